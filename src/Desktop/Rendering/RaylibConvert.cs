using System.Numerics;
using HexPlanet.Platform;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>The one place where our maths and colours become raylib's.</summary>
internal static class RaylibConvert
{
    public static Color ToColor(ColorRGBA c, float alpha = 1f) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    /// <summary>raylib keeps translation in M14, M24, M34: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 WorldMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Draw calls of one frame: every mesh draw, and every run of batched 2D or billboard drawing on one texture.</summary>
internal sealed class DrawCounter
{
    uint lastTexture = uint.MaxValue;

    public int calls { get; private set; }

    public void Reset()
    {
        calls = 0;
        lastTexture = uint.MaxValue;
    }

    public void Mesh() => calls++;

    public void Texture(uint id)
    {
        if (id == lastTexture) return;
        lastTexture = id;
        calls++;
    }

    /// <summary>The batch was flushed (a mode or target change): the next texture use starts a new call.</summary>
    public void Flush() => lastTexture = uint.MaxValue;
}
