/*
 * Checks the playing time CompletionModel estimates from a plan, its geometry and a PlayerPace.
 * EveryLandmark covers the landmarks alone and WholePlanet pays every site, so the two are
 * compared on one blueprint. An estimate with shortfalls fails before its times are compared.
 */
namespace HexPlanet.Game.Tests;

public class CompletionModelTests
{
    [Theory]
    [InlineData(PlanetBlueprint.defaultSeed)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void EveryLandmark_NewPlayer_TakesTwentyToFortyMinutes(int seed)
    {
        var blueprint = TestPlanets.Seeded(seed);

        var estimate = CompletionModel.EveryLandmark(blueprint.plan, blueprint.geometry, new PlayerPace());

        Assert.Empty(estimate.shortfalls);
        Assert.InRange(estimate.minutes, 20.0, 40.0);
        Assert.Equal(blueprint.plan.landmarks.Count, estimate.landmarksFinished);
        // Each site opens a tile one step deeper, so the deepest landmark needs at least as many
        // paid sites as its depth. The upper limit is a quarter of the sites, rounded down.
        Assert.InRange(estimate.sitesPaid, blueprint.plan.landmarks.Max(l => blueprint.plan.DepthOf(l.tile)), blueprint.plan.sites.Count / 4);
    }

    [Fact]
    public void WholePlanet_DefaultSeed_PaysEverySiteAndTakesLongerThanTheLandmarks()
    {
        var blueprint = TestPlanets.Default;
        var pace = new PlayerPace();

        var whole = CompletionModel.WholePlanet(blueprint.plan, blueprint.geometry, pace);
        var landmarks = CompletionModel.EveryLandmark(blueprint.plan, blueprint.geometry, pace);

        Assert.Empty(whole.shortfalls);
        Assert.Equal(blueprint.plan.sites.Count, whole.sitesPaid);
        Assert.True(whole.seconds > 3 * landmarks.seconds);
    }

    [Fact]
    public void EveryLandmark_FasterPlayer_FinishesSooner()
    {
        var blueprint = TestPlanets.Default;

        var usual = CompletionModel.EveryLandmark(blueprint.plan, blueprint.geometry, new PlayerPace());
        var quick = CompletionModel.EveryLandmark(blueprint.plan, blueprint.geometry, new PlayerPace(walkSpeed: 12f, secondsPerHit: 0.5f));

        Assert.True(quick.seconds < usual.seconds);
        // The total is the sum of the activities times the new player factor, compared to six
        // decimals.
        Assert.Equal(usual.secondsByActivity.Sum() * new PlayerPace().newPlayerFactor, usual.seconds, 6);
    }
}
