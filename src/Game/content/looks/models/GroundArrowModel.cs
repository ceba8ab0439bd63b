using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A flat arrow lying on the ground, pointing along +z, its tail at the origin: the pointer to the next thing to
/// do. A dark see-through rim under it keeps it readable on light and dark ground alike.
/// </summary>
public static class GroundArrowModel
{
    public const float Length = 0.95f;
    const float HeadLength = 0.45f;
    const float HeadHalfWidth = 0.36f;
    const float ShaftHalfWidth = 0.13f;
    const float Lift = 0.06f;
    const float RimLift = 0.045f;
    const float Rim = 0.07f;
    static readonly ColorRGBA RimColor = new(0.05f, 0.04f, 0.02f, 0.45f);

    public static Mesh Create(ColorRGBA color) => ModelCache.Get($"ground arrow {color}", () =>
    {
        var b = new MeshBuilder();
        Arrow(b, Rim, RimLift, RimColor);
        Arrow(b, 0f, Lift, color);
        return b.Build("ground arrow");
    });

    /// <summary>The arrow grown by <paramref name="grow"/> all round, at height <paramref name="y"/>.</summary>
    static void Arrow(MeshBuilder b, float grow, float y, ColorRGBA color)
    {
        var neck = Length - HeadLength;
        var head = HeadHalfWidth + grow;
        var shaft = ShaftHalfWidth + grow;
        b.Triangle(new Vector3(0f, y, Length + 1.6f * grow), new Vector3(head, y, neck - grow), new Vector3(-head, y, neck - grow), color);
        b.Quad(new Vector3(-shaft, y, neck), new Vector3(shaft, y, neck), new Vector3(shaft, y, -grow), new Vector3(-shaft, y, -grow), color);
    }
}
