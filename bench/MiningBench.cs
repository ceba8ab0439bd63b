/*
 * Covers a planet with two kinds of deposit and samples the scene idle, then under a steady rate
 * of hits. Run builds the deposits and a backpack anchor, ticks once, gives the anchor to the
 * backpack manager and lets 600 frames pass before measuring. In the second phase each frame's
 * action hits deposits in turn and then calls EmptyWhenNearlyFull, which keeps room for what the
 * hits yield.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// A planet's worth of deposits idle (300 regrowing, 60 shattering, all counting nothing down), then mined:
/// a regrowing hit every frame and a shattering hit every 20 frames, with the backpack emptied as it fills.
/// </summary>
public static class MiningBench
{
    const int Frames = 6000;
    const int Regrowing = 300;
    const int Shattering = 60;
    const int ShatterEvery = 20;
    const float PlanetRadius = 20f;

    static readonly ResourceManager.Resources[] shatteringKinds =
    [
        ResourceManager.Resources.Azurite, ResourceManager.Resources.Amethyst, ResourceManager.Resources.Diamond,
        ResourceManager.Resources.Ruby, ResourceManager.Resources.Steel, ResourceManager.Resources.Sulphur,
        ResourceManager.Resources.Uranium, ResourceManager.Resources.Lava, ResourceManager.Resources.SourceCore,
    ];

    public static void Run()
    {
        using var loop = new GameLoop();
        var regrowing = new List<Mineable>();
        var shattering = new List<MineableDestructive>();
        SceneObject anchor = null!;
        loop.scene.Build(s =>
        {
            var game = GameScene.Add(s);
            var planet = s.CreateObject("Planet");
            planet.tag = "Planet";
            planet.layer = Layers.Tiles;
            planet.AddComponent<SphereCollider>().radius = PlanetRadius;
            planet.AddComponent<GravityAttractor>();
            var kinds = Enum.GetValues<RegrowingKind>();
            for (var i = 0; i < Regrowing; i++)
            {
                var (position, rotation) = OnPlanet(i);
                regrowing.Add(DepositBuilder.AddRegrowing(s, game.catalogue, kinds[i % kinds.Length], position, rotation));
            }
            for (var i = 0; i < Shattering; i++)
            {
                var (position, rotation) = OnPlanet(Regrowing + i);
                // Shattering deposits continue the indices after the regrowing ones, 300 to 359,
                // so no two deposits share a place.
                shattering.Add(DepositBuilder.AddShattering(s, game.catalogue, shatteringKinds[i % shatteringKinds.Length], position, rotation)!);
            }
            anchor = s.CreateObject("BackPack");
            anchor.transform.position = new Vector3(0f, PlanetRadius + 1f, 0f);
        });
        loop.Tick(1f / 60f);
        BackpackManager.instance!.backPack = anchor;
        BackpackManager.instance.RefreshBackPack();
        loop.RunFrames(600);

        FrameSampler.Measure(loop, "mining", "idle", Frames, null);
        var frame = 0;
        FrameSampler.Measure(loop, "mining", "hits", Frames, () =>
        {
            frame++;
            // Frame 1 hits deposit 1 and frame 300 deposit 0, so each deposit has 300 frames, or 5
            // seconds, between its turns. One whose condition check fails is skipped for that
            // turn.
            var mineable = regrowing[frame % Regrowing];
            if (mineable.CheckCondition()) mineable.ReduceCondition();
            // The division holds the index for 20 frames and the hit falls on the first of them:
            // frame 20 hits deposit 1, frame 40 deposit 2, and frame 1,200 comes round to deposit
            // 0.
            var destructive = shattering[frame / ShatterEvery % Shattering];
            if (frame % ShatterEvery == 0 && destructive.CheckCondition()) destructive.ReduceCondition();
            EmptyWhenNearlyFull();
        });
    }

    static void EmptyWhenNearlyFull()
    {
        // Acts while up to 4 places are still free, before the backpack is quite full, and then
        // clears all kinds at once.
        if (BackpackManager.instance!.CapacityLeft() > 4) return;
        var resources = ResourceManager.instance!;
        for (var kind = 0; kind < ResourceManager.KindCount; kind++)
        {
            var held = resources.GetResourceAmount(kind);
            // Kinds with nothing held are passed over, and the null target means no site receives
            // the units.
            if (held > 0) resources.RemoveResource(kind, held, null);
        }
    }

    static (Vector3 position, Quaternion rotation) OnPlanet(int index)
    {
        var up = BenchPlanet.Spiral(index, Regrowing + Shattering);
        // The rotation turns the deposit's up axis onto the outward direction, so it stands
        // upright on the sphere.
        return (PlanetRadius * up, VectorMath.FromToRotation(Vector3.UnitY, up));
    }
}
