/*
 * Checks when a landmark's building effects play and where. One test pays a landmark unit by unit
 * and notes the running sum at which each effect appears; the other loads a landmark already paid
 * for and expects no effect. Both read the world's effect recorder, which listens from before the
 * scene is built.
 */
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class BuildEffectsTests
{
    /// <summary>
    /// With four stages and 22 units the bursts still come at 5, 10 and 15, as 22 / 4 is 5 in whole
    /// numbers. Nothing plays at 20; the finish waits for unit 22.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20)]
    [InlineData(12, 10, 22)]
    public void SpendResources_Landmark_BurstsAtEachStageShownThenCelebratesTheFinishOnTheLandmark(int wood, int rock, int finishedAt)
    {
        Landmark tower = null!;
        using var world = Create(b => tower = b.Landmark("Tower", 1, 4, (Wood, wood, 0), (Rock, rock, 0)), [(Wood, wood), (Rock, rock)]);
        var seen = new List<(int Sum, Effect Effect)>();

        for (var sum = 1; sum <= wood + rock; sum++)
        {
            // Skipping the effects already recorded ties the new ones to this single payment.
            var before = world.effects.played.Count;
            // Wood is paid off before rock, because the first requirement still open is chosen.
            Assert.True(PlayerController.PayOne(tower, tower.requiredResources.First(r => r.spentAmount < r.requiredAmount)));
            foreach (var (effect, at, target) in world.effects.played.Skip(before))
            {
                seen.Add((sum, effect));
                Assert.Equal(tower.transform.position, at);
                Assert.Same(tower.sceneObject, target);
            }
        }

        Assert.Equal([(5, Effect.LandmarkStage), (10, Effect.LandmarkStage), (15, Effect.LandmarkStage), (finishedAt, Effect.LandmarkFinished)], seen);
    }

    [Fact]
    public void Start_LandmarkFinishedInAnEarlierGame_CelebratesNothing()
    {
        // The saved amounts are set after creation but before the start step, so the landmark
        // starts out finished.
        using var world = Create(b => b.Landmark("Tower", 1, 4, (Wood, 10, 0), (Rock, 10, 0)),
            beforeStart: () => landmarks.landmarkRequirements = new() { [1] = Requirements<Landmark.Requirement>((Wood, 10, 10), (Rock, 10, 10)) });

        world.loop.RunSeconds(1f);

        Assert.Empty(world.effects.played);
    }
}
