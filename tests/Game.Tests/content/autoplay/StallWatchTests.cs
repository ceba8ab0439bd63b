/*
 * Checks how StallWatch measures the stretches in which the bot makes no way. MadeWay ends a
 * stretch, Towards does so only on coming nearer to a goal than before, and Rest keeps one from
 * growing into a stall. Count, Longest and Since are asked for a given time and include the
 * stretch still running.
 */
namespace HexPlanet.Game.Tests;

public class StallWatchTests
{
    const float Long = StallWatch.StallSeconds + 10f;

    [Fact]
    public void Stretches_WithoutWay_CountOnlyBeyondTheLimitAndTheLongestIsKept()
    {
        var watch = new StallWatch(0f);
        watch.MadeWay(StallWatch.StallSeconds - 1f);
        Assert.Equal(0, watch.Count(StallWatch.StallSeconds));

        // The second stretch began at StallSeconds - 1, so by now it has lasted exactly Long, 10
        // seconds over the limit, and counts although it has not ended.
        var stallEnds = StallWatch.StallSeconds - 1f + Long;
        Assert.Equal(1, watch.Count(stallEnds));
        Assert.Equal(Long, watch.Longest(stallEnds), 3);
        watch.MadeWay(stallEnds);
        watch.MadeWay(stallEnds + 5f);

        Assert.Equal(1, watch.Count(stallEnds + 6f));
        Assert.Equal(Long, watch.Longest(stallEnds + 6f), 3);
    }

    /// <summary>
    /// Each row gives successive distances to one goal. In "to and fro" the step from 12 to 10.2
    /// comes nearer than the last distance but not nearer than the best one, 10, so it is no way
    /// made.
    /// </summary>
    public static TheoryData<string, float[], bool> Approaches => new()
    {
        { "first sighting only", [10f], false },
        { "a step nearer, too small", [10f, 10f - StallWatch.WayStep / 2f], false },
        { "a full step nearer", [10f, 10f - StallWatch.WayStep], true },
        { "to and fro", [10f, 12f, 10.2f, 11f], false },
        { "further, then nearer than at first", [10f, 14f, 9f], true },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Towards_AGoal_CountsAsWayOnlyWhenNearerThanEverBefore(string name, float[] distances, bool madeWay)
    {
        var watch = new StallWatch(0f);
        var goal = new object();
        for (var i = 0; i < distances.Length; i++) watch.Towards(goal, distances[i], i + 1f);

        // The comparison binds tighter than the equality, so madeWay is compared with Since(Long)
        // < Long. The watch starts at 0, so Since(Long) equals Long if no step counted.
        Assert.True(madeWay == watch.Since(Long) < Long, name);
    }

    [Fact]
    public void MadeWay_ForgetsHowNearItCameToEachGoal()
    {
        var watch = new StallWatch(0f);
        var goal = new object();
        watch.Towards(goal, 10f, 1f);
        watch.Towards(goal, 5f, 2f);
        watch.MadeWay(3f);

        // After something was got or given, coming back towards the goal starts from where the bot is.
        watch.Towards(goal, 8f, 4f);
        // The 8 is a first sighting again and not way made, so the time still runs from 3: 5 - 3 =
        // 2.
        Assert.Equal(2f, watch.Since(5f), 3);
        // This is still further off than the forgotten 5, and counts only because the best
        // distance now starts from 8.
        watch.Towards(goal, 8f - StallWatch.WayStep, 6f);
        Assert.Equal(0f, watch.Since(6f), 3);
    }

    [Fact]
    public void Rest_WithNothingLeftToDo_NeverCountsAsAStall()
    {
        var watch = new StallWatch(0f);
        // Rest is called every 10 seconds, so no stretch between two calls comes near the limit.
        for (var t = 10f; t <= 10 * Long; t += 10f) watch.Rest(t);

        Assert.Equal(0, watch.Count(10 * Long));
        Assert.True(watch.Longest(10 * Long) < StallWatch.StallSeconds);
    }
}
