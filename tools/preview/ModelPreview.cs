using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Tools;

/// <summary>
/// `preview-models OUTDIR [NAME-FILTER]`: draws every model of the library into one contact sheet per group (front,
/// back and game-camera views), each on a tile-sized hexagon, and a diorama of them standing together, to look at
/// the art without a window.
/// </summary>
static class ModelPreview
{
    const int Cell = 240;
    const int ZoomedCell = 480;
    const int Columns = 6;

    static readonly Vector3 background = new(0.62f, 0.7f, 0.78f);
    static readonly Mesh tile = new MeshBuilder().Prism(6, 1.05f, -0.06f, 0f, ColorRGBA.FromHex("#8CC26A"), -1f, ColorRGBA.FromHex("#6E5538")).Build("preview tile");

    public static void Run(string[] args)
    {
        var outDir = args.Length > 0 ? args[0] : "model-preview";
        Directory.CreateDirectory(outDir);
        var filter = args.Length > 1 ? args[1] : "";
        var groups = new Dictionary<string, List<MeshModel>>();
        foreach (var entry in ModelCatalogue.All())
        {
            if (!entry.model.name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            if (!groups.TryGetValue(entry.group, out var list)) groups[entry.group] = list = [];
            list.Add(entry.model);
        }
        var meshes = groups.Values.SelectMany(g => g).SelectMany(m => m.parts).Select(p => p.mesh).Distinct().ToList();
        if (meshes.Count == 0)
        {
            Console.Error.WriteLine($"no model's name holds '{filter}'");
            return;
        }
        var largest = meshes.MaxBy(m => m.vertexCount)!;
        Console.WriteLine($"{groups.Values.Sum(g => g.Count)} models, {meshes.Count} distinct meshes, {meshes.Sum(m => m.vertexCount)} vertices, "
            + $"{meshes.Sum(m => m.triangleCount)} triangles; largest mesh '{largest.name}' has {largest.vertexCount} vertices");
        PreviewDiorama.Draw(Path.Combine(outDir, "diorama-front.png"), 30f, 35f);
        PreviewDiorama.Draw(Path.Combine(outDir, "diorama-game.png"), 200f, 60f);
        foreach (var (group, models) in groups)
        {
            // The last view is the game's: from behind and high above, as the follow camera sees things.
            foreach (var (view, yaw, pitch) in new[] { ("front", 30f, 30f), ("back", 210f, 30f), ("game", 200f, 60f) })
            {
                var path = Path.Combine(outDir, $"{group}-{view}.png");
                Sheet(models, yaw, pitch, path);
                Console.WriteLine($"{path}: {string.Join(", ", models.Select(m => m.name))}");
            }
        }
    }

    static void Sheet(List<MeshModel> models, float yaw, float pitch, string path)
    {
        var columns = Math.Min(Columns, models.Count);
        var rows = (models.Count + columns - 1) / columns;
        var cell = models.Count <= 2 ? ZoomedCell : Cell;
        var raster = new SoftRaster(cell * columns, cell * rows, background);
        raster.View(yaw, pitch);
        var extent = 0f;
        foreach (var m in models)
        {
            var (min, max) = m.Bounds();
            extent = MathF.Max(extent, MathF.Max(max.Y - min.Y, MathF.Max(max.X - min.X, max.Z - min.Z)));
        }
        // Small things (pieces) are drawn big and without the tile, so their shapes can be judged.
        var small = extent < 0.6f;
        extent = small ? extent : MathF.Max(extent, 2.2f);
        var scale = cell * 0.7f / extent;
        for (var i = 0; i < models.Count; i++)
        {
            var center = new Vector2((i % columns + 0.5f) * cell, (i / columns + (small ? 0.5f : 0.72f)) * cell);
            if (!small) raster.Draw(tile, Matrix4x4.Identity, 0f, center, scale);
            var (low, high) = models[i].Bounds();
            var shift = small ? -(low + high) / 2f : Vector3.Zero;
            raster.Draw(models[i], shift, center, scale);
        }
        raster.Save(path);
    }
}
