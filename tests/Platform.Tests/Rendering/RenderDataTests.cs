/*
 * Covers small promises of the data handed to rendering: a Mesh keeps texture coordinates in step
 * with its positions and its bounds current, a cloned Material shares its water, and a
 * ParticleEmitter sums bursts until they are taken.
 */
using System.Numerics;

namespace HexPlanet.Platform.Tests;

public class RenderDataTests
{
    [Fact]
    public void Set_TextureCoordinates_KeptMatchedToThePositionsOrRefused()
    {
        var mesh = new Mesh("sea");
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        mesh.Set(positions, [], [], [0, 1, 2], [Vector2.Zero, Vector2.One, Vector2.UnitX]);
        Assert.Equal(Vector2.One, mesh.uvs[1]);
        // Leaving the coordinates out clears the earlier three instead of keeping them.
        mesh.Set(positions, [], [], [0, 1, 2]);
        Assert.Empty(mesh.uvs);

        Assert.Throws<ArgumentException>(() => mesh.Set(positions, [], [], [0, 1, 2], [Vector2.Zero]));
    }

    [Fact]
    public void Bounds_AfterSet_FollowTheNewPositions()
    {
        var mesh = new Mesh("crate");
        mesh.Set([Vector3.Zero, Vector3.One, -Vector3.One], [], [], [0, 1, 2]);
        Assert.Equal((-Vector3.One, Vector3.One), mesh.Bounds());
        // Asked again on purpose: a second read has to agree, and the next Set still has to
        // replace the answer.
        Assert.Equal((-Vector3.One, Vector3.One), mesh.Bounds());

        mesh.Set([Vector3.Zero, new Vector3(4f, 0f, 0f), Vector3.UnitY], [], [], [0, 1, 2]);

        Assert.Equal((Vector3.Zero, new Vector3(4f, 1f, 0f)), mesh.Bounds());
    }

    [Fact]
    public void Clone_WaterMaterial_KeepsItsWater()
    {
        var water = new WaterSurface();

        var copy = new Material { water = water }.Clone();

        Assert.Same(water, copy.water);
    }

    [Fact]
    public void Burst_AskedTwiceThenTaken_AddsUpOnceAndIgnoresNegativeCounts()
    {
        using var loop = new GameLoop();
        var emitter = loop.scene.CreateObject("splash").AddComponent<ParticleEmitter>();

        emitter.Burst(12);
        emitter.Burst(-5);
        emitter.Burst(8);

        // 12 and 8 make 20; the -5 is ignored rather than subtracted, and taking the burst sets
        // the count back to 0.
        Assert.Equal(20, emitter.pendingBurst);
        Assert.Equal(20, emitter.TakeBurst());
        Assert.Equal(0, emitter.pendingBurst);
        Assert.Equal(0, emitter.TakeBurst());
    }
}
