/*
 * Draws a fixed 7 by 5 patch of hexagon tiles, with models on most of them, into one PNG. Draw
 * walks the grid, takes a biome, height and optional model from the Things list for each tile,
 * places them with TileCenter and rasterises them through a single SoftRaster. The raster's depth
 * buffer settles what hides what, so opaque tiles and models need no sorting.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Tools;

/// <summary>A patch of biome-coloured hexagon tiles with models standing on them, to judge how the art sits together.</summary>
static class PreviewDiorama
{
    const float TileRadius = 1.05f;
    const int Columns = 7;
    const int Rows = 5;

    public static void Draw(string path, float yaw, float pitch)
    {
        var raster = new SoftRaster(1280, 800, new Vector3(0.06f, 0.08f, 0.12f));
        raster.View(yaw, pitch);
        // Half of the 1280 by 800 image, so the world origin lands in the middle.
        var center = new Vector2(640f, 400f);
        const float scale = 72f;
        var b = new MeshBuilder();
        var things = Things();
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                // The list wraps round when tiles outnumber entries: with 23 entries, column 4,
                // row 3 gives 23 % 23 = 0 and starts it again.
                var (biome, height, model) = things[(c * Rows + r) % things.Length];
                var at = TileCenter(c, r) + new Vector3(0f, height, 0f);
                b.Clear();
                // The height is built into the prism, so the tile is translated only in the plane
                // while the model is lifted by it. The slightly reduced radius leaves a gap
                // between neighbours.
                b.Prism(6, TileRadius * 0.985f, -1f, height, biome.ground, -1f, biome.groundSide);
                raster.Draw(b.Build("tile"), Matrix4x4.CreateTranslation(TileCenter(c, r)), 0f, center, scale);
                if (model is not null) raster.Draw(model, at, center, scale);
            }
        }
        raster.Save(path);
    }

    static Vector3 TileCenter(int column, int row)
    {
        // Columns lie 1.5 radii apart and rows √3 radii apart, with odd columns pushed half a row
        // along z so the hexagons interlock. Column 0, row 0 gives x = -3 * 1.575 = -4.725.
        var x = (column - Columns / 2) * 1.5f * TileRadius;
        var z = (row - Rows / 2 + (column % 2) * 0.5f) * MathF.Sqrt(3f) * TileRadius;
        return new Vector3(x, 0f, z);
    }

    static (BiomeColors biome, float height, MeshModel? model)[] Things()
    {
        var player = PlayerModel.Rig().RestPose();
        return
        [
            (Palette.Meadow, 0f, TreeModels.RoundTree()[0]), (Palette.Meadow, 0f, player), (Palette.Forest, 0.15f, TreeModels.PineTree()[0]),
            (Palette.Water, -0.2f, null), (Palette.Meadow, 0f, MerchantModel.Stall()), (Palette.Stone, 0.3f, RockModels.Rock()[0]),
            (Palette.Meadow, 0f, PlantModels.Bush()[0]), (Palette.Desert, 0.1f, PlantModels.Cactus()[0]), (Palette.Crystal, 0.2f, CrystalModels.Cluster(Palette.Amethyst).stages[0]),
            (Palette.Volcanic, 0.25f, OreRockModels.Boulder(Palette.Lava).stages[0]), (Palette.Forest, 0.15f, PlantModels.Mushrooms()[0]),
            (Palette.Meadow, 0f, EnemyModels.Slime(Palette.Meadow).RestPose()), (Palette.Meadow, 0f, MarkerModels.HexMarker()),
            (Palette.Stone, 0.3f, RefineryModel.Build().Assembled()), (Palette.Water, -0.2f, PropModels.Reeds(0)),
            (Palette.Desert, 0.1f, OreRockModels.Boulder(Palette.Sulphur).stages[0]), (Palette.Forest, 0.15f, TreeModels.PineTree()[2]),
            (Palette.Crystal, 0.2f, EnemyModels.Slime(Palette.Crystal).RestPose()), (Palette.Meadow, 0f, PropModels.Flowers(0)),
            (Palette.Stone, 0.3f, OreRockModels.Boulder(Palette.Steel).stages[0]), (Palette.Meadow, 0f, TreeModels.RoundTree()[5]),
            (Palette.Volcanic, 0.25f, PropModels.LavaCrack(0)), (Palette.Desert, 0.1f, CrystalModels.Cluster(Palette.Ruby).stages[0]),
        ];
    }
}
