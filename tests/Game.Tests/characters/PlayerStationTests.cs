/*
 * Checks that a trade station opens its panel when the player is inside its trigger and closes it
 * when the player is gone. Each station is built on the far side of the planet, moved onto the
 * player and then moved back, with frames run after each move so the physics can report the
 * change.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class PlayerStationTests
{
    static readonly Vector3 FarSide = new(0f, -Radius, 0f);

    /// <summary>
    /// Visibility is read from this child of the panel, not from the panel itself.
    /// </summary>
    static SceneObject PanelBody(TradeStation station) => station.panel!.GetChild(StationLayout.PanelBodyChild)!;

    /// <summary>
    /// The station moves instead of the player, so the test also works while the player is knocked
    /// out and can't walk.
    /// </summary>
    static void MoveOntoThePlayer(CharacterWorld world, TradeStation station) =>
        station.transform.position = world.player.body.position;

    [Fact]
    public void TriggerEnter_MerchantWhileDead_OpensItsPanelAndLeavingClosesIt()
    {
        Merchant merchant = null!;
        using var world = Create(s =>
        {
            merchant = StationBuilder.AddMerchant(s, "Merchant", FarSide, Quaternion.Identity);
            merchant.resourceYouPay = R.Coin;
            merchant.resourceYouReceive = R.Wood;
        });
        Assert.False(PanelBody(merchant).activeSelf);
        world.player.TakeDamage(world.player.maxHealth);

        MoveOntoThePlayer(world, merchant);
        world.loop.RunFrames(3);
        // Confirms the player hasn't revived yet, so the panel opened for a dead player.
        Assert.False(world.player.alive);
        Assert.True(PanelBody(merchant).activeSelf);

        merchant.transform.position = FarSide;
        // Closing gets a full second, while opening must show within three frames.
        world.loop.RunSeconds(1f);
        Assert.False(PanelBody(merchant).activeSelf);
    }

    [Fact]
    public void TriggerEnter_Refinery_OpensItsPanel()
    {
        Refinery refinery = null!;
        using var world = Create(s =>
        {
            refinery = StationBuilder.AddRefinery(s, "Refinery", FarSide, Quaternion.Identity);
            refinery.resourceYouPay = R.Wood;
            refinery.resourceYouReceive = R.Plank;
        });

        MoveOntoThePlayer(world, refinery);
        world.loop.RunFrames(3);
        Assert.True(PanelBody(refinery).activeSelf);

        refinery.transform.position = FarSide;
        world.loop.RunSeconds(1f);
        Assert.False(PanelBody(refinery).activeSelf);
    }
}
