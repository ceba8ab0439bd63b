/*
 * Lets the autoplay bot play the real level and checks what it achieves: unlocking tiles,
 * repeating a game from its seed, fighting, trading and leaving deposits alone when its back is
 * full. Playing creates the level, attaches the bot and runs one frame; tests then tick frame by
 * frame and watch currentTask, since a task may last only briefly. Time budgets are frame counts
 * at 60 per second. Inventory is read through the static ResourceManager.instance, so worlds are
 * used one at a time.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class AutoplayBotTests
{
    /// <summary>
    /// The tamper callback goes to the level's creation, so its changes are in place before the bot
    /// is attached. The caller owns the returned world and must dispose it.
    /// </summary>
    static (LevelWorld world, AutoplayBot bot) Playing(Action<HexPlanetLevel>? tamper = null)
    {
        var world = LevelWorld.Create(tamper);
        var bot = AutoplayBot.Attach(world.level, world.level.player);
        world.loop.RunFrames(1);
        return (world, bot);
    }

    /// <summary>
    /// Whatever follows the prefix must be a whole number, or int.Parse throws. Lines ending in 5
    /// and 3 add up to 8.
    /// </summary>
    static int Sum(MemoryLogSink log, string prefix) => log.Texts.Where(t => t.StartsWith(prefix)).Sum(t => int.Parse(t[prefix.Length..]));

    static int Shown(HexPlanetLevel level) => level.tiles.Count(t => t.activeSelf);

    [Fact]
    public void Bot_OnTheRealLevel_UnlocksTilesThroughTheJoystickWithinTwoMinutes()
    {
        var (world, bot) = Playing();
        using var _ = world;
        var level = world.level;
        var before = Shown(level);
        var steered = 0;

        for (var frame = 0; frame < 120 * 60; frame++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Only pushes from the virtual source count, which shows that the bot steers through
            // the joystick and doesn't move the player directly.
            if (level.joystick.source == JoystickSource.Virtual && level.joystick.Direction != Vector2.Zero) steered++;
        }

        Assert.True(Shown(level) > before, $"{Shown(level)} tiles show, as at the start; the bot is at {bot.currentTask}");
        Assert.True(steered > 0, "the bot never pushed the joystick");
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void Bot_SameSeed_PlaysTheSameGameAndAnotherSeedAnother()
    {
        (Vector3 position, int shown, int held) PlayAs(int seed)
        {
            // Disposed when PlayAs returns, after the result is read, so the next game starts in a
            // world of its own.
            using var world = LevelWorld.Create();
            AutoplayBot.Attach(world.level, world.level.player, seed);
            world.loop.RunSeconds(150f);
            return (world.level.player.transform.position, Shown(world.level), ResourceManager.instance!.resourceAmounts.Sum());
        }

        var first = PlayAs(1);
        // Positions are compared exactly, so any randomness not drawn from the seed would show up
        // here.
        Assert.Equal(first, PlayAs(1));
        Assert.NotEqual(first, PlayAs(2));
    }

    [Fact]
    public void Bot_AnEnemyComesAfterIt_FightsItUntilItDies()
    {
        EnemyController enemy = null!;
        var (world, bot) = Playing(level =>
        {
            // A boar woken on a start tile next to the spawn, where it sees the player at once.
            enemy = level.enemies[0];
            var geometry = level.blueprint.geometry;
            var spawn = level.blueprint.plan.spawnTile;
            // An unlocked neighbour is needed so that the enemy stands on a tile that shows; First
            // throws if there is none.
            var beside = geometry.planet.tiles[spawn].neighbours.First(n => !level.blueprint.plan.IsLocked(n));
            var feet = geometry.TopPoint(beside);
            var up = Vector3.Normalize(feet);
            // The root sits RootHeight above the feet along the planet's radius, and the turn
            // brings the enemy's up onto that radius.
            enemy.transform.SetPositionAndRotation(feet + up * CharacterBody.RootHeight, VectorMath.FromToRotation(Vector3.UnitY, up));
            enemy.sceneObject.SetActive(true);
        });
        using var _ = world;
        var meat = (int)enemy.resourceToDrop;
        var fought = false;

        for (var frame = 0; frame < 40 * 60 && SceneObject.IsLive(enemy); frame++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Remembers a fight seen in any frame, because the bot has moved on to another task by
            // the time the loop ends.
            fought |= bot.currentTask.activity == BotActivity.Fight && bot.currentTask.enemy == enemy;
        }

        Assert.True(fought, $"the bot never took the enemy on: {bot.currentTask}, enemy at {enemy.transform.position} active {enemy.sceneObject.activeInHierarchy} alive {enemy.alive} live {SceneObject.IsLive(enemy)}, player at {world.level.player.transform.position}");
        Assert.False(SceneObject.IsLive(enemy), $"the enemy still stands with {enemy._health} health");
        // At least the dropped amount, since the bot may gather the same resource elsewhere
        // meanwhile.
        Assert.True(ResourceManager.instance!.GetResourceAmount(meat) >= enemy.amountOfResourceToDrop);
    }

    [Fact]
    public void Bot_AtTheMarketWithThePrice_TapsItsButtonsAndTakesTheGoods()
    {
        var (world, bot) = Playing();
        using var _ = world;
        var level = world.level;
        var market = level.stations.OfType<Merchant>().First(m => m.resourceYouPay == ResourceManager.Resources.Mushroom);
        // The bot is paused while the scene is arranged, and its last push is cleared so the
        // player doesn't keep walking.
        bot.enabled = false;
        level.joystick.ClearVirtualInput();
        var tile = level.tiles[level.blueprint.geometry.planet.NearestTile(Vector3.Normalize(market.transform.position))];
        // The market's own tile must be unlocked to be used; Single also insists that exactly one
        // site unlocks it.
        level.sites.Single(s => s.hexToUnlock == tile).UnlockHex();
        // At the stall, so that no build trigger on the way takes the price first.
        var up = Vector3.Normalize(market.transform.position);
        level.player.transform.SetPositionAndRotation(market.transform.position + up * CharacterBody.RootHeight, VectorMath.FromToRotation(Vector3.UnitY, up));
        world.loop.RunSeconds(0.5f);
        var inventory = ResourceManager.instance!;
        var price = TradeMath.SinglePrice(market.minimumAmountToReceive, market.ratio);
        inventory.AddResource((int)ResourceManager.Resources.Mushroom, 2 * price, 0f);
        // Capturing starts after the setup, so the sums below cover only what the bot does.
        using var log = Log.Capture();

        bot.enabled = true;
        bot.Pursue(BotTask.Trade(market, 2));
        // Ends as soon as the bot drops the trade, or after 3600 frames, one minute.
        for (var frame = 0; frame < 60 * 60 && bot.currentTask.activity == BotActivity.Trade; frame++) world.loop.Tick(GameLoop.DefaultFrameSeconds);

        // Two single trades, or one max trade if the panel showed it; the coins may be paid into a site at once.
        Assert.NotEqual(BotActivity.Trade, bot.currentTask.activity);
        Assert.Equal(0, inventory.GetResourceAmount((int)ResourceManager.Resources.Mushroom));
        // The sum is the same however the bot trades: at a price of 3, two payments of 3 or a
        // single one of 6 both give 6.
        Assert.Equal(2 * price, Sum(log, "Merchant Got "));
        Assert.Equal(2 * market.minimumAmountToReceive, Sum(log, "PlayerGot "));
    }

    [Fact]
    public void Bot_WithAFullBack_NeverSetsOutToBreakADeposit()
    {
        var (world, bot) = Playing();
        using var _ = world;
        // Ten units of a kind nothing near the start asks for keep the back full all along.
        ResourceManager.instance!.AddResource((int)ResourceManager.Resources.Lava, 10, 0f);

        for (var frame = 0; frame < 60 * 60; frame++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Checked in every frame, so even a short-lived choice fails. Deposits of other types,
            // or none at all, are allowed.
            Assert.False(bot.currentTask.deposit is MineableDestructive, $"with a full back the bot set out to {bot.currentTask}");
        }
    }
}
