using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Build-site markers: a glowing hexagonal pad with a floating arrow above it. Each is the visible part of
/// its marker (the child that shrinks away on unlock); the build trigger is a ball of <see cref="TriggerRadius"/>
/// resting on the pad, wider than the pad's <see cref="PadRadius"/>, so a player standing on any part of it is inside.
/// </summary>
public static class MarkerModels
{
    public const float TriggerRadius = 0.8f;
    public const float PadRadius = 0.78f;
    public const float LandmarkPadRadius = 1.25f;
    public const float LandmarkTriggerRadius = 1.3f;
    public const float PadEmission = 0.4f;
    public const float ArrowEmission = 0.3f;

    /// <summary>How far the arrow floats above the pad; content bobs it around here and spins it about the marker's axis.</summary>
    public const float ArrowHeight = 1.05f;

    static readonly ColorRGBA pad = ColorRGBA.FromHex("#FFF4D6");

    /// <summary>The hexagon site marker, y up: parts "pad" and "arrow" (at <see cref="ArrowHeight"/>).</summary>
    public static MeshModel HexMarker() => ModelCache.Get("hex marker", () => Marker("hex marker", PadRadius, 1f, Quaternion.Identity));

    /// <summary>
    /// The landmark marker, built with its axis along +z: the landmark turns its marker by -90 degrees about
    /// x, which stands this one upright. Parts "pad" and "arrow".
    /// </summary>
    public static MeshModel LandmarkMarker() => ModelCache.Get("landmark marker", () =>
        Marker("landmark marker", LandmarkPadRadius, 1.4f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

    static MeshModel Marker(string name, float radius, float arrowScale, Quaternion axis)
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, axis);
        b.Ring(6, radius * 0.8f, radius, 0.01f, 0.05f, pad, Palette.Shade(pad, 0.8f));
        // Chevrons on the ground pointing in at the spot to stand on.
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, d) * radius * 0.14f;
            var lift = new Vector3(0f, 0.02f, 0f);
            b.Triangle(d * radius * 0.45f + lift, d * radius * 0.68f - side + lift, d * radius * 0.68f + side + lift, Palette.Helmet);
        }
        var padMesh = b.Build($"{name} pad");
        b.Clear();
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        b.At(Vector3.Zero, axis * flip, new Vector3(arrowScale));
        b.Prism(4, 0.22f, 0f, 0.25f, Palette.Helmet, 0f, Palette.Shade(Palette.Helmet, 0.9f));
        b.At(Vector3.Zero, axis, new Vector3(arrowScale));
        b.Prism(4, 0.08f, 0f, 0.28f, Palette.Shade(Palette.Helmet, 1.08f), -1f, Palette.Helmet);
        var arrowMesh = b.Build($"{name} arrow");
        var arrowAt = Vector3.Transform(new Vector3(0f, ArrowHeight * arrowScale, 0f), axis);
        return new MeshModel(name, [new("pad", padMesh, Vector3.Zero, PadEmission), new("arrow", arrowMesh, arrowAt, ArrowEmission)]);
    }
}
