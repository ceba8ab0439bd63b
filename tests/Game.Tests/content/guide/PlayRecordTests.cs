/*
 * Mines a tree and a boulder with the stick and compares the play record with what the player then
 * holds. The comparison works because the test spends nothing, so the held total equals the units
 * gained.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class PlayRecordTests
{
    [Fact]
    public void UnitsMined_FromATreeAndABoulder_CountEveryUnitTheyGave()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var record = level.guide.record;
        var tree = level.deposits.OfType<Mineable>().First(d => d.isActiveAndEnabled);
        var boulder = level.deposits.OfType<MineableDestructive>().First(d => d.isActiveAndEnabled);

        // The two targets are different deposit types, and both have to feed the same counter.
        foreach (var target in new Behaviour[] { tree, boulder })
        {
            StickDriver.Teleport(world, StickDriver.ApproachFrom(level, target.transform.position, 2f));
            for (var i = 0; i < 120; i++)
            {
                StickDriver.Steer(world, target.transform.position);
                world.loop.Tick(GameLoop.DefaultFrameSeconds);
            }
            level.joystick.ClearVirtualInput();
            world.loop.RunSeconds(3f);
        }

        var held = ResourceManager.instance!.resourceAmounts.Sum();
        // Keeps the next check from passing on 0 equal to 0 when nothing was mined.
        Assert.True(held > 4, $"only {held} units mined");
        Assert.Equal(held, record.unitsMined);
        Assert.Equal(0, record.enemiesDefeated);
    }
}
