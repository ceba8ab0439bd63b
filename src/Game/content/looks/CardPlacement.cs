using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Shows a requirement card right above its own pad as the camera sees it, wherever its place is (a landmark's
/// lies beside its marker): the card's pivot moves so that the middle of its bottom edge sits <see cref="lift"/>
/// above the pad along the camera's up. The card's place itself never moves; the stem runs from that bottom edge
/// down to the pad.
/// </summary>
public sealed class CardPlacement : Behaviour
{
    public float lift = 1f;

    Transform? cam;
    Canvas? canvas;
    UIElement? frame;

    public override void Start()
    {
        cam = Camera.Main(scene)?.transform;
        canvas = GetComponent<Canvas>();
        frame = GetComponent<RectElement>();
    }

    public override void LateUpdate()
    {
        if (canvas is null || frame is null || !SceneObject.IsLive(cam?.sceneObject)) return;
        if (canvas.stemTarget is not { } pad || !SceneObject.IsLive(pad.sceneObject)) return;
        var axes = WorldCanvasFrame.Of(canvas);
        var xx = axes.xAxis.LengthSquared();
        var yy = axes.yAxis.LengthSquared();
        if (xx < 1e-12f || yy < 1e-12f) return;
        var size = CanvasLayout.WorldRoot(canvas).size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var aim = pad.position + cam!.up * lift - axes.origin;
        var point = new Vector2(Vector3.Dot(aim, axes.xAxis) / xx, Vector3.Dot(aim, axes.yAxis) / yy);
        frame.pivot = new Vector2(0.5f - point.X / size.X, -point.Y / size.Y);
    }
}
