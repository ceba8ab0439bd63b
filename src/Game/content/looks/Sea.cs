using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps the sea's shading in step with the land: when a tile shows (or has finished rising out of the water),
/// the water round it turns shallow and foams along its new shore, and the water under it is no longer drawn.
/// Water tiles that show read as lagoons.
/// </summary>
public sealed class Sea : Behaviour
{
    SeaModel? model;
    SeaShore? shore;
    PlanetTerrain? terrain;
    IReadOnlyList<SceneObject> tiles = [];
    TileRise?[] rises = [];
    bool[] land = [];
    bool[] lagoon = [];
    bool[] dirty = [];
    bool[] dirtyPatches = [];
    Func<int, bool> isLand = null!;
    Func<int, bool> isLagoon = null!;
    bool shaded;

    public SeaModel? seaModel => model;

    public void Bind(SeaModel sea, SeaShore seaShore, PlanetTerrain planetTerrain, IReadOnlyList<SceneObject> planetTiles)
    {
        model = sea;
        shore = seaShore;
        terrain = planetTerrain;
        tiles = planetTiles;
        rises = [.. planetTiles.Select(t => t.GetComponent<TileRise>())];
        land = new bool[planetTiles.Count];
        lagoon = new bool[planetTiles.Count];
        dirty = new bool[planetTiles.Count];
        dirtyPatches = new bool[sea.meshes.Count];
        isLand = t => land[t];
        isLagoon = t => lagoon[t];
    }

    public bool IsLand(int tile) => land[tile];

    public override void LateUpdate()
    {
        if (model is null || shore is null || terrain is null) return;
        var changed = false;
        for (var t = 0; t < tiles.Count; t++)
        {
            var shown = SceneObject.IsLive(tiles[t]) && tiles[t].activeSelf && rises[t] is not { rising: true };
            var water = terrain.IsWater(t);
            var nowLand = shown && !water;
            var nowLagoon = shown && water;
            if (shaded && nowLand == land[t] && nowLagoon == lagoon[t]) continue;
            land[t] = nowLand;
            lagoon[t] = nowLagoon;
            var near = shore.Near(t);
            for (var i = 0; i < near.Count; i++) dirty[near[i]] = true;
            changed = true;
        }
        if (!changed) return;
        shaded = true;
        for (var t = 0; t < dirty.Length; t++)
        {
            if (!dirty[t]) continue;
            dirty[t] = false;
            shore.Shade(t, isLand, isLagoon);
            dirtyPatches[model.PatchOf(t)] = true;
        }
        for (var p = 0; p < dirtyPatches.Length; p++)
        {
            if (!dirtyPatches[p]) continue;
            dirtyPatches[p] = false;
            model.Publish(p, isLand);
        }
    }
}
