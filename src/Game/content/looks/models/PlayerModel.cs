/*
 * Builds the player's jointed figure from simple shapes. Rig asks ModelCache for it, with Build as
 * the maker; Build runs one drawing method per part through a shared MeshBuilder and lists the
 * meshes with their parents and joints. Each part is drawn around its own joint at the origin,
 * with +z to the front and +y up, so turning a part swings it about that joint. The joint
 * constants and the shapes' numbers depend on each other and must be changed together.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The player: a cheerful little miner about 1.2 tall with a helmet lamp, a backpack frame for the brick
/// stack and a pickaxe in the right hand. Parts: hips-led "body" with "head" (and its "lamp"), "armL",
/// "armR" (holding "pickaxe") and "backpack"; "legL" and "legR" hang from the root.
/// </summary>
public static class PlayerModel
{
    /// <summary>
    /// Equals the leg's length down to the sole, which puts the feet at height 0.
    /// </summary>
    public const float HipHeight = 0.32f;

    public static readonly Vector3 HipJoint = new(0f, HipHeight, 0f);
    /// <summary>
    /// Joints are in the parent part's space. The neck is at 0.32 + 0.4 = 0.72 above the ground,
    /// and the helmet's top, 0.455 higher, at about 1.18.
    /// </summary>
    public static readonly Vector3 NeckJoint = new(0f, 0.4f, 0f);
    /// <summary>
    /// Given for the right side, +x; Build negates X for the left, as it does with LegJoint.
    /// </summary>
    public static readonly Vector3 ShoulderJoint = new(0.21f, 0.34f, 0f);
    public static readonly Vector3 LegJoint = new(0.09f, HipHeight, 0f);
    public static readonly Vector3 HandJoint = new(0f, -0.25f, 0.01f);
    public static readonly Vector3 BackpackJoint = new(0f, 0.08f, -0.16f);
    /// <summary>
    /// The front end of the lamp housing drawn in Head; move both or the lens comes off.
    /// </summary>
    public static readonly Vector3 LampJoint = new(0f, 0.335f, 0.215f);

    /// <summary>A swing turns "armR" about x: raised over the shoulder at this angle...</summary>
    public const float SwingRaisedDegrees = -150f;

    /// <summary>...and striking the ground in front at this one (0 is hanging at the side).</summary>
    public const float SwingStrikeDegrees = -40f;

    /// <summary>The brick stack's anchor: the top of the backpack's shelf, in the backpack part's space.</summary>
    public static readonly Vector3 BrickAnchor = new(0f, -0.015f, -0.12f);

    static readonly ColorRGBA shirt = ColorRGBA.FromHex("#E8553E");
    static readonly ColorRGBA hair = ColorRGBA.FromHex("#6B4226");
    static readonly ColorRGBA cheek = ColorRGBA.FromHex("#F29A8E");
    static readonly ColorRGBA frame = ColorRGBA.FromHex("#B07A48");
    static readonly ColorRGBA pickSteel = ColorRGBA.FromHex("#A7B3BF");
    static readonly ColorRGBA lampGlow = ColorRGBA.FromHex("#FFF3B0");

    public static CharacterRig Rig() => ModelCache.Get("player rig", Build);

    static CharacterRig Build()
    {
        var b = new MeshBuilder();
        var legL = Part(b, "player leg", Leg);
        // One mesh serves both arms, and one both legs. That works because the shapes are
        // symmetric in x, so only the joint needs mirroring.
        var arm = Part(b, "player arm", Arm);
        var mirrored = LegJoint with { X = -LegJoint.X };
        // The number after each mesh is the parent's index in this array, with -1 for the root: 0
        // is the body, 1 the head, 4 the right arm. Inserting or reordering parts means
        // renumbering these.
        RigPart[] parts =
        [
            new("body", Part(b, "player body", Body), -1, HipJoint),
            new("head", Part(b, "player head", Head), 0, NeckJoint),
            new("lamp", Part(b, "player lamp", Lamp), 1, LampJoint, 0.9f),
            new("armL", arm, 0, ShoulderJoint with { X = -ShoulderJoint.X }),
            new("armR", arm, 0, ShoulderJoint),
            new("pickaxe", Part(b, "player pickaxe", Pickaxe), 4, HandJoint),
            new("backpack", Part(b, "player backpack", Backpack), 0, BackpackJoint),
            new("legL", legL, -1, mirrored),
            new("legR", legL, -1, LegJoint),
        ];
        // The 6 is the backpack's index in the array above.
        return new CharacterRig("player", parts, [new RigAnchor("bricks", 6, BrickAnchor)]);
    }

    static Mesh Part(MeshBuilder b, string name, Action<MeshBuilder> build)
    {
        // The builder still holds the previous part's shapes, so without this each mesh would
        // contain the ones before it.
        b.Clear();
        build(b);
        return b.Build(name);
    }

    static void Body(MeshBuilder b)
    {
        // Radius and height from the hips up. The lowest ring is at -0.02, a little below the leg
        // joints, to cover the tops of the legs.
        ReadOnlySpan<Vector2> torso = [new(0.15f, -0.02f), new(0.18f, 0.08f), new(0.185f, 0.2f), new(0.16f, 0.34f), new(0.07f, 0.41f)];
        b.Lathe(8, torso, [Palette.ClothDark, Palette.Cloth, shirt, shirt]);
        b.Box(new Vector3(0f, 0.2f, 0.16f), new Vector3(0.2f, 0.16f, 0.05f), Palette.Cloth);
        b.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.39f, 0.04f, 0.37f), Palette.Leather);
        b.Box(new Vector3(0f, 0.1f, 0.185f), new Vector3(0.06f, 0.05f, 0.02f), Palette.Helmet);
        // Overall straps, each with a button set slightly in front of it.
        foreach (var x in (float[])[-0.07f, 0.07f])
        {
            b.Box(new Vector3(x, 0.3f, 0.13f), new Vector3(0.04f, 0.1f, 0.04f), Palette.Cloth);
            b.Box(new Vector3(x, 0.25f, 0.187f), new Vector3(0.025f, 0.025f, 0.01f), Palette.Helmet);
        }
    }

    static void Head(MeshBuilder b)
    {
        b.Sphere(new Vector3(0f, 0.2f, 0f), 0.21f, Palette.Skin, 1);
        b.Blob(new Vector3(0f, 0.2f, -0.07f), new Vector3(0.2f, 0.14f, 0.17f), hair, 600, 0.1f, 1, 0.04f);
        // The x of each eye also places its cheek, 1.65 times as far out, at about 0.124. The
        // white glint is shifted by +0.01 for both eyes, not mirrored, so both seem lit from the
        // same side.
        foreach (var x in (float[])[-0.075f, 0.075f])
        {
            b.Blob(new Vector3(x, 0.165f, 0.182f), new Vector3(0.028f, 0.042f, 0.025f), Palette.Ink, 601, 0f, 1, 0f);
            b.Sphere(new Vector3(x + 0.01f, 0.182f, 0.203f), 0.009f, ColorRGBA.White, 0);
            b.Blob(new Vector3(x * 1.65f, 0.11f, 0.15f), new Vector3(0.035f, 0.022f, 0.02f), cheek, 602, 0f, 0, 0f);
        }
        b.Sphere(new Vector3(0f, 0.125f, 0.207f), 0.03f, Palette.Shade(Palette.Skin, 1.03f), 0);
        b.Blob(new Vector3(0f, 0.075f, 0.175f), new Vector3(0.04f, 0.022f, 0.02f), Palette.Ink, 603, 0f, 1, 0f);
        // The outline goes out to 0.27 for the brim and back to 0.215 before the crown closes at
        // radius 0.
        ReadOnlySpan<Vector2> helmet =
        [
            new(0.2f, 0.235f), new(0.27f, 0.245f), new(0.27f, 0.27f), new(0.215f, 0.28f), new(0.2f, 0.36f),
            new(0.13f, 0.43f), new(0f, 0.455f),
        ];
        b.Lathe(10, helmet, [Palette.Shade(Palette.Helmet, 0.85f), Palette.Helmet, Palette.Shade(Palette.Helmet, 0.9f), Palette.Helmet]);
        // Shade clamps each channel: red, about 0.95 times 1.08, stops at 1, while green and blue
        // still brighten.
        b.Box(new Vector3(0f, 0.41f, 0f), new Vector3(0.05f, 0.07f, 0.3f), Palette.Shade(Palette.Helmet, 1.08f));
        b.Tube(new Vector3(0f, 0.335f, 0.16f), new Vector3(0f, 0.335f, 0.215f), 0.055f, Palette.Iron, 8);
    }

    /// <summary>
    /// A thin disc, narrower than its 0.055 housing so that an iron rim shows. As a separate part
    /// it alone gets the 0.9 passed in Build.
    /// </summary>
    static void Lamp(MeshBuilder b) => b.Tube(Vector3.Zero, new Vector3(0f, 0f, 0.012f), 0.042f, lampGlow, 8);

    /// <summary>
    /// Hangs down from the shoulder. Sleeve and forearm overlap between -0.14 and -0.15 to leave no
    /// gap, and the glove is centred at the height of HandJoint.
    /// </summary>
    static void Arm(MeshBuilder b)
    {
        b.Blob(new Vector3(0f, -0.02f, 0f), new Vector3(0.065f), shirt, 610, 0.02f, 1, 0.02f);
        b.Tube(Vector3.Zero, new Vector3(0f, -0.15f, 0f), 0.058f, shirt, 7, 0.05f);
        b.Tube(new Vector3(0f, -0.14f, 0f), new Vector3(0f, -0.22f, 0f), 0.045f, Palette.Skin, 7, 0.042f);
        b.Blob(new Vector3(0f, -0.25f, 0.005f), new Vector3(0.058f, 0.055f, 0.058f), Palette.Leather, 611, 0.05f, 1, 0.03f);
    }

    static void Leg(MeshBuilder b)
    {
        b.Tube(Vector3.Zero, new Vector3(0f, -0.23f, 0f), 0.075f, Palette.ClothDark, 7, 0.065f);
        b.Box(new Vector3(0f, -0.265f, 0.03f), new Vector3(0.13f, 0.08f, 0.19f), Palette.Leather);
        // The sole's underside is at -0.31 - 0.01 = -0.32, which is minus HipHeight.
        b.Box(new Vector3(0f, -0.31f, 0.03f), new Vector3(0.14f, 0.02f, 0.2f), Palette.Shade(Palette.Leather, 0.7f));
    }

    static void Backpack(MeshBuilder b)
    {
        foreach (var x in (float[])[-0.12f, 0.12f])
        {
            b.Tube(new Vector3(x, -0.06f, -0.03f), new Vector3(x, 0.44f, -0.03f), 0.02f, frame, 5);
            b.Box(new Vector3(x, 0.2f, 0.0f), new Vector3(0.05f, 0.18f, 0.03f), Palette.Leather);
        }
        b.Box(new Vector3(0f, 0.12f, -0.03f), new Vector3(0.26f, 0.035f, 0.03f), frame);
        b.Box(new Vector3(0f, 0.38f, -0.03f), new Vector3(0.26f, 0.035f, 0.03f), frame);
        // The shelf's top is at -0.03 + 0.015 = -0.015, the height of BrickAnchor, and both are
        // centred at z -0.12. Moving the shelf alone would leave the bricks floating or sunk.
        b.Box(new Vector3(0f, -0.03f, -0.12f), new Vector3(0.28f, 0.03f, 0.2f), frame);
        b.Box(new Vector3(0f, -0.05f, -0.12f), new Vector3(0.24f, 0.015f, 0.16f), Palette.Shade(frame, 0.75f));
    }

    /// <summary>
    /// The origin is the grip: the handle runs forward along z, with 0.07 behind the hand and 0.44
    /// in front.
    /// </summary>
    static void Pickaxe(MeshBuilder b)
    {
        b.Tube(new Vector3(0f, 0f, -0.07f), new Vector3(0f, 0f, 0.44f), 0.022f, frame, 6);
        b.Box(new Vector3(0f, 0f, 0.42f), new Vector3(0.05f, 0.07f, 0.06f), Palette.Shade(Palette.Iron, 0.8f));
        // Both points start inside the head block and taper outwards; the longer one faces down.
        b.Tube(new Vector3(0f, 0f, 0.42f), new Vector3(0f, -0.19f, 0.37f), 0.032f, pickSteel, 6, 0.006f);
        b.Tube(new Vector3(0f, 0f, 0.42f), new Vector3(0f, 0.14f, 0.39f), 0.03f, pickSteel, 6, 0.01f);
    }
}
