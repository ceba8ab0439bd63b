using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Shrinks a piece of the HUD evenly when the window is too narrow for its <see cref="width"/> in canvas units.</summary>
public sealed class FitToScreenWidth : Behaviour
{
    const float Margin = 16f;

    public float width;

    Canvas? canvas;

    public override void Start()
    {
        for (var at = sceneObject; at is not null && canvas is null; at = at.parent) canvas = at.GetComponent<Canvas>();
    }

    public override void LateUpdate()
    {
        if (canvas is null || width <= 0f) return;
        var screen = Input.screenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return;
        var canvasWidth = screen.X / CanvasLayout.CanvasScale(canvas, screen);
        var scale = Math.Min(1f, (canvasWidth - 2f * Margin) / width);
        var wanted = new Vector3(scale, scale, 1f);
        if (transform.localScale != wanted) transform.localScale = wanted;
    }
}
