using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// F3: frame time of the loop and of drawing, frames per second and draw calls, refreshed a few times a second,
/// in a bar at the foot of the window that grows to as many lines as the window's width needs.
/// </summary>
internal sealed class DebugOverlay
{
    const double RefreshSeconds = 0.25;
    const float Size = 18f;
    const float ReferenceHeight = 720f;
    const float SmallestShare = 0.8f;
    const float LargestShare = 2f;
    const float LineShare = 1.45f;
    const float MarginShare = 0.55f;
    const string Gap = "   ";
    static readonly Color Ink = new(235, 240, 255, 255);
    static readonly Color Bar = new(0, 0, 0, 120);

    string[] parts = [];
    readonly List<int> lineStarts = [];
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
            parts =
            [
                $"loop {loop.lastFrameMs:0.00} ms", $"draw {drawMs:0.00} ms", $"{fps:0} fps", $"{drawCalls} draw calls",
                $"{chunks} chunks", $"{loop.scene.liveObjectCount} objects", $"{loop.lastFrameAllocatedBytes} B/frame",
            ];
        }
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var size = Size * Math.Clamp(height / ReferenceHeight, SmallestShare, LargestShare);
        var margin = size * MarginShare;
        var lines = BreakLines(text, size, width - 2f * margin);
        var lineHeight = size * LineShare;
        var top = height - lines * lineHeight - 2f * margin;
        DrawRectangle(0, (int)top, width, height - (int)top, Bar);
        for (var line = 0; line < lines; line++)
        {
            var x = margin;
            var end = line + 1 < lines ? lineStarts[line + 1] : parts.Length;
            for (var i = lineStarts[line]; i < end; i++)
            {
                x += text.DrawLine(parts[i], x, top + margin + line * lineHeight, size, Ink, counter);
                x += text.Measure(Gap, 0, Gap.Length, size);
            }
        }
    }

    /// <summary>Puts as many parts on each line as fit in <paramref name="room"/>, at least one; returns the lines.</summary>
    int BreakLines(TextPainter text, float size, float room)
    {
        lineStarts.Clear();
        var gap = text.Measure(Gap, 0, Gap.Length, size);
        var used = float.PositiveInfinity;
        for (var i = 0; i < parts.Length; i++)
        {
            var w = text.Measure(parts[i], 0, parts[i].Length, size);
            if (used + gap + w > room)
            {
                lineStarts.Add(i);
                used = w;
            }
            else used += gap + w;
        }
        if (lineStarts.Count == 0) lineStarts.Add(0);
        return lineStarts.Count;
    }
}
