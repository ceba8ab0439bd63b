using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the run report needs beyond the loop's own figures: the player's deaths, when each landmark was finished,
/// and every few minutes of game
/// time a sample of the scene's size and the managed heap, so that a long run shows whether anything piles up.
/// The last sample, at exit once the loop's figures are taken, measures the heap still in use after a full
/// collection; so does the sample at the heap checkpoint, for a soak to compare against.
/// </summary>
public sealed class RunTally : Behaviour
{
    public const float SampleSeconds = 300f;
    const int ExpectedSamples = 64;

    public PlayerController? player;
    public int playerDeaths;

    /// <summary>Game seconds at which a sample also collects the heap fully; never when negative.</summary>
    public float heapCheckpoint = -1f;

    public readonly List<RunReport.RunSample> samples = new(ExpectedSamples);

    /// <summary>Game seconds at which each landmark of the level was finished in this run, by landmark.</summary>
    public readonly Dictionary<Landmark, double> finishedAt = [];

    IReadOnlyList<Landmark> landmarks = [];
    readonly HashSet<Landmark> finishedBefore = [];
    bool started;

    float nextSample = SampleSeconds;
    bool wasAlive = true;

    public static RunTally Attach(HexPlanetLevel level)
    {
        var tally = level.planet.scene.CreateObject(nameof(RunTally)).AddComponent<RunTally>();
        tally.player = level.player;
        tally.landmarks = level.landmarks;
        return tally;
    }

    public override void Update()
    {
        WatchLandmarks();
        if (SceneObject.IsLive(player))
        {
            if (wasAlive && !player!.alive) playerDeaths++;
            wasAlive = player!.alive;
        }
        if (heapCheckpoint >= 0f && Time.time >= heapCheckpoint)
        {
            heapCheckpoint = -1f;
            samples.Add(Sample(collect: true));
        }
        if (Time.time < nextSample) return;
        nextSample += SampleSeconds;
        samples.Add(Sample(collect: false));
    }

    /// <summary>A landmark that a save brought in finished is not counted as finished in this run.</summary>
    void WatchLandmarks()
    {
        foreach (var landmark in landmarks)
        {
            if (finishedAt.ContainsKey(landmark) || finishedBefore.Contains(landmark)) continue;
            var (paid, required) = GameProgress.Of(landmark);
            if (paid < required) continue;
            if (started) finishedAt[landmark] = Math.Round(Time.time, 1);
            else finishedBefore.Add(landmark);
        }
        started = true;
    }

    /// <summary>The report's samples; the last one is taken now.</summary>
    public void Fill(RunReport report) => report.samples = [.. samples, Sample(collect: true)];

    RunReport.RunSample Sample(bool collect)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        long? live = collect ? GC.GetTotalMemory(forceFullCollection: true) : null;
        return new RunReport.RunSample(Math.Round(Time.time, 3), scene.liveObjectCount, heap, live);
    }
}
