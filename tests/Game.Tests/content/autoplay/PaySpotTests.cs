/*
 * Checks where PaySpot makes the player stand to pay. OnPad leans from the middle towards the
 * player, while Choose keeps to the middle as long as nothing is near. Where bodies crowd the
 * place, a spot must stay within the radius and have a RoomAt of zero or more, which means it
 * touches none of them.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class PaySpotTests
{
    const float Radius = 0.8f;

    static CapsuleCollider Body(GameLoop loop, Vector3 place, float radius = 0.45f)
    {
        var body = loop.scene.CreateObject("Tree");
        body.transform.position = place;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        return capsule;
    }

    [Fact]
    public void OnPad_NothingAround_LiesPartOfTheWayTowardsThePlayer()
    {
        using var loop = new GameLoop();

        var spot = PaySpot.OnPad(Vector3.Zero, Vector3.UnitY, Radius, new Vector3(5f, 0.4f, 0f), []);

        // The player is far outside the pad, so the spot lies at a fixed share of the radius in
        // its direction. Its height of 0.4 is dropped, which keeps the spot on the pad's plane.
        Assert.Equal(Radius * PaySpot.ApproachShare, spot.X, 4);
        Assert.Equal(0f, spot.Y, 4);
        Assert.Equal(0f, spot.Z, 4);
    }

    [Fact]
    public void OnPad_PlayerOverTheMiddle_IsWhereThePlayerIs()
    {
        using var loop = new GameLoop();

        var spot = PaySpot.OnPad(Vector3.Zero, Vector3.UnitY, Radius, new Vector3(0.1f, 0.4f, 0f), []);

        // A player already this near the middle is not sent outwards to the approach distance.
        Assert.Equal(0.1f, spot.X, 4);
        Assert.Equal(0f, spot.Z, 4);
    }

    [Fact]
    public void OnPad_ADepositOnTheNearSide_StandsClearOfItInsideTheTrigger()
    {
        using var loop = new GameLoop();
        // The tree covers x from 0.3 to 0.9, right on the line towards the player, so the spot has
        // to move off that line.
        var tree = Body(loop, new Vector3(0.6f, 0f, 0f), radius: 0.3f);

        var spot = PaySpot.OnPad(Vector3.Zero, Vector3.UnitY, Radius, new Vector3(5f, 0f, 0f), [tree]);

        Assert.True(spot.Length() <= Radius, $"the spot {spot} is out of the trigger");
        Assert.True(PaySpot.RoomAt(spot, Vector3.UnitY, [tree]) >= 0f, $"the spot {spot} touches the tree");
    }

    [Fact]
    public void Choose_DepositsNearTheMiddle_StandsClearOfThemWithinReach()
    {
        using var loop = new GameLoop();
        // The trees are 0.2 and about 0.42 from the middle with a radius of 0.45, so both cover it
        // and the middle cannot be the answer.
        var trees = new List<CapsuleCollider> { Body(loop, new Vector3(0.2f, 0f, 0f)), Body(loop, new Vector3(-0.3f, 0f, 0.3f)) };

        var spot = PaySpot.Choose(Vector3.Zero, Vector3.UnitY, 1.1f, trees);

        // The small tolerance allows for rounding when the spot lies on the rim.
        Assert.True(spot.Length() <= 1.1f + 1e-4f);
        Assert.True(PaySpot.RoomAt(spot, Vector3.UnitY, trees) >= 0f, $"the spot {spot} touches a tree");
    }

    [Fact]
    public void Choose_NothingAround_IsTheMiddle()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), PaySpot.Choose(new Vector3(1f, 2f, 3f), Vector3.UnitY, 1f, []));
    }
}
