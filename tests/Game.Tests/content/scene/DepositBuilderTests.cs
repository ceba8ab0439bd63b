/*
 * Checks the deposits that DepositBuilder places, both the regrowing kinds and the shattering
 * ones. AssertRoot holds the checks common to both, and the tests add yield, shatter pieces,
 * refusal of a bad kind and visibility to the proximity query. MiningWorld supplies a single
 * deposit on a planet, while ShatterWorld is used to let broken pieces fall. Logs are captured
 * before building so that warnings raised during it are seen.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class DepositBuilderTests
{
    /// <summary>
    /// Expects an untouched deposit: stage 0 is shown and the collider is solid and enabled, both
    /// of which change as the deposit is mined.
    /// </summary>
    static void AssertRoot(MiningWorld world, string tag, int stages)
    {
        Assert.Equal(tag, world.deposit.tag);
        Assert.Equal(Layers.Deposits, world.deposit.layer);
        Assert.True(Vector3.Distance(MiningWorld.SurfaceUp, world.deposit.transform.up) < 1e-4f);
        var capsule = world.capsule;
        Assert.False(capsule.isTrigger);
        Assert.True(capsule.enabled);
        Assert.InRange(capsule.radius, 0.2f, 0.5f);
        Assert.Equal(stages, world.content.childCount);
        Assert.Equal(0, world.ShownStage());
        for (var i = 0; i < stages; i++) Assert.NotNull(world.content.GetChild(i)!.GetComponentInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData(RegrowingKind.PineTree, R.Wood)]
    [InlineData(RegrowingKind.RoundTree, R.Wood)]
    [InlineData(RegrowingKind.Rock, R.Rock)]
    [InlineData(RegrowingKind.Bush, R.Wood)]
    [InlineData(RegrowingKind.Cactus, R.Cactus)]
    [InlineData(RegrowingKind.Mushrooms, R.Mushroom)]
    public void AddRegrowing_Kind_StandsTaggedWithSixStagesAndYieldsItsResource(RegrowingKind kind, R yield)
    {
        using var log = Log.Capture();
        using var world = MiningWorld.Regrowing(kind);

        // Six stages mean a full one and five further steps, which matches the five reductions
        // that exhaust a rock in the proximity test.
        AssertRoot(world, "Mineable", 6);
        Assert.Equal((int)yield, world.deposit.GetComponent<Mineable>()!.mineableResource!.ID);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(R.Azurite)]
    [InlineData(R.Amethyst)]
    [InlineData(R.Diamond)]
    [InlineData(R.Ruby)]
    [InlineData(R.Steel)]
    [InlineData(R.Sulphur)]
    [InlineData(R.Uranium)]
    [InlineData(R.Lava)]
    [InlineData(R.SourceCore)]
    public void AddShattering_Kind_StandsTaggedWithThreeStagesAndPhysicalPiecesClearOfItsCollider(R kind)
    {
        using var log = Log.Capture();
        using var world = MiningWorld.Create((s, catalogue, position, rotation) =>
            DepositBuilder.AddShattering(s, catalogue, kind, position, rotation)!.sceneObject);
        var deposit = world.deposit.GetComponent<MineableDestructive>()!;

        AssertRoot(world, "MineableDestructive", 3);
        Assert.Equal((int)kind, deposit.mineableResource!.ID);
        foreach (var template in new[] { deposit.firstShatter!, deposit.secondShatter! })
        {
            var shatter = world.scene.Instantiate(template, world.deposit);
            Assert.InRange(shatter.childCount, 10, 30);
            foreach (var piece in ShatterWorld.PiecesOf(shatter))
            {
                Assert.Equal(Layers.Pieces, piece.layer);
                Assert.NotNull(piece.GetComponent<MeshRenderer>());
                Assert.NotNull(piece.GetComponent<Rigidbody>());
                Assert.False(piece.GetComponent<GravityBody>()!.alignAndConstraint);
                var sphere = piece.GetComponent<SphereCollider>()!;
                var offset = piece.transform.localPosition;
                // Distance from the deposit's upright axis; height is left out because the capsule
                // stands along that axis.
                var fromAxis = new Vector2(offset.X, offset.Z).Length();
                // Beyond the sum of both radii the two cannot overlap, whatever the height. With
                // radii of 0.4 and 0.05, a piece must start more than 0.45 out, or physics would
                // push it away from the deposit.
                Assert.True(fromAxis > world.capsule.radius + sphere.radius, $"{piece.name} starts inside the deposit");
            }
            // Removed before the next round, so each template is checked without the other's
            // pieces in the scene.
            world.scene.Destroy(shatter);
        }
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AddShattering_PiecesOfAHit_FallOntoThePlanetAndLieThere()
    {
        using var world = ShatterWorld.Create();
        world.Deposit().ReduceCondition();
        // Taken before the loop runs, so the same pieces are followed through their fall.
        var pieces = ShatterWorld.PiecesOf(world.Shatters()[0]);

        world.loop.RunSeconds(0.95f);

        foreach (var piece in pieces)
        {
            // Measured from the planet's centre at the origin: below 0 a piece has sunk into the
            // ground, above 0.2 it has not come down.
            var height = piece.transform.position.Length() - MiningWorld.PlanetRadius;
            Assert.InRange(height, 0f, 0.2f);
            Assert.True(piece.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f, $"{piece.name} still moves");
        }
    }

    [Fact]
    public void AddShattering_NoResourceKind_PlacesNothingAndSaysSo()
    {
        using var log = Log.Capture();
        using var loop = new GameLoop();
        var catalogue = ResourceCatalogue.Create();

        // C# does not check enum casts, so 16, one past the last kind, reaches the builder as if
        // it were valid.
        var deposit = DepositBuilder.AddShattering(loop.scene, catalogue, (R)16, Vector3.Zero, Quaternion.Identity);

        Assert.Null(deposit);
        // A refused deposit must leave no half-built object in the scene.
        Assert.Equal(0, loop.scene.liveObjectCount);
        Assert.Contains(log.Warnings, w => w.Contains("16 is not a resource kind"));
    }

    [Fact]
    public void AddRegrowing_OnThePlanet_IsFoundByTheProximityQueryUntilExhausted()
    {
        using var world = MiningWorld.Regrowing(RegrowingKind.Rock);
        // The probe is 1.2 to the side and searches a radius of 1, so it depends on the capsule's
        // width: a radius of 0.3 brings its side to about 0.9.
        var probe = world.deposit.transform.position + world.deposit.transform.right * 1.2f;

        Assert.Contains(world.capsule, world.loop.physics.OverlapSphere(probe, 1f, Layers.Proximity));
        // Five reductions use up all stages after the first; the exhausted rock must then drop out
        // of the query so that the player stops finding it.
        for (var i = 0; i < 5; i++) world.deposit.GetComponent<Mineable>()!.ReduceCondition();
        Assert.DoesNotContain(world.capsule, world.loop.physics.OverlapSphere(probe, 1f, Layers.Proximity));
    }
}
