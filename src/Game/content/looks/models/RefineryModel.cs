using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The refinery: a brick furnace with a chimney (<see cref="body"/>) and three parts that show it working
/// while "Refine" is on: a cog <see cref="wheel"/> that turns about x, a <see cref="piston"/> that pumps
/// along y and a furnace <see cref="door"/> that glows. About 2.4 tall, facing +z.
/// </summary>
public sealed record RefineryModel(MeshModel body, MeshPart wheel, MeshPart piston, MeshPart door, Vector3 chimneyTop)
{
    public static readonly Vector3 WheelAxis = Vector3.UnitX;
    public const float WheelDegreesPerSecond = 120f;
    public const float PistonStroke = 0.16f;
    public const float PistonCyclesPerSecond = 1.5f;
    public const float DoorIdleEmission = 0.15f;
    public const float DoorWorkingEmission = 1f;

    static readonly ColorRGBA mortar = ColorRGBA.FromHex("#8E7C6A");

    public static RefineryModel Build() => ModelCache.Get("refinery", () =>
    {
        var b = new MeshBuilder();
        Furnace(b);
        var body = b.Build("refinery body");
        b.Clear();
        Cog(b);
        var wheel = new MeshPart("wheel", b.Build("refinery wheel"), new Vector3(0.68f, 0.62f, 0.05f));
        b.Clear();
        b.Prism(8, 0.07f, 0f, 0.42f, Palette.StoneLight, -1f, Palette.Iron);
        b.Prism(8, 0.13f, 0.42f, 0.5f, Palette.Shade(Palette.Iron, 1.2f), -1f, Palette.Iron);
        var piston = new MeshPart("piston", b.Build("refinery piston"), new Vector3(-0.32f, 1.12f, 0.12f));
        b.Clear();
        Glow(b);
        var door = new MeshPart("door", b.Build("refinery door"), new Vector3(0f, 0.1f, 0.52f), DoorIdleEmission);
        return new RefineryModel(new MeshModel("refinery body", body), wheel, piston, door, new Vector3(0.35f, 2.45f, -0.25f));
    });

    /// <summary>Every part at rest as one model, for previews and bounds.</summary>
    public MeshModel Assembled() => new("refinery", [.. body.parts, wheel, piston, door]);

    static void Furnace(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(1.5f, 0.12f, 1.2f), Palette.StoneDark);
        for (var row = 0; row < 4; row++)
        {
            var y = 0.12f + 0.24f * row;
            var shift = row % 2 == 0 ? 0f : 0.1f;
            b.Box(new Vector3(shift * 0.1f, y + 0.115f, 0f), new Vector3(1.3f, 0.22f, 1.0f), row % 2 == 0 ? Palette.Brick : Palette.Shade(Palette.Brick, 0.92f));
            b.Box(new Vector3(0f, y + 0.235f, 0f), new Vector3(1.26f, 0.02f, 0.96f), mortar);
        }
        b.Box(new Vector3(0f, 1.12f, 0f), new Vector3(1.38f, 0.08f, 1.08f), Palette.StoneDark);
        // The arch around the door: a frame the glowing door sits in.
        b.Box(new Vector3(0f, 0.5f, 0.5f), new Vector3(0.62f, 0.08f, 0.06f), Palette.StoneDark);
        foreach (var x in (float[])[-0.28f, 0.28f]) b.Box(new Vector3(x, 0.3f, 0.5f), new Vector3(0.08f, 0.4f, 0.06f), Palette.StoneDark);
        b.Tube(new Vector3(0.35f, 1.1f, -0.25f), new Vector3(0.35f, 2.3f, -0.25f), 0.2f, Palette.Brick, 8, 0.17f, Palette.Ink);
        b.At(new Vector3(0.35f, 0f, -0.25f)).Ring(8, 0.14f, 0.22f, 2.28f, 2.45f, Palette.StoneDark).Reset();
        b.At(new Vector3(0.35f, 0f, -0.25f)).Ring(8, 0.17f, 0.23f, 1.6f, 1.68f, Palette.StoneDark).Reset();
        // A hopper on top where the raw goods go in.
        b.At(new Vector3(-0.3f, 1.16f, -0.25f)).Prism(4, 0.18f, 0f, 0.3f, Palette.Ink, 0.3f, Palette.Iron).Reset();
        b.Box(new Vector3(-0.32f, 1.2f, 0.12f), new Vector3(0.3f, 0.1f, 0.3f), Palette.Iron);
        b.At(new Vector3(0.68f, 0f, 0.05f)).Box(new Vector3(-0.02f, 0.62f, 0f), new Vector3(0.06f, 0.12f, 0.12f), Palette.Iron).Reset();
        // An output tray with a finished ingot.
        b.Box(new Vector3(-0.45f, 0.25f, 0.65f), new Vector3(0.36f, 0.04f, 0.3f), Palette.Iron);
        b.Box(new Vector3(-0.45f, 0.3f, 0.65f), new Vector3(0.18f, 0.06f, 0.1f), Palette.Kind(Palette.Steel));
    }

    /// <summary>A cog about x: rim, teeth, spokes and hub, centred on its axle.</summary>
    static void Cog(MeshBuilder b)
    {
        var outer = b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        b.Ring(12, 0.26f, 0.32f, -0.04f, 0.04f, Palette.Helmet, Palette.Shade(Palette.Helmet, 0.8f));
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 12f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var inner = b.Push(d * 0.34f, turn);
            b.Box(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.07f), Palette.Shade(Palette.Helmet, 0.9f));
            b.Pop(inner);
        }
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            b.Tube(Vector3.Zero, d * 0.27f, 0.03f, Palette.Iron, 4);
        }
        b.Prism(8, 0.07f, -0.06f, 0.06f, Palette.Iron);
        b.Pop(outer);
    }

    static void Glow(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.18f, 0f), new Vector3(0.48f, 0.36f, 0.03f), Palette.Ember);
        b.Box(new Vector3(0f, 0.12f, 0.016f), new Vector3(0.3f, 0.14f, 0.01f), Palette.Kind(Palette.Coin));
    }
}
