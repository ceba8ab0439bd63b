/*
 * Builds the slime enemy as a rig of separate meshes, coloured and spiked according to the biome's
 * name. Slime looks in the model cache first and runs Build only when no rig is stored; Build asks
 * LookOf for colours, spike style and glow, then shapes body, spikes, eyes and foot in turn with
 * one shared MeshBuilder. That builder has to be cleared between parts, or a mesh would also
 * contain the parts before it. The front of the slime faces +z.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The enemy: a grumpy spiky slime about 0.8 tall, dressed for its biome. Parts: "body" (squash it about
/// its foot), "spikes" and "eyes" on the body, and "footL" and "footR" on the root.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// The eyes' mesh is modelled around this point, not around the slime's foot, so moving the
    /// joint moves the whole face above the mouth.
    /// </summary>
    public static readonly Vector3 EyesJoint = new(0f, 0.36f, 0.3f);
    public static readonly Vector3 FootJoint = new(0.18f, 0f, 0.05f);

    enum Spikes { Cones, Mushroom, Plates, Spines, Crystals, Flames, Fins }

    /// <summary>
    /// A glow of 0 leaves the spikes without emission; the value goes to the spikes' part alone.
    /// </summary>
    sealed record Look(ColorRGBA body, ColorRGBA spikes, Spikes style, float glow);

    /// <summary>
    /// Matches on the exact name, so a renamed or new biome falls through to the green slime with
    /// cones instead of failing.
    /// </summary>
    static Look LookOf(BiomeColors biome) => biome.name switch
    {
        "Forest" => new(ColorRGBA.FromHex("#5E8F3E"), ColorRGBA.FromHex("#3E6B2C"), Spikes.Mushroom, 0f),
        "Stone" => new(ColorRGBA.FromHex("#9A948A"), ColorRGBA.FromHex("#6F6A62"), Spikes.Plates, 0f),
        "Desert" => new(ColorRGBA.FromHex("#E0A458"), Palette.Cream, Spikes.Spines, 0f),
        "Crystal" => new(ColorRGBA.FromHex("#8F7BD9"), ColorRGBA.FromHex("#C7A6FF"), Spikes.Crystals, 0.35f),
        "Volcanic" => new(ColorRGBA.FromHex("#4A3A38"), Palette.Kind(Palette.Lava), Spikes.Flames, 0.8f),
        "Water" => new(ColorRGBA.FromHex("#4FA3D9"), ColorRGBA.FromHex("#2D6FA8"), Spikes.Fins, 0f),
        _ => new(ColorRGBA.FromHex("#7BC950"), ColorRGBA.FromHex("#4E9A3A"), Spikes.Cones, 0f),
    };

    /// <summary>
    /// The key holds just the name, so two BiomeColors with the same name share one rig.
    /// </summary>
    public static CharacterRig Slime(BiomeColors biome) => ModelCache.Get($"slime rig {biome.name}", () => Build(biome));

    static CharacterRig Build(BiomeColors biome)
    {
        var look = LookOf(biome);
        var name = $"{biome.name} slime";
        var b = new MeshBuilder();
        Body(b, look.body);
        var body = b.Build($"{name} body");
        b.Clear();
        SpikesOf(b, look);
        var spikes = b.Build($"{name} spikes");
        b.Clear();
        Eyes(b);
        var eyes = b.Build($"{name} eyes");
        b.Clear();
        b.Blob(new Vector3(0f, 0.05f, 0.03f), new Vector3(0.1f, 0.06f, 0.12f), Palette.Shade(look.body, 0.75f), 700, 0.08f, 1, 0.03f, 0f);
        var foot = b.Build($"{name} foot");
        // The number after the mesh is the parent's index in this array, with -1 for the root.
        // Spikes and eyes say 0, so "body" has to stay first; they then follow its squash while
        // the feet, on the root, do not. Both feet use one mesh, and the right joint is the left
        // one with X negated.
        RigPart[] parts =
        [
            new("body", body, -1, Vector3.Zero),
            new("spikes", spikes, 0, Vector3.Zero, look.glow),
            new("eyes", eyes, 0, EyesJoint),
            new("footL", foot, -1, FootJoint),
            new("footR", foot, -1, FootJoint with { X = -FootJoint.X }),
        ];
        return new CharacterRig(name, parts, []);
    }

    static void Body(MeshBuilder b, ColorRGBA color)
    {
        // Pairs of radius and height from the ground up, closing at radius 0 on the crown. Seven
        // points make six bands, one for each of the six colours below, so a point added here
        // calls for a colour too.
        ReadOnlySpan<Vector2> profile =
        [
            new(0.3f, 0.02f), new(0.4f, 0.1f), new(0.415f, 0.22f), new(0.37f, 0.37f), new(0.27f, 0.5f),
            new(0.13f, 0.575f), new(0f, 0.6f),
        ];
        b.Lathe(10, profile, [Palette.Shade(color, 0.85f), color, Palette.Shade(color, 1.05f), color, Palette.Shade(color, 1.08f), Palette.Shade(color, 1.12f)]);
        b.Blob(new Vector3(0f, 0.2f, 0.36f), new Vector3(0.07f, 0.035f, 0.03f), Palette.Ink, 701, 0f, 1, 0f);
    }

    static void Eyes(MeshBuilder b)
    {
        foreach (var x in (float[])[-0.11f, 0.11f])
        {
            b.Blob(new Vector3(x, 0f, 0f), new Vector3(0.075f, 0.085f, 0.05f), Palette.Cream, 710, 0f, 1, 0f);
            // Pupils sit a little nearer the middle (0.099 against 0.11) and 0.04 further forward,
            // so the whites don't swallow them.
            b.Blob(new Vector3(x * 0.9f, -0.01f, 0.04f), new Vector3(0.035f, 0.045f, 0.02f), Palette.Ink, 711, 0f, 1, 0f);
            // Slanted brows make it cross.
            var slant = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x > 0 ? 0.45f : -0.45f);
            // Turning by the sign of x raises each brow's outer end and lowers the inner one. Push
            // returns the former frame, and Pop must get it back before the next eye is placed.
            var outer = b.Push(new Vector3(x, 0.1f, 0.04f), slant);
            b.Box(Vector3.Zero, new Vector3(0.11f, 0.025f, 0.03f), Palette.Ink);
            b.Pop(outer);
        }
    }

    static void SpikesOf(MeshBuilder b, Look look)
    {
        // Points on the back and crown of the body, leaning outwards.
        ReadOnlySpan<Vector3> spots =
        [
            new(0f, 0.6f, -0.02f), new(0.2f, 0.52f, -0.1f), new(-0.2f, 0.52f, -0.1f), new(0f, 0.48f, -0.25f),
            new(0.26f, 0.38f, -0.2f), new(-0.26f, 0.38f, -0.2f),
        ];
        var c = look.spikes;
        switch (look.style)
        {
            // The toadstool takes the place of the crown spike, so the loop starts at 1.
            case Spikes.Mushroom:
                PlantModels.Toadstool(b, new Vector3(0.04f, 0.55f, -0.02f), 0.1f, 0.16f, 720);
                for (var i = 1; i < spots.Length; i++) Spike(b, spots[i], 0.05f, 0.1f, c);
                break;
            // Seeding Random with the index gives the same tints on each build.
            case Spikes.Plates:
                for (var i = 0; i < spots.Length; i++)
                    b.Blob(spots[i] * 0.97f, new Vector3(0.09f, 0.07f, 0.08f), LowPoly.Vary(c, new Random(i), 0.1f), 730 + i, 0.25f, 0, 0.05f);
                break;
            case Spikes.Spines:
                for (var i = 0; i < spots.Length; i++) Spike(b, spots[i], 0.025f, 0.14f, c);
                break;
            case Spikes.Crystals:
                for (var i = 0; i < spots.Length; i++)
                    b.Crystal(spots[i] * 0.95f, Direction(spots[i]), 0.05f, i == 0 ? 0.24f : 0.16f, c, 5);
                break;
            case Spikes.Fins:
                for (var i = 0; i < 4; i++)
                {
                    // Maps 0, 1, 2, 3 to spots 0, 3, 4, 5: the crown and the three rearmost spots,
                    // skipping the upper side pair.
                    var at = spots[i == 0 ? 0 : i + 2];
                    b.Blade(at * 0.95f + new Vector3(0f, 0f, 0.06f), at + Direction(at) * 0.16f - new Vector3(0f, 0f, 0.08f), new Vector3(0f, 0f, 0.07f), c);
                }
                break;
            case Spikes.Flames:
                for (var i = 0; i < spots.Length; i++) Spike(b, spots[i], 0.06f, i == 0 ? 0.22f : 0.15f, c);
                break;
            default:
                for (var i = 0; i < spots.Length; i++) Spike(b, spots[i], 0.06f, i == 0 ? 0.2f : 0.14f, c);
                b.Blade(new Vector3(0.02f, 0.58f, 0.05f), new Vector3(0.1f, 0.72f, 0.12f), new Vector3(0.03f, 0f, -0.03f), Palette.LeafLight);
                break;
        }
    }

    /// <summary>
    /// Adding 0.35 of height before normalising tilts the outward direction upwards: (0.26, 0.38,
    /// -0.2) becomes about (0.32, 0.91, -0.25).
    /// </summary>
    static Vector3 Direction(Vector3 spot) => Vector3.Normalize(spot + new Vector3(0f, 0.35f, 0f));

    /// <summary>
    /// The base is pulled 5% towards the origin so that it starts inside the body and leaves no
    /// gap.
    /// </summary>
    static void Spike(MeshBuilder b, Vector3 at, float radius, float length, ColorRGBA color) =>
        b.Tube(at * 0.95f, at * 0.95f + Direction(at) * length, radius, color, 5, 0f);
}
