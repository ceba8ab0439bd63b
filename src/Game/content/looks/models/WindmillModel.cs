using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A windmill about 3.6 tall: a stone foot, a timber body, a cap no wider than the body's top and, once
/// finished, four sails as their own part "sails" that turn about z (<see cref="SailAxis"/>) at the hub,
/// <see cref="Hub"/>, just in front of the cap.
/// </summary>
public static class WindmillModel
{
    public static readonly Vector3 Hub = new(0f, 2.48f, 0.64f);
    public static readonly Vector3 SailAxis = Vector3.UnitZ;
    public const float SailDegreesPerSecond = 40f;

    static readonly ColorRGBA timber = ColorRGBA.FromHex("#C98F55");
    static readonly ColorRGBA roof = ColorRGBA.FromHex("#7A4A3A");
    static readonly ColorRGBA sailCloth = ColorRGBA.FromHex("#F1E6CF");

    public static IReadOnlyList<MeshModel> Stages() => LandmarkStages.Get("windmill", 0f, Stage,
        stage => stage == LandmarkStages.MaxConditionLevel ? [new MeshPart("sails", Sails(), Hub)] : []);

    static void Stage(int stage, MeshBuilder b, MeshBuilder glow)
    {
        if (stage == 0)
        {
            ReadOnlySpan<Vector2> plinth = [new(1.05f, 0f), new(1.05f, 0.16f), new(0.95f, 0.22f)];
            b.Lathe(9, plinth, [Palette.StoneDark, Palette.StoneGrey], Palette.StoneGrey);
            MerchantModel.Crate(b, new Vector3(0.8f, 0.22f, 0.45f), 0.28f, 0.4f);
            return;
        }
        ReadOnlySpan<Vector2> foot = [new(0.82f, 0.22f), new(0.76f, 0.7f), new(0.7f, 1.2f)];
        b.Lathe(9, foot, [Palette.StoneLight, Palette.StoneGrey], Palette.StoneGrey);
        b.Box(new Vector3(0f, 0.5f, 0.76f), new Vector3(0.32f, 0.56f, 0.08f), Palette.BarkDark);
        if (stage == 1)
        {
            LandmarkStages.Scaffold(b, 0.92f, 0.22f, 1.6f);
            return;
        }
        ReadOnlySpan<Vector2> body = [new(0.68f, 1.2f), new(0.6f, 1.6f), new(0.54f, 2.0f), new(0.5f, 2.3f)];
        b.Lathe(8, body, [timber, Palette.Shade(timber, 0.88f), timber], timber);
        b.Box(new Vector3(0f, 1.75f, 0.58f), new Vector3(0.2f, 0.24f, 0.06f), Palette.Ink);
        b.Prism(8, 0.74f, 1.2f, 1.27f, Palette.Bark, -1f, Palette.BarkDark);
        if (stage == 2)
        {
            LandmarkStages.Scaffold(b, 0.8f, 1.2f, 2.6f);
            return;
        }
        // The cap sits on the body's top ring and barely overhangs it, so it reads as the body's roof, not a dome on a stalk.
        ReadOnlySpan<Vector2> cap = [new(0.55f, 2.3f), new(0.54f, 2.42f), new(0.44f, 2.66f), new(0.24f, 2.83f), new(0f, 2.9f)];
        b.Lathe(8, cap, [roof, Palette.Shade(roof, 0.9f), roof, Palette.Shade(roof, 0.95f)]);
        b.Tube(new Vector3(0f, Hub.Y, 0.3f), Hub, 0.07f, Palette.Iron, 6);
    }

    static Mesh Sails()
    {
        var b = new MeshBuilder();
        b.Prism(8, 0.12f, -0.05f, 0.1f, Palette.Iron, -1f, Palette.Shade(Palette.Iron, 0.8f));
        var outer = b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Prism(8, 0.12f, -0.1f, 0.05f, Palette.Iron);
        b.Pop(outer);
        for (var i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f + MathF.PI / 2f * i);
            var blade = b.Push(Vector3.Zero, turn);
            b.Box(new Vector3(0f, 0.7f, 0.06f), new Vector3(0.05f, 1.3f, 0.05f), Palette.Bark);
            b.Box(new Vector3(0.15f, 0.82f, 0.05f), new Vector3(0.24f, 0.95f, 0.02f), sailCloth);
            b.Box(new Vector3(0.15f, 0.82f, 0.065f), new Vector3(0.26f, 0.03f, 0.02f), Palette.Bark);
            b.Box(new Vector3(0.15f, 0.52f, 0.065f), new Vector3(0.26f, 0.03f, 0.02f), Palette.Bark);
            b.Box(new Vector3(0.15f, 1.12f, 0.065f), new Vector3(0.26f, 0.03f, 0.02f), Palette.Bark);
            b.Pop(blade);
        }
        return b.Build("windmill sails");
    }
}
