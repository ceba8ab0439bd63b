using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Keeps world panels from covering each other on screen. Panels that hold their place are laid first, then
/// the panels that give way, nearest first: one whose screen rectangle meets a panel already shown fades out
/// while they would overlap and fades back once clear. Panels behind the camera or hidden by the occluder
/// take no room. The host runs it once a frame before drawing.
/// </summary>
public sealed class PanelSpacing
{
    public const float FadeSeconds = 0.2f;

    /// <summary>A panel that gave way comes back only this many pixels clear, so two panels at the edge do not flicker.</summary>
    public const float ReturnMargin = 8f;

    readonly record struct Placed(Canvas canvas, UIRect rect, float depth);

    readonly List<Placed> givers = [];
    readonly List<UIRect> taken = [];

    public void Update(Scene scene, Camera camera, Vector2 screenSize, float dt, RayOccluder? occluder)
    {
        givers.Clear();
        taken.Clear();
        var canvases = RenderRegistry.Of(scene).allCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.mode != CanvasMode.WorldSpace || c.spacing == ScreenSpacing.None) continue;
            if (!c.isActiveAndEnabled || !OnScreen(c, camera, screenSize, occluder, out var rect, out var depth))
            {
                c.givingWay = false;
                c.spacingAlpha = 1f;
                continue;
            }
            if (c.spacing == ScreenSpacing.Holds) taken.Add(rect);
            else givers.Add(new Placed(c, rect, depth));
        }
        givers.Sort(NearestFirst);
        var step = dt / FadeSeconds;
        for (var i = 0; i < givers.Count; i++)
        {
            var (c, rect, _) = givers[i];
            var test = c.givingWay ? Grow(rect, ReturnMargin) : rect;
            c.givingWay = Overlaps(test);
            if (!c.givingWay) taken.Add(rect);
            var target = c.givingWay ? 0f : 1f;
            c.spacingAlpha = c.spacingAlpha < target ? MathF.Min(target, c.spacingAlpha + step) : MathF.Max(target, c.spacingAlpha - step);
        }
    }

    /// <summary>The canvas's screen rectangle (pixels, y down) and its distance, when all of it is in front of the camera.</summary>
    public static bool OnScreen(Canvas canvas, Camera camera, Vector2 screenSize, RayOccluder? occluder, out UIRect rect, out float depth)
    {
        rect = default;
        var frame = WorldCanvasFrame.Of(canvas);
        var eye = camera.transform.position;
        depth = Vector3.Distance(eye, frame.origin);
        if (occluder is not null && depth > 1e-4f && occluder(new Ray(eye, (frame.origin - eye) / depth), depth)) return false;
        var root = CanvasLayout.WorldRoot(canvas);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var point = new Vector2((corner & 1) == 0 ? root.min.X : root.max.X, (corner & 2) == 0 ? root.min.Y : root.max.Y);
            if (!camera.WorldToScreenPoint(frame.ToWorld(point), screenSize, out var screen)) return false;
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        rect = new UIRect(min, max - min);
        return true;
    }

    bool Overlaps(UIRect rect)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            var other = taken[i];
            if (rect.min.X < other.max.X && other.min.X < rect.max.X && rect.min.Y < other.max.Y && other.min.Y < rect.max.Y) return true;
        }
        return false;
    }

    static UIRect Grow(UIRect rect, float margin) => new(rect.min - new Vector2(margin), rect.size + new Vector2(2f * margin));

    static readonly Comparison<Placed> NearestFirst = (a, b) => a.depth.CompareTo(b.depth);
}
