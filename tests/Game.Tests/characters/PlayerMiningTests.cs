/*
 * Checks how the player's swing turns deposits in front of it into resources: which deposits it
 * hits, when the yield arrives and what a full stack holds back. Each test places its deposits in
 * the callback given to Create, which returns with the first swing decision already made, so
 * assertions straight after it see that state. The tests then advance the loop themselves, so
 * delays are measured in game time. Amounts are read from the world's resources and pop-ups from
 * the static UIManager.instance.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class PlayerMiningTests
{
    static int Wood(CharacterWorld world) => world.resources.GetResourceAmount((int)R.Wood);

    /// <summary>
    /// The pool also holds pop-ups that aren't showing, so only active ones count. ToList takes a
    /// snapshot that later ticks can't change.
    /// </summary>
    static List<SceneObject> ShownPopUps() => UIManager.instance!.popUpPool.Where(p => p.activeSelf).ToList();

    [Fact]
    public void CheckProximity_DepositsHalfAndEightTenthsAhead_OnlyTheFartherIsSwungAt()
    {
        var catalogue = ResourceCatalogue.Create();
        Mineable near = null!, far = null!;
        using var world = Create(s =>
        {
            near = Deposit(s, catalogue, 0.5f, -0.4f, RegrowingKind.Rock);
            far = Deposit(s, catalogue, 0.8f, 0.4f);
        }, catalogue: catalogue);
        // Both deposits are in the search results, so the missing rock below can't be blamed on
        // the search: being found isn't enough to be swung at.
        Assert.Contains(near.GetComponent<Collider>()!, world.player.hitColliders);
        Assert.Contains(far.GetComponent<Collider>()!, world.player.hitColliders);

        // A blow lands 0.2 s after its swing starts and the next swing starts at 0.5 s, so 0.3 s
        // covers exactly one blow.
        world.loop.RunSeconds(0.3f);

        Assert.Equal(1, Wood(world));
        Assert.Equal(0, world.resources.GetResourceAmount((int)R.Rock));
    }

    [Fact]
    public void Mine_TwoDepositsInFront_BothSwungAtInOneFrameEachYieldingOneUnitWithItsPopUpLater()
    {
        var catalogue = ResourceCatalogue.Create();
        Mineable left = null!, right = null!;
        using var world = Create(s =>
        {
            left = Deposit(s, catalogue, 0.9f, -0.45f);
            right = Deposit(s, catalogue, 0.9f, 0.45f);
        }, catalogue: catalogue);
        // The swing began inside Create, so this moment is the start from which the delay is
        // measured.
        var swungAt = world.loop.time.time;
        Assert.Equal(CharacterController.AttackState, world.player.animator.currentState);

        // Stops at the first frame that brings wood. Finding 2 units there means both deposits
        // paid out in the same frame.
        var frames = 0;
        while (Wood(world) == 0 && frames++ < 60) world.loop.Tick(Frame);

        Assert.Equal(2, Wood(world));
        // The delay can only be noticed on a frame boundary, so the yield may come up to one frame
        // after 0.2 s; 1e-4 absorbs rounding.
        Assert.InRange(world.loop.time.time - swungAt, 0.2f - 1e-4f, 0.2f + Frame + 1e-4f);
        var popUps = ShownPopUps();
        Assert.Equal(2, popUps.Count);
        Assert.All(popUps, p => Assert.Equal("+1", p.GetChild(0)!.GetComponent<Label>()!.text));
        foreach (var deposit in new[] { left, right })
        {
            var expected = deposit.transform.position + deposit.transform.up * 3f;
            Assert.Contains(popUps, p => Vector3.Distance(p.transform.position, expected) < 0.1f);
        }
    }

    [Fact]
    public void Mine_DepositLeftTheSearchResults_YieldsNothingWhileTheOtherDoes()
    {
        var catalogue = ResourceCatalogue.Create();
        Mineable left = null!;
        using var world = Create(s =>
        {
            left = Deposit(s, catalogue, 0.9f, -0.45f);
            Deposit(s, catalogue, 0.9f, 0.45f);
        }, catalogue: catalogue);

        // Create has already started the swing, so the collider disappears between the swing and
        // its blow.
        left.GetComponent<Collider>()!.enabled = false;
        world.loop.RunSeconds(0.3f);

        Assert.Equal(1, Wood(world));
        Assert.Single(ShownPopUps());
    }

    [Fact]
    public void MineDestructive_FullStack_NoSwingNoAnimationButTheCooldownRuns()
    {
        var catalogue = ResourceCatalogue.Create();
        MineableDestructive boulder = null!;
        Mineable tree = null!;
        using var world = Create(s =>
        {
            boulder = Boulder(s, catalogue, 0.9f, R.Ruby);
            tree = Deposit(s, catalogue, 0.9f, -0.6f);
            // Kept out of the search for now, so that the boulder alone decides the first swing.
            tree.GetComponent<Collider>()!.enabled = false;
        }, amounts: [(R.Coin, 10)], catalogue: catalogue);
        // Ten coins fill the stack, which is the condition the rest of the test depends on.
        Assert.Equal(0, BackpackManager.instance!.CapacityLeft());

        Assert.NotEqual(CharacterController.AttackState, world.player.animator.currentState);
        Assert.Equal(world.player.attackDelay, world.player.attackDelayCounter);
        Assert.True(boulder.CheckCondition());

        // A deposit that comes into reach at once must still wait out the cooldown the empty swing started.
        tree.GetComponent<Collider>()!.enabled = true;
        // Counting starts at 1 and adds one per tick, so the range 30 to 32 stands for 29 to 31
        // ticks. A swing that never comes ends at 61 and fails the range.
        var frames = 1;
        while (world.player.animator.currentState != CharacterController.AttackState && frames++ < 60) world.loop.Tick(Frame);

        Assert.InRange(frames, 30, 32);
        world.loop.RunSeconds(0.5f);
        Assert.Equal(1, Wood(world));
        Assert.Equal(10, world.resources.GetResourceAmount((int)R.Coin));
    }

    [Fact]
    public void MineDestructive_RoomInTheStack_SwingsAndBreaksTheDeposit()
    {
        var catalogue = ResourceCatalogue.Create();
        MineableDestructive boulder = null!;
        using var world = Create(s => boulder = Boulder(s, catalogue, 0.9f, R.Ruby), catalogue: catalogue);
        Assert.Equal(CharacterController.AttackState, world.player.animator.currentState);

        // Two swings, half a second apart, each landing 0.2 s after it starts.
        world.loop.RunSeconds(0.8f);

        // The second blow lands at 0.5 + 0.2 = 0.7 s, inside the 0.8 s run, after which the
        // deposit no longer meets its condition.
        Assert.False(boulder.CheckCondition());
        world.loop.RunSeconds(3f);
        Assert.True(world.resources.GetResourceAmount((int)R.Ruby) > 0);
    }
}
