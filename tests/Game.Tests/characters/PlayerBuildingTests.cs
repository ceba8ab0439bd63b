/*
 * Checks how a player standing in a build trigger pays for a hexagon or a landmark out of the
 * owned resources, one timed payment after another. World sets the starting amounts and lets a
 * BuildingWorld.Builder add the sites; ticking the loop then drives physics, trigger and payment
 * timer. Progress is read from the spent amounts, the remaining resources and the backpack's
 * bricks. RunUntil stops on the very frame a condition first holds, which lets a test look at the
 * state right after one payment.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class PlayerBuildingTests
{
    /// <summary>A locked tile at <paramref name="at"/> and its build site, whose marker's trigger stands there.</summary>
    static Hexagon Site(BuildingWorld.Builder b, int id, Vector3 at, params (R Kind, int Required, int Spent)[] needs) =>
        b.Site(id, b.Tile($"Tile {id}", locked: true, position: at), null, needs);

    static CharacterWorld World((R Kind, int Amount)[] amounts, Action<BuildingWorld.Builder> sites) =>
        Create(s => sites(new BuildingWorld.Builder(s)), amounts: amounts);

    /// <summary>
    /// Single throws if the hexagon lists the resource twice or not at all, so a wrongly built site
    /// fails here and does not read as zero.
    /// </summary>
    static int Spent(Hexagon hex, R kind) => hex.requiredResources.Single(r => r.resource == kind).spentAmount;

    /// <summary>Runs frames until <paramref name="paid"/> holds, at most a second; false if it never did.</summary>
    static bool RunUntil(CharacterWorld world, Func<bool> paid)
    {
        for (var i = 0; i < 60; i++)
        {
            world.loop.Tick(Frame);
            if (paid()) return true;
        }
        return false;
    }

    [Fact]
    public void BuildHex_ThreeWoodNoRock_PaysOneWoodPerTickUntilWoodIsPaidThenWaitsForRock()
    {
        Hexagon hex = null!;
        using var world = World([(R.Wood, 3)], b => hex = Site(b, 1, new Vector3(0f, Radius, 0f), (R.Wood, 2, 0), (R.Rock, 2, 0)));

        Assert.True(RunUntil(world, () => Spent(hex, R.Wood) == 1));
        Assert.Equal(2, world.resources.GetResourceAmount((int)R.Wood));
        Assert.Equal(2, BackpackManager.instance!.brickOrder.Count);
        Assert.True(RunUntil(world, () => Spent(hex, R.Wood) == 2));
        // A second is time for several more payments, so it would expose a third wood being taken
        // or the missing rock being skipped.
        world.loop.RunSeconds(1f);

        Assert.Equal(2, Spent(hex, R.Wood));
        Assert.Equal(0, Spent(hex, R.Rock));
        Assert.Equal(1, world.resources.GetResourceAmount((int)R.Wood));

        world.resources.AddResource((int)R.Rock, 1, 0f);
        Assert.True(RunUntil(world, () => Spent(hex, R.Rock) == 1));
        // The wood left over from the paid requirement stays at 1 while the rock is paid.
        Assert.Equal(1, world.resources.GetResourceAmount((int)R.Wood));
    }

    [Fact]
    public void BuildHex_PaysAboutEveryTenthOfASecond()
    {
        Hexagon hex = null!;
        using var world = World([(R.Wood, 30)], b => hex = Site(b, 1, new Vector3(0f, Radius, 0f), (R.Wood, 30, 0)));
        // Waiting for the first payment sets the start of the measured second, and that payment is
        // subtracted from the count below.
        Assert.True(RunUntil(world, () => Spent(hex, R.Wood) == 1));

        world.loop.RunSeconds(1f);

        // Each tick waits out 0.1 s, then the frame that finds the timer spent and the next physics step.
        Assert.InRange(Spent(hex, R.Wood) - 1, 7, 10);
    }

    [Fact]
    public void TriggerStay_TwoSitesAtOnce_OnlyTheFirstHandledIsPaidUntilItIsDone()
    {
        Hexagon first = null!, second = null!;
        using var world = World([(R.Wood, 10)], b =>
        {
            // The sites lie 0.3 to either side of the same spot, so the player stands in both
            // triggers at once.
            first = Site(b, 1, FeetWithRootAhead(0.3f), (R.Wood, 3, 0));
            second = Site(b, 2, FeetWithRootAhead(-0.3f), (R.Wood, 3, 0));
        });

        var order = new List<int>();
        for (var frame = 0; frame < 240; frame++)
        {
            // Taking the amounts before and after each tick shows which site was paid in that
            // frame, so the order list records single payments.
            var (a, b) = (Spent(first, R.Wood), Spent(second, R.Wood));
            world.loop.Tick(Frame);
            var (paidFirst, paidSecond) = (Spent(first, R.Wood) - a, Spent(second, R.Wood) - b);
            Assert.True(paidFirst + paidSecond <= 1, $"frame {frame}: both sites paid in one tick");
            if (paidFirst > 0) order.Add(1);
            if (paidSecond > 0) order.Add(2);
        }

        Assert.Equal([1, 1, 1, 2, 2, 2], order);
        // Ten wood less three for each site leaves four, so there was enough to pay both
        // throughout.
        Assert.Equal(4, world.resources.GetResourceAmount((int)R.Wood));
    }

    [Fact]
    public void BuildLandmark_InItsTrigger_PaysEveryOpenRequirementWithTheBricksFlyingToTheLandmark()
    {
        Landmark landmark = null!;
        using var world = World([(R.Wood, 3), (R.Rock, 3)], b =>
        {
            landmark = b.Landmark("Tower", 7, 1, (R.Wood, 4, 0), (R.Rock, 4, 0));
            landmark.transform.position = new Vector3(0f, -Radius, 0f);
        });
        // Bring the landmark's build trigger round to the player's feet.
        var trigger = landmark.sceneObject.GetComponentInChildren<SphereCollider>()!;
        // The landmark is found by its first sphere collider, so the tag confirms that this is the
        // build trigger before it is used for positioning.
        Assert.Equal(PlayerController.HexLandmarkTag, trigger.tag);
        // The trigger's centre can differ from the landmark's root, so the root is shifted by the
        // trigger's distance to the player.
        landmark.transform.position += world.player.body.position - trigger.bounds.center;

        Assert.True(RunUntil(world, () => landmark.requiredResources[0].spentAmount == 1));

        // Read on the frame that paid the wood, this shows that one tick pays both kinds. Six
        // items less two leave the four bricks checked below.
        Assert.Equal(1, landmark.requiredResources[1].spentAmount);
        Assert.Equal(2, world.resources.GetResourceAmount((int)R.Wood));
        Assert.Equal(2, world.resources.GetResourceAmount((int)R.Rock));
        Assert.Equal(4, BackpackManager.instance!.brickOrder.Count);
    }

    [Fact]
    public void TriggerStay_OwningNothing_RestartsTheTimerAndPaysNothing()
    {
        Hexagon hex = null!;
        using var world = World([], b => hex = Site(b, 1, new Vector3(0f, Radius, 0f), (R.Wood, 2, 0)));
        var restarts = 0;
        var last = world.player.buildSpeedTimer;

        for (var i = 0; i < 60; i++)
        {
            world.loop.Tick(Frame);
            // The timer counts down between restarts, so a rise of more than 0.05 in one frame can
            // only be a restart.
            if (world.player.buildSpeedTimer > last + 0.05f) restarts++;
            last = world.player.buildSpeedTimer;
        }

        Assert.True(restarts is >= 7 and <= 10, $"{restarts} restarts");
        Assert.Equal(0, Spent(hex, R.Wood));
    }

    [Fact]
    public void TriggerStay_WhileDead_PaysNothing()
    {
        Hexagon hex = null!;
        using var world = World([(R.Wood, 5)], b => hex = Site(b, 1, new Vector3(0f, Radius, 0f), (R.Wood, 5, 0)));
        world.player.TakeDamage(world.player.maxHealth);

        // Stops just short of the two seconds a death lasts, so the player is still dead for the
        // checks below.
        world.loop.RunSeconds(1.9f);
        Assert.Equal(0, Spent(hex, R.Wood));
        Assert.Equal(0f, world.player.buildSpeedTimer);

        // The player comes back on the site, and payment resumes without leaving and entering the
        // trigger again.
        Assert.True(RunUntil(world, () => Spent(hex, R.Wood) == 1));
    }
}
