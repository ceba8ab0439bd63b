/*
 * Samples the game scene first at rest and then under a steady load of resource traffic. The
 * backpack anchor and the paying site are made in the Build callback; after one tick the anchor is
 * handed to the backpack manager, and 600 more frames pass before measuring.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>The economy scene idle (managers, HUD, pools) and with a gain, a paid flight and a pop-up every frame.</summary>
public static class EconomyBench
{
    const int Frames = 6000;

    public static void Run()
    {
        using var loop = new GameLoop();
        SceneObject anchor = null!;
        SceneObject site = null!;
        loop.scene.Build(s =>
        {
            GameScene.Add(s);
            anchor = s.CreateObject("BackPack");
            site = s.CreateObject("Site");
            site.transform.position = new Vector3(5f, 0f, 0f);
        });
        loop.Tick(1f / 60f);
        BackpackManager.instance!.backPack = anchor;
        BackpackManager.instance.RefreshBackPack();
        loop.RunFrames(600);

        FrameSampler.Measure(loop, "economy", "idle", Frames, null);
        var resources = ResourceManager.instance!;
        var kind = 0;
        FrameSampler.Measure(loop, "economy", "gain+pay", Frames, () =>
        {
            kind = (kind + 1) % ResourceManager.KindCount;
            // The gain comes before the payment of the same kind and size, so the stock does not
            // drain over 6,000 frames.
            resources.AddResource(kind, 1, 0f);
            resources.RemoveResource(kind, 1, site);
            UIManager.instance!.SpawnPopUp(kind, 1, Vector3.Zero);
        });
    }
}
