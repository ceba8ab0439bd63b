using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>The joystick's base and knob while it is held, drawn over the HUD.</summary>
internal static class JoystickDrawing
{
    const float KnobShare = 0.42f;
    static readonly Color BaseFill = new(255, 255, 255, 40);
    static readonly Color BaseEdge = new(255, 255, 255, 150);
    static readonly Color Knob = new(255, 255, 255, 170);

    public static void Draw(Joystick? stick, SpriteAtlas atlas, DrawCounter counter)
    {
        if (stick is null || !stick.isActiveAndEnabled || !stick.isHeld) return;
        var radius = stick.handleRange;
        counter.Texture(atlas.atlasTexture.Id);
        DrawCircleV(stick.basePosition, radius, BaseFill);
        DrawRing(stick.basePosition, radius - 1.5f, radius, 0, 360, 64, BaseEdge);
        DrawCircleV(stick.knobPosition, radius * KnobShare, Knob);
    }
}

/// <summary>F3: frame time of the loop and of drawing, frames per second and draw calls, refreshed a few times a second.</summary>
internal sealed class DebugOverlay
{
    const double RefreshSeconds = 0.25;
    const float Size = 18f;
    static readonly Color Ink = new(235, 240, 255, 255);

    string line = "";
    double sinceRefresh = RefreshSeconds;
    int framesSinceRefresh;

    public bool visible { get; set; }

    public void Draw(GameLoop loop, double drawMs, int drawCalls, int chunks, TextPainter text, DrawCounter counter)
    {
        if (!visible) return;
        sinceRefresh += GetFrameTime();
        framesSinceRefresh++;
        if (sinceRefresh >= RefreshSeconds)
        {
            var fps = framesSinceRefresh / sinceRefresh;
            sinceRefresh = 0;
            framesSinceRefresh = 0;
            line = $"loop {loop.lastFrameMs:0.00} ms  draw {drawMs:0.00} ms  {fps:0} fps  {drawCalls} draw calls  {chunks} chunks  {loop.scene.liveObjectCount} objects  {loop.lastFrameAllocatedBytes} B/frame";
        }
        DrawRectangle(0, GetScreenHeight() - 30, GetScreenWidth(), 30, new Color(0, 0, 0, 120));
        text.DrawLine(line, 10, GetScreenHeight() - 25, Size, Ink, counter);
    }
}
