/*
 * Checks which sounds a deposit plays and where, by running a simulated world for set times and
 * reading the recorder that logs each sound with its position.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class DepositSoundTests
{
    /// <summary>
    /// The hits are one fewer than the stage count because stage 0 is the untouched one, so the
    /// last hit lands on the exhausted stage.
    /// </summary>
    [Theory]
    [InlineData(false, Mineable.StageCount - 1)]
    [InlineData(true, MineableDestructive.StageCount - 1)]
    public void Update_TenSecondsAfterExhaustion_RegrowsWithOneSoundAtTheDeposit(bool shattering, int hits)
    {
        using var world = shattering ? ShatterWorld.Create() : MiningWorld.Regrowing();
        var deposit = world.deposit.GetComponent<Deposit>()!;
        for (var i = 0; i < hits; i++) deposit.ReduceCondition();
        Assert.False(deposit.CheckCondition());

        // Regrowth is due at 10 s: the first run stops 0.1 s short, the second ends at 10.05 s to
        // leave room for whole frames.
        world.loop.RunSeconds(9.9f);
        Assert.Equal(0, world.sounds.Count(Sound.Regrow));
        world.loop.RunSeconds(0.15f);

        Assert.True(deposit.CheckCondition());
        Assert.Equal([(Vector3?)world.deposit.transform.position], world.sounds.PlacesOf(Sound.Regrow));
    }

    [Fact]
    public void ReduceCondition_Shatter_SoundsAtTheDepositThenEachPieceLandsAtTheBackpack()
    {
        const int pieces = 6;
        using var world = ShatterWorld.Create(pieces: pieces);
        var backpack = BackpackManager.instance!.GetNextBrickPos();

        world.Deposit().ReduceCondition();
        Assert.Equal([(Sound.Shatter, (Vector3?)world.deposit.transform.position)], world.sounds.played);
        // At 0.9 s the 1 s release delay still holds, so the shatter sound stands alone.
        world.loop.RunSeconds(0.9f);
        Assert.Single(world.sounds.played);
        world.loop.RunSeconds(1.5f);

        var landed = world.sounds.PlacesOf(Sound.PieceLands);
        Assert.Equal(pieces, landed.Count);
        Assert.All(landed, at => Assert.True(Vector3.Distance(backpack, at!.Value) < 0.1f, $"landed at {at}, the backpack is at {backpack}"));
        Assert.Equal(pieces + 1, world.sounds.played.Count);
    }
}
