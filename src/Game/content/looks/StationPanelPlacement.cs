using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps a station's panel or sign clear of the player and the HUD on screen: the panel stays where the station
/// puts it while that is clear, and otherwise its first child (which carries the canvas) slides above, beside
/// the player or the other way, whichever of those is clear and on screen, as the camera sees it. A sign that
/// need not stay on screen (<see cref="keepOnScreen"/> off) leaves it with its station instead of lining its edges.
/// </summary>
public sealed class StationPanelPlacement : Behaviour
{
    const int CanvasChild = 0;
    const float Gap = 16f;
    const float Sharpness = 8f;
    const float HeadroomOverHead = 0.2f;
    const float PlayerHalfWidth = 0.45f;
    // A pixel of cover weighs more than any slide across the screen.
    const float CoverWeight = 1000f;
    // A place is kept until another is this many pixels shorter: two about as near would otherwise take turns as
    // the camera sways, and the panel would settle half way between them, on what it should clear.
    const float Stickiness = 48f;
    const int NoSlide = -1;
    const int SidesPerObstacle = 4;

    const float LookupInterval = 1f;

    public bool keepOnScreen = true;

    Transform? cam;
    Camera? view;
    Transform? player;
    float nextLookup;
    SceneObject? canvasObject;
    Canvas? canvas;
    Vector3 restingLocal;
    Vector2 offset;
    // Where the panel was put last (no slide, or a side of an obstacle), and what is left of its glide there.
    int place = NoSlide;
    Vector2 glide;
    readonly CanvasLayout hudLayout = new();
    readonly List<UIRect> hud = [];
    readonly List<UIRect> obstacles = [];

    public override void Start()
    {
        view = Camera.Main(scene);
        cam = view?.transform;
        canvasObject = sceneObject.GetChild(CanvasChild);
        canvas = canvasObject?.GetComponent<Canvas>();
        if (canvasObject is not null) restingLocal = canvasObject.transform.localPosition;
    }

    // Runs after the camera's update; the panel's own turn to face the camera does not change where it is.
    public override void LateUpdate()
    {
        if (canvas is null || view is null || !SceneObject.IsLive(cam?.sceneObject) || !canvas.isActiveAndEnabled) return;
        var screen = loop.input.screenSize;
        var eye = cam!.position;
        var forward = cam.forward;
        var tanHalf = MathF.Tan(view.VerticalFieldOfView(screen) * VectorMath.DegToRad * 0.5f);
        var resting = transform.TransformPoint(restingLocal);
        var depth = Vector3.Dot(resting - eye, forward);
        if (depth <= view.nearClip || !RestingRect(resting, screen, out var panel)) return;

        GatherHud(screen);
        var hasPlayer = PlayerRect(screen, out var player);
        var wanted = Choose(panel, hasPlayer ? player : null, screen, out var chosen);
        // A new place is glided to from where the panel shows; in the same place it keeps to it as the view moves.
        if (chosen != place) glide = offset - wanted;
        place = chosen;
        glide *= MathF.Exp(-Sharpness * Time.deltaTime);
        offset = wanted + glide;

        var worldPerPixel = 2f * depth * tanHalf / MathF.Max(screen.Y, 1f);
        var world = (cam.right * offset.X - cam.up * offset.Y) * worldPerPixel;
        var scale = transform.lossyScale;
        canvasObject!.transform.localPosition = restingLocal + Vector3.Transform(world, Quaternion.Inverse(transform.rotation)) / Vector3.Max(Vector3.Abs(scale), new Vector3(1e-4f));
    }

    /// <summary>Where the panel shows without any slide (pixels, y down).</summary>
    bool RestingRect(Vector3 resting, Vector2 screen, out UIRect rect)
    {
        var frame = WorldCanvasFrame.Of(canvas!);
        var root = CanvasLayout.WorldRoot(canvas!);
        var shift = resting - frame.origin;
        return Bounds(screen, out rect,
            frame.ToWorld(root.min) + shift, frame.ToWorld(root.max) + shift,
            frame.ToWorld(new Vector2(root.min.X, root.max.Y)) + shift, frame.ToWorld(new Vector2(root.max.X, root.min.Y)) + shift);
    }

    /// <summary>The player from its feet to the top of its brick column, as wide as its shoulders.</summary>
    bool PlayerRect(Vector2 screen, out UIRect rect)
    {
        rect = default;
        if (!SceneObject.IsLive(player?.sceneObject) && Time.time >= nextLookup)
        {
            nextLookup = Time.time + LookupInterval;
            player = scene.FindWithTag(PlayerController.PlayerTag)?.transform;
        }
        if (player is null || !SceneObject.IsLive(player.sceneObject) || !player.sceneObject.activeInHierarchy) return false;
        var up = player.up;
        var feet = player.position - up * CharacterBody.RootHeight;
        var top = feet + up * (PlayerBuilder.Height + HeadroomOverHead);
        if (BackpackManager.instance is { backPack: not null } backpack && SceneObject.IsLive(backpack.backPack))
        {
            var column = backpack.GetBrickPos();
            if (Vector3.Dot(column - feet, up) > Vector3.Dot(top - feet, up)) top = column;
        }
        var side = cam!.right * PlayerHalfWidth;
        return Bounds(screen, out rect, feet - side, feet + side, top - side, top + side);
    }

    bool Bounds(Vector2 screen, out UIRect rect, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        rect = default;
        if (!view!.WorldToScreenPoint(a, screen, out var pa) || !view.WorldToScreenPoint(b, screen, out var pb) ||
            !view.WorldToScreenPoint(c, screen, out var pc) || !view.WorldToScreenPoint(d, screen, out var pd)) return false;
        var min = Vector2.Min(Vector2.Min(pa, pb), Vector2.Min(pc, pd));
        var max = Vector2.Max(Vector2.Max(pa, pb), Vector2.Max(pc, pd));
        rect = new UIRect(min, max - min);
        return true;
    }

    /// <summary>What the screen-space canvases draw, in pixels with y down.</summary>
    void GatherHud(Vector2 screen)
    {
        hud.Clear();
        var canvases = RenderRegistry.Of(scene).allCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.mode != CanvasMode.ScreenSpace || !c.isActiveAndEnabled) continue;
            hudLayout.BuildScreen(c, screen);
            if (!hudLayout.DrawnArea(out var area)) continue;
            var scale = CanvasLayout.CanvasScale(c, screen);
            hud.Add(new UIRect(new Vector2(area.min.X * scale, screen.Y - area.max.Y * scale), area.size * scale));
        }
    }

    /// <summary>
    /// The slide (pixels, y down) that leaves the panel on screen and clear of the player and the HUD, and its place:
    /// no slide if that is clear, else the shortest clear one to a side of one of them, the last place chosen
    /// preferred; if none is clear, the least covering.
    /// </summary>
    Vector2 Choose(UIRect panel, UIRect? player, Vector2 screen, out int chosen)
    {
        obstacles.Clear();
        if (player is { } p) obstacles.Add(p);
        obstacles.AddRange(hud);
        var best = Vector2.Zero;
        var bestCost = float.MaxValue;
        var bestPlace = NoSlide;
        Try(Vector2.Zero, NoSlide);
        for (var i = 0; i < obstacles.Count && bestCost > 0f; i++)
        {
            var o = obstacles[i];
            var first = i * SidesPerObstacle;
            Try(new Vector2(0f, o.min.Y - Gap - panel.max.Y), first);
            Try(new Vector2(0f, o.max.Y + Gap - panel.min.Y), first + 1);
            Try(new Vector2(o.max.X + Gap - panel.min.X, 0f), first + 2);
            Try(new Vector2(o.min.X - Gap - panel.max.X, 0f), first + 3);
        }
        chosen = bestPlace;
        return best;

        void Try(Vector2 slide, int candidate)
        {
            if (keepOnScreen) slide = IntoScreen(panel, slide, screen);
            var kept = candidate != NoSlide && candidate == place ? Stickiness : 0f;
            var cost = Covered(new UIRect(panel.min + slide, panel.size)) * CoverWeight + slide.Length() - kept;
            if (cost >= bestCost) return;
            bestCost = cost;
            best = slide;
            bestPlace = candidate;
        }
    }

    static Vector2 IntoScreen(UIRect panel, Vector2 slide, Vector2 screen)
    {
        var min = panel.min + slide;
        var max = panel.max + slide;
        if (panel.size.X <= screen.X) slide.X += MathF.Max(0f, -min.X) - MathF.Max(0f, max.X - screen.X);
        if (panel.size.Y <= screen.Y) slide.Y += MathF.Max(0f, -min.Y) - MathF.Max(0f, max.Y - screen.Y);
        return slide;
    }

    /// <summary>Pixels of the panel over the player or the HUD.</summary>
    float Covered(UIRect panel)
    {
        var covered = 0f;
        for (var i = 0; i < obstacles.Count; i++) covered += Overlap(panel, obstacles[i]);
        return covered;
    }

    static float Overlap(UIRect a, UIRect b)
    {
        var w = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
        var h = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
