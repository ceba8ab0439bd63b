/*
 * Draws a translucent disc with a thin rim at the stick's base and a smaller disc at its knob,
 * both sized from the handle range; a missing, inactive or released stick draws nothing.
 */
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
        // The rim lies inside the disc: a radius of 100 gives a ring from 98.5 to 100.
        DrawRing(stick.basePosition, radius - 1.5f, radius, 0, 360, 64, BaseEdge);
        DrawCircleV(stick.knobPosition, radius * KnobShare, Knob);
    }
}
