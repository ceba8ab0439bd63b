using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>Says whether something solid lies on the ray before <paramref name="distance"/>, such as <see cref="RenderRegistry.Occludes"/>.</summary>
public delegate bool RayOccluder(Ray ray, float distance);

/// <summary>
/// Finds the button under the pointer each frame and clicks it on a press. Screen-space canvases come
/// first, highest sorting order first; then world-space canvases, nearest along the camera's ray first,
/// skipping those an occluder hides. Within a canvas the element drawn last is on top. The host runs
/// <see cref="Process"/> right after filling <see cref="Input"/>, so behaviours (the joystick) see
/// <see cref="Input.pointerOverButton"/> in the same frame.
/// </summary>
public sealed class UIEventSystem
{
    readonly List<Canvas> screenCanvases = [];
    readonly List<(Canvas canvas, float distance, Vector2 point)> worldHits = [];
    readonly CanvasLayout layout = new();

    public RayOccluder? occluder { get; set; }

    /// <summary>The button under the pointer this frame, if any.</summary>
    public Button? hovered { get; private set; }

    public void Process(Scene scene, Input input)
    {
        hovered = FindButton(scene, input.pointerPosition, input.screenSize);
        if (hovered is not null) input.pointerOverButton = true;
        if (hovered is not null && input.GetPointerDown(PointerButton.Left)) hovered.Click();
    }

    public Button? FindButton(Scene scene, Vector2 pointer, Vector2 screenSize)
    {
        var canvases = RenderRegistry.Of(scene).allCanvases;
        screenCanvases.Clear();
        worldHits.Clear();
        Camera? main = null;
        var mainLooked = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            if (c.mode == CanvasMode.ScreenSpace)
            {
                screenCanvases.Add(c);
                continue;
            }
            Camera? camera;
            if (c.worldCamera is { } own && SceneObject.IsLive(own))
            {
                camera = own;
            }
            else
            {
                if (!mainLooked) main = Camera.Main(scene);
                mainLooked = true;
                camera = main;
            }
            if (camera is null) continue;
            var ray = camera.ScreenPointToRay(pointer, screenSize);
            if (!WorldCanvasFrame.Of(c).Intersect(ray, out var point, out var distance)) continue;
            if (!CanvasLayout.WorldRoot(c).Contains(point)) continue;
            if (occluder is not null && occluder(ray, distance)) continue;
            worldHits.Add((c, distance, point));
        }

        screenCanvases.Sort(BySortingOrderDescending);
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            var c = screenCanvases[i];
            layout.BuildScreen(c, screenSize);
            var scale = CanvasLayout.CanvasScale(c, screenSize);
            var point = new Vector2(pointer.X / scale, (screenSize.Y - pointer.Y) / scale);
            if (TopButton(point) is { } hit) return hit;
        }

        worldHits.Sort(ByDistance);
        for (var i = 0; i < worldHits.Count; i++)
        {
            layout.BuildWorld(worldHits[i].canvas);
            if (TopButton(worldHits[i].point) is { } hit) return hit;
        }
        return null;
    }

    Button? TopButton(Vector2 point)
    {
        var nodes = layout.nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (nodes[i].element is Button { interactable: true } button && nodes[i].rect.Contains(point)) return button;
        }
        return null;
    }

    static readonly Comparison<Canvas> BySortingOrderDescending = (a, b) =>
    {
        var byOrder = b.sortingOrder.CompareTo(a.sortingOrder);
        return byOrder != 0 ? byOrder : b.creationOrder.CompareTo(a.creationOrder);
    };

    static readonly Comparison<(Canvas canvas, float distance, Vector2 point)> ByDistance = (a, b) => a.distance.CompareTo(b.distance);
}
