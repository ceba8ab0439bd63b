using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class PaySpotTests
{
    const float Rim = 1f;

    static CapsuleCollider Body(GameLoop loop, Vector3 place, float radius = 0.45f)
    {
        var body = loop.scene.CreateObject("Tree");
        body.transform.position = place;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        return capsule;
    }

    [Fact]
    public void OnRim_NothingAround_IsOnTheRimTowardsTheNearestNeighbour()
    {
        using var loop = new GameLoop();
        ReadOnlySpan<Vector3> neighbours = [Vector3.Normalize(new Vector3(1f, 5f, 0f)), Vector3.Normalize(new Vector3(0f, 5f, 1f))];

        var (spot, neighbour) = PaySpot.OnRim(Vector3.Zero, Vector3.UnitY, neighbours, [Rim, Rim], []);

        Assert.Equal(0, neighbour);
        Assert.Equal(Rim, spot.X, 4);
        Assert.Equal(0f, spot.Z, 4);
    }

    [Fact]
    public void OnRim_ADepositBesideTheNearestRim_TurnsAlongTheRimClearOfIt()
    {
        using var loop = new GameLoop();
        var tree = Body(loop, new Vector3(Rim, 0f, -0.6f), radius: 0.3f);

        var (spot, _) = PaySpot.OnRim(Vector3.Zero, Vector3.UnitY, [Vector3.UnitX], [Rim], [tree]);

        Assert.Equal(Rim, spot.Length(), 4);
        Assert.True(spot.Z > 0f, $"the spot {spot} did not turn away from the tree");
        Assert.True(PaySpot.RoomAt(spot, Vector3.UnitY, [tree]) >= 0.25f, $"the spot {spot} is close to the tree");
    }

    [Fact]
    public void OnRim_ADepositOnTheNearestRim_PaysFromTheNextNeighbour()
    {
        using var loop = new GameLoop();
        var tree = Body(loop, new Vector3(Rim, 0f, 0f));

        var (spot, neighbour) = PaySpot.OnRim(Vector3.Zero, Vector3.UnitY, [Vector3.UnitX, -Vector3.UnitZ], [Rim, Rim], [tree]);

        Assert.Equal(1, neighbour);
        Assert.Equal(-Rim, spot.Z, 4);
    }

    [Fact]
    public void Choose_DepositsNearTheMiddle_StandsClearOfThemWithinReach()
    {
        using var loop = new GameLoop();
        var trees = new List<CapsuleCollider> { Body(loop, new Vector3(0.2f, 0f, 0f)), Body(loop, new Vector3(-0.3f, 0f, 0.3f)) };

        var spot = PaySpot.Choose(Vector3.Zero, Vector3.UnitY, 1.1f, trees);

        Assert.True(spot.Length() <= 1.1f + 1e-4f);
        Assert.True(PaySpot.RoomAt(spot, Vector3.UnitY, trees) >= 0f, $"the spot {spot} touches a tree");
    }

    [Fact]
    public void Choose_NothingAround_IsTheMiddle()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), PaySpot.Choose(new Vector3(1f, 2f, 3f), Vector3.UnitY, 1f, []));
    }
}
