/*
 * Plays effects at a target and inspects the particle emitters and material colours they leave in
 * the scene. The first two tests use a bare scene with a two-part target and read the emitters
 * before any tick, while their bursts are still pending. The last one uses a real level to check
 * which landmark sparkles.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class EffectBurstsTests
{
    /// <summary>
    /// One renderer sits on the target and one on a child, so a flash has to reach both. The second
    /// colour is half transparent to show what happens to alpha. The caller disposes the loop.
    /// </summary>
    static (GameLoop loop, EffectBursts bursts, SceneObject target, MeshRenderer[] parts) Scene()
    {
        var loop = new GameLoop();
        SceneObject target = null!;
        var parts = new MeshRenderer[2];
        loop.scene.Build(s =>
        {
            target = s.CreateObject("Rock");
            target.transform.position = new Vector3(0f, 10f, 0f);
            parts[0] = target.AddComponent<MeshRenderer>();
            parts[0].material.color = new ColorRGBA(0.2f, 0.3f, 0.4f);
            parts[1] = target.AddChild("Stage").AddComponent<MeshRenderer>();
            parts[1].material.color = new ColorRGBA(0.5f, 0.1f, 0.1f, 0.5f);
        });
        return (loop, new EffectBursts(loop.scene), target, parts);
    }

    [Theory]
    [InlineData(Effect.DepositHit)]
    [InlineData(Effect.EnemyHit)]
    public void PlayAt_Hit_SparksThereAndFlashesTheTargetWhiteThenBackToItsOwnColours(Effect hit)
    {
        var (loop, bursts, target, parts) = Scene();
        using var _ = loop;
        var before = parts.Select(p => p.material.color).ToArray();
        var at = new Vector3(0.3f, 10.5f, 0f);

        bursts.PlayAt(hit, at, target);
        // The second hit lands while the parts are already white. The flash must still return to
        // the colours from before the first hit and not take white for the parts' own colour.
        bursts.PlayAt(hit, at, target);

        var sparks = new List<ParticleEmitter>();
        loop.scene.FindAll(sparks);
        Assert.Equal(2, sparks.Count);
        Assert.All(sparks, s => Assert.True(s.pendingBurst > 0 && Vector3.Distance(s.transform.position, at) < 1e-4f));
        // The limit lies above both own red values, 0.2 and 0.5, so only a flash can pass it.
        Assert.All(parts, p => Assert.True(p.material.color.r > 0.6f, $"{p.name} did not flash"));
        Assert.Equal(before[1].a, parts[1].material.color.a);

        loop.RunSeconds(HitFlash.Seconds + 0.1f);
        Assert.Equal(before, parts.Select(p => p.material.color).ToArray());
        loop.RunSeconds(2f);
        // Emptied first, so that the check below sees only emitters that are still in the scene.
        sparks.Clear();
        loop.scene.FindAll(sparks);
        Assert.Empty(sparks);
    }

    [Fact]
    public void PlayAt_LandmarkFinished_FountainAndRingsOfBurstsRoundTheLandmark()
    {
        var (loop, bursts, target, _) = Scene();
        using var _ = loop;

        bursts.PlayAt(Effect.LandmarkFinished, target.transform.position, target);

        var puffs = new List<ParticleEmitter>();
        loop.scene.FindAll(puffs);
        Assert.True(puffs.Count > 8);
        // Adds up the bursts of all emitters before a tick has used any of them.
        Assert.True(puffs.Sum(p => p.pendingBurst) >= 200);
        Assert.All(puffs, p => Assert.InRange(Vector3.Distance(p.transform.position, target.transform.position), 0f, 3f));
    }

    [Fact]
    public void FinishedGlow_Level_SparklesOnlyOnTheLandmarkPaidInFull()
    {
        using var world = LevelWorld.Create(level =>
        {
            var plan = level.blueprint.plan;
            // Pays the sites on the way to the first landmark as well as the landmark itself.
            // Single throws if a planned site has no match in the level or more than one.
            foreach (var site in plan.ChainTo(plan.landmarks[0].tile))
                foreach (var r in level.sites.Single(s => s.hexagonID == site.hexagonID).requiredResources) r.spentAmount = r.requiredAmount;
            foreach (var r in level.landmarks[0].requiredResources) r.spentAmount = r.requiredAmount;
        });

        world.loop.RunFrames(2);

        // Each landmark needs its own emitter, even an unfinished one; a missing emitter fails
        // here with an exception.
        var glowing = world.level.landmarks.Select(l => l.GetComponent<ParticleEmitter>()!.isEmitting).ToList();
        Assert.True(glowing[0]);
        Assert.All(glowing.Skip(1), Assert.False);
    }
}
