/*
 * Runs a Walker capsule through the stepped physics of a GameLoop and checks how it rests, crosses
 * tile seams, meets a wall and halts. The walking tests share SettledOnRow, which builds the tiles
 * and the capsule and lets it come to rest; a test then sets the walker's velocity, steps the loop
 * with Run and reads the transform back. Positions are sampled after single steps where a brief
 * sinking or overshoot would be gone by the end.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class WalkingTests
{
    const float CapsuleHalfHeight = 0.6f;
    const float RunningSpeed = 4f;

    [Fact]
    public void Capsule_DroppedOnTiles_RestsOnTopWithoutDrift()
    {
        using var loop = new GameLoop();
        Walker walker = null!;
        loop.scene.Build(s =>
        {
            TileRow(s, 3);
            walker = Capsule(s, new Vector3(0f, 1f, MathF.Sqrt(3f) / 2f));
        });

        Run(loop, 100);
        var rest = walker.transform.position;
        Run(loop, 250);

        // The capsule starts with its underside 0.4 above y = 0, where the tile tops are expected,
        // and may settle at most 0.02 below or 0.01 above it.
        Assert.InRange(rest.Y - CapsuleHalfHeight, -0.02f, 0.01f);
        Assert.True(Vector3.Distance(rest, walker.transform.position) < 0.001f);
    }

    /// <summary>A capsule settled at the start of a row of tiles, ready to walk along +z.</summary>
    static Walker SettledOnRow(GameLoop loop, int tiles, Action<Scene>? more = null)
    {
        Walker walker = null!;
        loop.scene.Build(s =>
        {
            TileRow(s, tiles);
            more?.Invoke(s);
            walker = Capsule(s, new Vector3(0f, CapsuleHalfHeight, 0f));
        });
        Run(loop, 10);
        return walker;
    }

    [Fact]
    public void MovePosition_AcrossTileSeams_NeverSinksIntoAPrismAndContactsChangeOncePerSeam()
    {
        using var loop = new GameLoop();
        var walker = SettledOnRow(loop, 8);
        // Added after the ten settling steps, so the landing on tile 0 is not logged and the first
        // expected line is "collision enter tile 1".
        var log = walker.sceneObject.AddComponent<EventLog>();
        walker.velocity = new Vector3(0f, 0f, RunningSpeed);

        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            Run(loop, 1);
            lowest = MathF.Min(lowest, walker.transform.position.Y - CapsuleHalfHeight);
        }

        Assert.True(walker.transform.position.Z > 10f, $"walked only to z {walker.transform.position.Z}");
        Assert.True(lowest > -0.02f, $"sank {-lowest} into a tile");
        Assert.True(MathF.Abs(walker.transform.position.X) < 0.01f);
        // Each seam crossed: the next tile's contact begins, then the last one's ends, with no flicker between.
        var expected = Enumerable.Range(1, 6).SelectMany(i => new[] { $"collision enter tile {i}", $"collision exit tile {i - 1}" });
        Assert.Equal(expected, log.lines.Take(12));
    }

    [Theory]
    [InlineData(RunningSpeed)]
    [InlineData(12f)]
    public void MovePosition_IntoAThinWall_StopsAtIt(float speed)
    {
        using var loop = new GameLoop();
        var walker = SettledOnRow(loop, 4, s => StaticBox(s, new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.3f), name: "wall"));
        walker.velocity = new Vector3(0f, 0f, speed);

        var farthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            Run(loop, 1);
            farthest = MathF.Max(farthest, walker.transform.position.Z);
        }

        const float wallFace = 3f - 0.15f;
        // The front is taken as 0.3 ahead of the centre and the wall face is at 2.85, so the
        // centre has to stay short of z 2.65.
        Assert.True(farthest + 0.3f < wallFace + 0.1f, $"front reached z {farthest + 0.3f}, the wall starts at {wallFace}");
        Assert.True(walker.transform.position.Z > 2f);
    }

    [Fact]
    public void MovePosition_Released_LeavesNoVelocityBehind()
    {
        using var loop = new GameLoop();
        var walker = SettledOnRow(loop, 4);
        walker.velocity = new Vector3(0f, 0f, RunningSpeed);
        Run(loop, 25);
        walker.velocity = Vector3.Zero;
        // One step takes in the zero velocity before the reference position is read.
        Run(loop, 1);
        var stopped = walker.transform.position;
        Run(loop, 25);

        Assert.True(Vector3.Distance(stopped, walker.transform.position) < 0.01f);
        Assert.True(walker.rb.velocity.Length() < 0.05f);
    }
}
