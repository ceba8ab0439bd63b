using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the run report needs beyond the loop's own figures: the player's deaths, and every few minutes of game
/// time a sample of the scene's size and the managed heap, so that a long run shows whether anything piles up.
/// </summary>
public sealed class RunTally : Behaviour
{
    public const float SampleSeconds = 300f;
    const int ExpectedSamples = 64;

    public PlayerController? player;
    public int playerDeaths;
    public readonly List<RunReport.RunSample> samples = new(ExpectedSamples);

    float nextSample = SampleSeconds;
    bool wasAlive = true;

    public static RunTally Attach(HexPlanetLevel level)
    {
        var tally = level.planet.scene.CreateObject(nameof(RunTally)).AddComponent<RunTally>();
        tally.player = level.player;
        return tally;
    }

    public override void Update()
    {
        if (SceneObject.IsLive(player))
        {
            if (wasAlive && !player!.alive) playerDeaths++;
            wasAlive = player!.alive;
        }
        if (Time.time < nextSample) return;
        nextSample += SampleSeconds;
        samples.Add(Sample());
    }

    /// <summary>The tally's fields of the report, with one last sample taken now.</summary>
    public void Fill(RunReport report)
    {
        report.playerDeaths = playerDeaths;
        report.samples = [.. samples, Sample()];
    }

    RunReport.RunSample Sample() => new(
        Math.Round(Time.time, 3), scene.liveObjectCount, GC.GetTotalMemory(forceFullCollection: false),
        GC.GetGCMemoryInfo().HeapSizeBytes, GC.CollectionCount(0));
}
