/*
 * Builds the mesh for each resource kind and the white stacking brick. Piece asks ModelCache for a
 * model by resource ID, and Build makes it: one case adds shapes to a single MeshBuilder, whose
 * mesh is then wrapped with one emission value. Uranium, source core and lava return two-part
 * models of their own instead, because a glowing part sits beside a dull one. Helpers that push a
 * transform pop it again before they finish, so later shapes land in the piece's own coordinates.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// One unit of each resource kind, about 0.25 across and centred on its origin (pieces fly and shrink about
/// their middle), distinct in shape as well as colour; and the brick of the backpack stack.
/// </summary>
public static class ResourcePieceModels
{
    /// <summary>Brick size: one slot of the stack is 0.125 high; the brick leaves a small gap above it.</summary>
    public static readonly Vector3 BrickSize = new(0.24f, 0.115f, 0.17f);

    static readonly ColorRGBA metalCap = ColorRGBA.FromHex("#8A949E");
    static readonly ColorRGBA bone = ColorRGBA.FromHex("#F3EBD8");
    static readonly ColorRGBA crust = ColorRGBA.FromHex("#3A2A2A");

    public static MeshModel Piece(int resourceID) =>
        ModelCache.Get($"piece {resourceID}", () => Build(resourceID));

    /// <summary>
    /// A white brick standing on its origin (the stack's slot height), so the material colour of the kind
    /// tints it; its top and edges are a touch lighter than its sides so the column reads brick by brick.
    /// </summary>
    public static Mesh Brick() => ModelCache.Get("brick", () =>
    {
        var b = new MeshBuilder();
        var s = BrickSize;
        // The body covers 10% to 90% of the brick's height and the lighter cap 80% to 100%, so
        // they overlap and no slit shows between them. The cap ends exactly at 0.115.
        b.Box(new Vector3(0f, s.Y * 0.5f, 0f), s with { Y = s.Y * 0.8f }, new ColorRGBA(0.86f, 0.86f, 0.86f));
        b.Box(new Vector3(0f, s.Y * 0.9f, 0f), new Vector3(s.X * 0.92f, s.Y * 0.2f, s.Z * 0.9f), ColorRGBA.White);
        return b.Build("brick");
    });

    static MeshModel Build(int resourceID)
    {
        var name = $"{Palette.kindNames[resourceID]} piece";
        var c = Palette.Kind(resourceID);
        var b = new MeshBuilder();
        // Applies to the whole mesh, so it stays 0 unless a case sets it. An ID without a case
        // reaches the final return with nothing added to the builder.
        var emission = 0f;
        switch (resourceID)
        {
            case Palette.Coin: Coin(b, c); break;
            case Palette.Wood: Log(b); break;
            case Palette.Plank: Plank(b, c); break;
            // The 500 is a seed, as in RockModels.Rubble. The blobs here use 500, 520, 530 and 540
            // to 542, so no two share one.
            case Palette.Rock: b.Blob(Vector3.Zero, new Vector3(0.14f, 0.11f, 0.12f), c, 500, 0.22f, 0, 0.08f); break;
            case Palette.Steel: Ingot(b, c); break;
            case Palette.Azurite:
                // All three crystals start at y = -0.12 rather than 0, which centres the cluster:
                // the longest, at 0.26, ends near y = 0.14.
                b.Crystal(new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 1f, 0f), 0.06f, 0.26f, c, 6);
                b.Crystal(new Vector3(0.02f, -0.12f, 0.02f), new Vector3(-0.8f, 1f, 0.3f), 0.045f, 0.17f, Palette.Shade(c, 1.1f), 6);
                b.Crystal(new Vector3(0f, -0.12f, -0.02f), new Vector3(0.5f, 1f, -0.7f), 0.04f, 0.15f, Palette.Shade(c, 0.9f), 6);
                emission = CrystalModels.CrystalEmission;
                break;
            case Palette.Cactus: CactusChunk(b, c); break;
            case Palette.Mushroom:
                PlantModels.Toadstool(b, new Vector3(0f, -0.12f, 0f), 0.1f, 0.13f, 510);
                break;
            case Palette.Amethyst:
                b.Crystal(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0.08f, 0.15f, c, 6, 0.5f);
                b.Crystal(new Vector3(0f, 0f, 0f), -Vector3.UnitY, 0.08f, 0.13f, Palette.Shade(c, 0.85f), 6, 0.6f);
                emission = CrystalModels.CrystalEmission;
                break;
            case Palette.Diamond: Gem(b, c, 8, 0.12f, 0.07f, 0.15f); emission = CrystalModels.CrystalEmission; break;
            case Palette.Ruby: Gem(b, c, 5, 0.12f, 0.09f, 0.12f); emission = CrystalModels.CrystalEmission; break;
            case Palette.Sulphur:
                b.Blob(Vector3.Zero, new Vector3(0.12f, 0.09f, 0.11f), c, 520, 0.3f, 0, 0.1f);
                b.Crystal(new Vector3(0.03f, 0.03f, 0f), new Vector3(0.3f, 1f, 0.2f), 0.035f, 0.12f, Palette.Shade(c, 1.1f), 4);
                b.Crystal(new Vector3(-0.04f, 0.02f, 0.02f), new Vector3(-0.6f, 1f, 0.4f), 0.03f, 0.1f, c, 4);
                emission = 0.1f;
                break;
            // Returns directly, since the shared return below could give the rod and its caps only
            // one emission.
            case Palette.Uranium: return UraniumRod(b, name, c);
            case Palette.SourceCore: return Core(b, name, c);
            case Palette.Meat: Drumstick(b, c); break;
            case Palette.Lava: return LavaBlob(b, name, c);
        }
        return new MeshModel(name, b.Build(name), emission);
    }

    static void Coin(MeshBuilder b, ColorRGBA gold)
    {
        // A prism grows along y; this quarter turn points it along +z so the coin's face looks
        // forward. The push to z = -0.025 then centres the 0.05 thickness on the origin.
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var outer = b.Push(new Vector3(0f, 0f, -0.025f), face);
        b.Prism(12, 0.12f, 0f, 0.05f, gold, -1f, Palette.Shade(gold, 0.8f));
        b.Prism(12, 0.075f, 0.05f, 0.058f, Palette.Shade(gold, 1.12f), 0.07f, Palette.Shade(gold, 0.9f));
        b.Prism(12, 0.075f, -0.008f, 0f, Palette.Shade(gold, 1.12f), 0.075f, Palette.Shade(gold, 0.9f));
        b.Pop(outer);
    }

    static void Log(MeshBuilder b)
    {
        // Turns +y to -x, so the log runs from x = 0.14 down to -0.14 and the ring added at 0.28
        // lies on the -x end.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var outer = b.Push(new Vector3(0.14f, 0f, 0f), along);
        b.Prism(7, 0.085f, 0f, 0.28f, Palette.WoodCut, -1f, Palette.Kind(Palette.Wood));
        b.Prism(7, 0.045f, 0.28f, 0.285f, Palette.WoodRing, 0.04f, Palette.WoodRing);
        b.Pop(outer);
        // Added after the pop, so these are untilted coordinates. The twig starts at y = 0.06,
        // inside the 0.085 radius trunk, and so joins it without a gap.
        b.Tube(new Vector3(0.02f, 0.06f, 0f), new Vector3(0.05f, 0.12f, 0.02f), 0.02f, Palette.Kind(Palette.Wood), 5, 0.01f);
    }

    static void Plank(MeshBuilder b, ColorRGBA wood)
    {
        b.Box(Vector3.Zero, new Vector3(0.32f, 0.05f, 0.12f), wood);
        var grain = Palette.Shade(wood, 0.82f);
        // The plank's top is at y = 0.025. The strips reach from 0.024 to 0.028, sunk slightly so
        // that no two faces share a plane and flicker.
        b.Box(new Vector3(-0.04f, 0.026f, -0.025f), new Vector3(0.18f, 0.004f, 0.012f), grain);
        b.Box(new Vector3(0.06f, 0.026f, 0.03f), new Vector3(0.14f, 0.004f, 0.012f), grain);
    }

    static void Ingot(MeshBuilder b, ColorRGBA steel)
    {
        // A four-sided frustum turned to line up with x: wider at the foot than at the top.
        var outer = b.Push(new Vector3(0f, -0.06f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(1.6f, 1f, 0.8f));
        // Starting from the pushed y = -0.06, the height of 0.11 ends at 0.05, which keeps the
        // ingot roughly centred.
        b.Prism(4, 0.13f, 0f, 0.11f, Palette.Shade(steel, 1.12f), 0.095f, steel);
        b.Pop(outer);
    }

    static void CactusChunk(MeshBuilder b, ColorRGBA green)
    {
        // Points are radius and height from the bottom up, with one colour for each band between
        // neighbours. The last radius of 0 closes the top.
        ReadOnlySpan<Vector2> profile = [new(0.09f, -0.12f), new(0.1f, 0.05f), new(0.07f, 0.11f), new(0f, 0.13f)];
        b.Lathe(8, profile, [green, Palette.Shade(green, 0.9f), green]);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Spines alternate between two heights, y = -0.04 for even i and 0.02 for odd, and
            // start close to the skin's radius at both.
            var at = d * 0.095f + new Vector3(0f, -0.04f + 0.06f * (i % 2), 0f);
            b.Tube(at, at + d * 0.05f + new Vector3(0f, 0.02f, 0f), 0.012f, Palette.Cream, 3, 0f);
        }
    }

    /// <summary>A cut gem: a table on top, a crown, and a pointed pavilion below.</summary>
    static void Gem(MeshBuilder b, ColorRGBA color, int sides, float radius, float crown, float pavilion)
    {
        // The radius of 0 makes the lower point and the widest ring lies at y = 0. The crown stops
        // at 62% of the radius, leaving a flat top that takes the last, lightest colour. The
        // ruby's top is thus about 0.074 in radius at y = 0.09.
        ReadOnlySpan<Vector2> profile = [new(0f, -pavilion), new(radius, 0f), new(radius * 0.62f, crown)];
        b.Lathe(sides, profile, [color, Palette.Shade(color, 1.15f)], Palette.Shade(color, 1.25f));
    }

    static MeshModel UraniumRod(MeshBuilder b, string name, ColorRGBA glow)
    {
        b.Prism(6, 0.055f, -0.1f, 0.1f, glow);
        // The glowing mesh must be built before the builder is cleared, and cleared before the
        // caps are added, or the two parts would mix.
        var rod = b.Build($"{name} glow");
        b.Clear();
        b.Prism(6, 0.07f, -0.14f, -0.09f, metalCap, -1f, Palette.Shade(metalCap, 0.85f));
        b.Prism(6, 0.07f, 0.09f, 0.14f, metalCap, -1f, Palette.Shade(metalCap, 0.85f));
        // The inner radius of 0.054 is just under the rod's 0.055, so the band grips the rod with
        // no visible gap.
        b.Ring(6, 0.054f, 0.068f, -0.01f, 0.01f, metalCap);
        return new MeshModel(name, [new("rod", rod, Vector3.Zero, 0.6f), new("caps", b.Build($"{name} caps"), Vector3.Zero)]);
    }

    static MeshModel Core(MeshBuilder b, string name, ColorRGBA glow)
    {
        b.Sphere(Vector3.Zero, 0.085f, glow, 1);
        var orb = b.Build($"{name} glow");
        b.Clear();
        b.Ring(10, 0.1f, 0.125f, -0.015f, 0.015f, metalCap, Palette.Shade(metalCap, 0.8f));
        // Stands the second ring upright across the first. Both have an inner radius of 0.1, which
        // leaves the 0.085 orb visible between them.
        var tilt = b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Ring(10, 0.1f, 0.125f, -0.015f, 0.015f, Palette.Shade(metalCap, 1.1f), Palette.Shade(metalCap, 0.8f));
        b.Pop(tilt);
        return new MeshModel(name, [new("core", orb, Vector3.Zero, 0.85f), new("cage", b.Build($"{name} cage"), Vector3.Zero)]);
    }

    static void Drumstick(MeshBuilder b, ColorRGBA meat)
    {
        b.Blob(new Vector3(0.04f, 0f, 0f), new Vector3(0.12f, 0.09f, 0.09f), meat, 530, 0.12f, 1, 0.05f);
        // The bone starts at x = -0.05, inside the meat, which reaches to about -0.08, so the
        // joint is hidden.
        b.Tube(new Vector3(-0.05f, 0f, 0f), new Vector3(-0.15f, 0f, 0f), 0.025f, bone, 5);
        b.Sphere(new Vector3(-0.16f, 0.02f, 0f), 0.03f, bone, 0);
        b.Sphere(new Vector3(-0.16f, -0.02f, 0f), 0.03f, bone, 0);
    }

    static MeshModel LavaBlob(MeshBuilder b, string name, ColorRGBA glow)
    {
        b.Blob(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.12f), glow, 540, 0.2f, 1, 0.08f);
        var blob = b.Build($"{name} glow");
        b.Clear();
        // The crust lumps are mostly buried and break the surface only where their offset carries
        // them past it: this one tops out near y = 0.11, the lava near 0.1.
        b.Blob(new Vector3(0.02f, 0.04f, 0.03f), new Vector3(0.09f, 0.07f, 0.08f), crust, 541, 0.3f, 0, 0.06f);
        b.Blob(new Vector3(-0.05f, -0.03f, -0.04f), new Vector3(0.07f, 0.06f, 0.07f), crust, 542, 0.3f, 0, 0.06f);
        return new MeshModel(name, [new("lava", blob, Vector3.Zero, 0.85f), new("crust", b.Build($"{name} crust"), Vector3.Zero)]);
    }
}
