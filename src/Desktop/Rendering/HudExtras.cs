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

/// <summary>Escape's small menu, drawn and clicked by the host itself: Resume and Quit.</summary>
internal sealed class PauseMenu
{
    public enum Choice { None, Resume, Quit }

    const float ButtonWidth = 260f;
    const float ButtonHeight = 64f;
    const float Gap = 18f;
    static readonly Color Dim = new(8, 10, 20, 150);
    static readonly Color Panel = new(250, 244, 228, 255);
    static readonly Color Ink = new(62, 44, 30, 255);
    static readonly Color ButtonColor = new(84, 160, 74, 255);
    static readonly Color ButtonHover = new(104, 186, 92, 255);

    public bool open { get; set; }

    /// <summary>What the pointer chose this frame; marks the pointer as over a button so nothing else takes the press.</summary>
    public Choice HandleInput(Input input)
    {
        if (!open) return Choice.None;
        var (resume, quit) = Buttons(input.screenSize);
        var p = input.pointerPosition;
        var over = CheckCollisionPointRec(p, resume) ? Choice.Resume : CheckCollisionPointRec(p, quit) ? Choice.Quit : Choice.None;
        input.pointerOverButton = true;
        return input.GetPointerDown(PointerButton.Left) ? over : Choice.None;
    }

    public void Draw(Input input, TextPainter text, DrawCounter counter)
    {
        if (!open) return;
        var screen = input.screenSize;
        var (resume, quit) = Buttons(screen);
        DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Dim);
        var panel = new Rectangle(resume.X - 40, resume.Y - 110, ButtonWidth + 80, 2 * ButtonHeight + Gap + 150);
        DrawRectangleRounded(panel, 0.12f, 8, Panel);
        var title = "Paused";
        var titleSize = 44f;
        text.DrawLine(title, panel.X + (panel.Width - text.Measure(title, 0, title.Length, titleSize)) * 0.5f, panel.Y + 28, titleSize, Ink, counter);
        DrawButton(resume, "Resume", input.pointerPosition, text, counter);
        DrawButton(quit, "Quit", input.pointerPosition, text, counter);
    }

    static void DrawButton(Rectangle r, string label, Vector2 pointer, TextPainter text, DrawCounter counter)
    {
        DrawRectangleRounded(r, 0.3f, 8, CheckCollisionPointRec(pointer, r) ? ButtonHover : ButtonColor);
        const float size = 30f;
        text.DrawLine(label, r.X + (r.Width - text.Measure(label, 0, label.Length, size)) * 0.5f, r.Y + (r.Height - size) * 0.5f, size, Color.White, counter);
    }

    static (Rectangle resume, Rectangle quit) Buttons(Vector2 screen)
    {
        var x = (screen.X - ButtonWidth) * 0.5f;
        var y = screen.Y * 0.5f - ButtonHeight - Gap * 0.5f + 30f;
        return (new Rectangle(x, y, ButtonWidth, ButtonHeight), new Rectangle(x, y + ButtonHeight + Gap, ButtonWidth, ButtonHeight));
    }
}
