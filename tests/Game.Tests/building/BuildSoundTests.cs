/*
 * Checks that building sounds play for payments made now and stay silent for progress that was
 * loaded or already shown. Tiles and landmarks are placed in a recorded world, then either paid
 * through PlayerController or given saved amounts before the start step. The recorder keeps sounds
 * in order with their places, so the tests can check the count, the moment and the position.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class BuildSoundTests
{
    /// <summary>
    /// Payments are judged by these sounds alone; anything else heard while paying is filtered out.
    /// </summary>
    static readonly Sound[] BuildSounds = [Sound.TileRises, Sound.LandmarkStage, Sound.LandmarkFinished];

    static List<Sound> Built(BuildingWorld world) => world.sounds.sounds.Where(BuildSounds.Contains).ToList();

    [Fact]
    public void SpendResources_UnitsPaid_TheTileRisesOnceWithTheLastAtTheSite()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 2, 0), (Rock, 1, 0)), [(Wood, 2), (Rock, 1)]);

        // Each call pays one unit of each open requirement: the first leaves wood at 1 of 2 and
        // rock complete, the second pays the last wood.
        PlayerController.PayEachOpenRequirement(hex);
        Assert.Empty(Built(world));
        PlayerController.PayEachOpenRequirement(hex);
        // The extra second gives a repeated or late sound time to show up.
        world.loop.RunSeconds(1f);

        Assert.True(hex.hexToUnlock!.activeSelf);
        // A sound played at the listener is recorded with a null place, so this also proves that
        // the rise is heard at the site.
        Assert.Equal([(Vector3?)hex.transform.position], world.sounds.PlacesOf(Sound.TileRises));
        Assert.Equal([Sound.TileRises], Built(world));
    }

    /// <summary>
    /// The amounts are the saved ones, which take the place of the scene's 3 unpaid wood. In the
    /// last row the tile is visible from the outset although nothing was paid.
    /// </summary>
    public static TheoryData<string, (R Kind, int Required, int Spent)[], bool> TilesShownAtStart => new()
    {
        { "paid off in the save", [(Wood, 3, 3)], true },
        { "nothing to pay", [], true },
        { "shown in the scene", [(Wood, 3, 0)], false },
    };

    [Theory]
    [MemberData(nameof(TilesShownAtStart))]
    public void Start_TileShownWithoutAPayment_RisesSilently(string why, (R Kind, int Required, int Spent)[] saved, bool locked)
    {
        Hexagon hex = null!;
        // The save is keyed by hexagon ID, so the 1 here must match the site's ID.
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked), null, (Wood, 3, 0)),
            beforeStart: () => hexagons.hexRequirements = new() { [1] = Requirements<Hexagon.Requirement>(saved) });

        world.loop.RunSeconds(1f);

        Assert.True(hex.hexToUnlock!.activeSelf, why);
        // Unlike the payment tests, this one accepts no sound of any kind.
        Assert.Empty(world.sounds.played);
    }

    /// <summary>
    /// Stages sound at each whole quarter of the total, rounded down to 5 for both 20 and 22. The
    /// fourth sounds as the finish, and only with the last unit.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20)]
    [InlineData(12, 10, 22)]
    public void SpendResources_Landmark_SoundsEachStageShownThenTheFinishAtTheLandmark(int wood, int rock, int finishedAt)
    {
        Landmark tower = null!;
        using var world = Create(b => tower = b.Landmark("Tower", 1, 4, (Wood, wood, 0), (Rock, rock, 0)), [(Wood, wood), (Rock, rock)]);
        var heard = new List<(int Sum, Sound Sound)>();

        for (var sum = 1; sum <= wood + rock; sum++)
        {
            // The count taken before paying separates this unit's sounds from the earlier ones.
            var before = world.sounds.played.Count;
            Assert.True(PlayerController.PayOne(tower, tower.requiredResources.First(r => r.spentAmount < r.requiredAmount)));
            foreach (var (sound, at) in world.sounds.played.Skip(before).Where(p => BuildSounds.Contains(p.sound)))
            {
                heard.Add((sum, sound));
                Assert.Equal(tower.transform.position, at);
            }
        }

        Assert.Equal([(5, Sound.LandmarkStage), (10, Sound.LandmarkStage), (15, Sound.LandmarkStage), (finishedAt, Sound.LandmarkFinished)], heard);
    }

    /// <summary>
    /// The first case is fully paid; the second stands at 18 of 20, past the third stage at 15 but
    /// not finished. Neither a stage nor a finish may sound on loading.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(10, 8)]
    public void Start_LandmarkPaidInAnEarlierGame_ShowsItsStageSilently(int wood, int woodSpent)
    {
        using var world = Create(b => b.Landmark("Tower", 1, 4, (Wood, wood, 0), (Rock, 10, 0)),
            beforeStart: () => landmarks.landmarkRequirements = new() { [1] = Requirements<Landmark.Requirement>((Wood, wood, woodSpent), (Rock, 10, 10)) });

        world.loop.RunSeconds(1f);

        Assert.Empty(world.sounds.played);
    }
}
