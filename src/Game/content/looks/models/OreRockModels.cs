/*
 * Builds the boulder deposit for a resource id: its shrinking stages and the debris of its two
 * shatters. Boulder caches the result per id; Build looks up a Recipe and fills two builders per
 * stage, Rock writing the stone and OreBits the ore, so that the ore can have its own emission.
 * Both take their size from Body, which keeps the ore on the surface as the boulder wears down.
 * Random seeds derive from fixed numbers and mostly the id, so a kind comes out the same on every
 * run.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Boulders that shatter into ore (Steel, Sulphur, Uranium, Lava, SourceCore): a rock about 1.1 tall set
/// with the ore, which is its own part so it can glow.
/// </summary>
public static class OreRockModels
{
    /// <summary>
    /// Chooses the branch in OreBits and the debris shape in OrePiece. Nuggets and crystals are
    /// scattered over the surface, Cracks is a second body inside the shell, and Core combines such
    /// a body with a large ball and two nuggets.
    /// </summary>
    enum Ore { Nuggets, Crystals, Cracks, Core }

    sealed record Recipe(ColorRGBA rock, Ore ore, float emission);

    /// <summary>
    /// An id without a row gets grey rock with unlit nuggets, but Build still looks that id up in
    /// Palette.
    /// </summary>
    static Recipe RecipeOf(int resourceID) => resourceID switch
    {
        Palette.Steel => new(ColorRGBA.FromHex("#6F6A66"), Ore.Nuggets, 0f),
        Palette.Sulphur => new(ColorRGBA.FromHex("#B9AE93"), Ore.Crystals, 0.1f),
        Palette.Uranium => new(ColorRGBA.FromHex("#4F5752"), Ore.Crystals, 0.6f),
        Palette.Lava => new(ColorRGBA.FromHex("#3A3130"), Ore.Cracks, 0.85f),
        Palette.SourceCore => new(ColorRGBA.FromHex("#5D5A6E"), Ore.Core, 0.9f),
        _ => new(Palette.StoneGrey, Ore.Nuggets, 0f),
    };

    public static ShatteringDepositModel Boulder(int resourceID) =>
        ModelCache.Get($"ore boulder {resourceID}", () => Build(resourceID));

    static ShatteringDepositModel Build(int resourceID)
    {
        var kind = Palette.kindNames[resourceID];
        var recipe = RecipeOf(resourceID);
        var ore = Palette.Kind(resourceID);
        var stages = StagedModels.Build(ShatteringDepositModel.StageCount, i => $"{kind} boulder {i}", recipe.emission, (stage, solid, glow) =>
        {
            Rock(solid, stage, recipe.rock, resourceID);
            OreBits(glow, stage, recipe, ore, resourceID);
        }, farFrom: FarStandIns.DepositFrom);
        var b = new MeshBuilder();
        var chunk = CrystalModels.Chip(b, $"{kind} rock chunk", recipe.rock, resourceID * 13, 0.12f);
        var chip = CrystalModels.Chip(b, $"{kind} rock chip", Palette.Shade(recipe.rock, 1.1f), resourceID * 13 + 1, 0.085f);
        // Ore debris takes the recipe's emission, so it glows like the ore in the boulder, while
        // the rock chunk and chip stay at 0.
        var nugget = OrePiece(b, $"{kind} ore piece", recipe.ore, ore, resourceID);
        (Mesh, float)[] pieces = [(chunk, 0f), (nugget, recipe.emission), (chip, 0f), (nugget, recipe.emission)];
        return new ShatteringDepositModel($"{kind} boulder", stages,
            ShatterLayout.Burst($"{kind} boulder first shatter", 20, pieces, 0.15f, 0.6f, resourceID * 31 + 1),
            ShatterLayout.Burst($"{kind} boulder second shatter", 14, pieces, 0.3f, 0.9f, resourceID * 31 + 2));
    }

    // Where the boulder's bulk sits at each stage: centre height and radii.
    static (Vector3 center, Vector3 radii) Body(int stage) => stage switch
    {
        0 => (new(0f, 0.5f, 0f), new(0.62f, 0.56f, 0.58f)),
        1 => (new(0f, 0.3f, 0f), new(0.58f, 0.36f, 0.54f)),
        _ => (new(0f, 0.1f, 0f), new(0.5f, 0.16f, 0.46f)),
    };

    static void Rock(MeshBuilder b, int stage, ColorRGBA rock, int seed)
    {
        var (center, radii) = Body(stage);
        // At every stage the body's nominal bottom is 0.06 below ground (0.5 - 0.56 at stage 0),
        // and the floor of 0 presses those corners flat, so the boulder sits on the ground without
        // a gap.
        b.Blob(center, radii, rock, 300 + seed, 0.16f, 1, 0.08f, 0f);
        // The side stones go one by one: two at stage 0, one at stage 1, and rubble in their place
        // at stage 2.
        if (stage < 2) b.Blob(new Vector3(-0.45f, 0.14f, 0.35f), new Vector3(0.24f, 0.18f, 0.22f), Palette.Shade(rock, 1.08f), 310 + seed, 0.2f, 0, 0.06f, 0f);
        if (stage == 0) b.Blob(new Vector3(0.48f, 0.12f, -0.3f), new Vector3(0.2f, 0.15f, 0.2f), Palette.Shade(rock, 0.94f), 320 + seed, 0.2f, 0, 0.06f, 0f);
        if (stage == 2) RockModels.Rubble(b, 0.8f, 5, rock, 330 + seed);
    }

    static void OreBits(MeshBuilder b, int stage, Recipe recipe, ColorRGBA ore, int seed)
    {
        var (center, radii) = Body(stage);
        // Every stage restarts from the same seed, and draws are taken in loop order, so an extra
        // draw would move all the pieces after it.
        var rng = new Random(400 + seed);
        var count = stage switch { 0 => 7, 1 => 5, _ => 3 };
        // With 0.22 jitter on 0.92 of the size, the ore reaches up to about 1.12 of the radii,
        // while the shell dips to 0.84. Different seeds keep their bumps from lining up, so the
        // ore breaks through in places.
        if (recipe.ore == Ore.Cracks)
        {
            // A glowing body just inside the lumpy shell shows through wherever the shell dips: seams of lava.
            b.Blob(center, radii * 0.92f, ore, 410 + seed, 0.22f, 2, 0.05f, 0f);
            return;
        }
        if (recipe.ore == Ore.Core)
        {
            // A few seams, and the core itself: bulging out of a split in the shell, then lying bare.
            b.Blob(center, radii * 0.88f, ore, 410 + seed, 0.3f, 1, 0.05f, 0f);
            // Stage 0 puts the core at about (0, 0.78, 0.36), high on the +z side; later it sits
            // centred on top, at y 0.624 and then 0.244. Even there its 0.22 radius, with jitter,
            // stays above ground, so it needs no floor.
            var coreAt = stage == 0 ? center + new Vector3(0f, radii.Y * 0.5f, radii.Z * 0.62f) : center + new Vector3(0f, radii.Y * 0.9f, 0f);
            b.Blob(coreAt, new Vector3(0.22f), Palette.Shade(ore, 1.15f), 411, 0.04f, 1, 0.03f);
            count = 2;
        }
        for (var i = 0; i < count; i++)
        {
            // Spread over the upper, visible half of the body.
            var a = MathF.Tau * i / count + rng.NextSingle() * 0.6f;
            // Against a horizontal length of 1, a rise of 0.25 to 0.85 gives slopes of roughly 14
            // to 40 degrees, keeping pieces off the underside and the very top.
            var up = 0.25f + 0.6f * rng.NextSingle();
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
            var at = center + dir * radii * 0.92f;
            switch (recipe.ore)
            {
                // Nuggets and Core both land here; Cracks has already returned.
                default:
                    b.Blob(at, new Vector3(0.11f + 0.04f * rng.NextSingle()), ore, 420 + i, 0.2f, 0, 0.06f);
                    break;
                case Ore.Crystals:
                    // The root starts 0.08 inside the attachment point so the crystal's base is
                    // buried, and the added y tilts it upward. Direction only sets the turn;
                    // length is passed separately.
                    b.Crystal(at - dir * 0.08f, dir + new Vector3(0f, 0.5f, 0f), 0.06f + 0.03f * rng.NextSingle(), 0.26f + 0.12f * rng.NextSingle(), ore, 5);
                    b.Crystal(at - dir * 0.06f, dir + new Vector3(0.4f, 0.2f, 0f), 0.045f, 0.18f, Palette.Shade(ore, 0.9f), 5);
                    break;
            }
        }
    }

    static Mesh OrePiece(MeshBuilder b, string name, Ore ore, ColorRGBA color, int seed)
    {
        if (ore == Ore.Crystals) return CrystalModels.Shard(b, name, color, 0.26f, 0.07f);
        // Cracks and Core have no debris shape of their own and share the nuggets' chip, slightly
        // larger for Cracks.
        return CrystalModels.Chip(b, name, color, seed * 17, ore == Ore.Cracks ? 0.1f : 0.09f);
    }
}
