/*
 * Checks when footstep and splash sounds play, by running a player with a FootstepSounds component
 * on a bare planet that can be covered by a sea collider. World builds that scene, and Run pushes
 * the stick forward and gathers the sounds frame by frame with their times. The tests compare
 * kind, number and spacing of the sounds on land, in water and on the change between them, and
 * expect silence from a player that stands or is knocked out.
 */
using System.Numerics;
using HexPlanet.Game.Tests.characters;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests;

public class FootstepSoundsTests
{
    /// <summary>The player with its footsteps, on the planet or on a sea (<paramref name="sea"/> switches its collider on).</summary>
    static CharacterWorld World(bool sea, out Collider water)
    {
        // A lambda can't capture an out parameter, so the collider goes through this local and is
        // handed out once Create has run the ground callback.
        Collider made = null!;
        var world = Create(
            ground: s =>
            {
                GravityPlanet.Add(s, Radius, layer: Layers.Tiles);
                var o = s.CreateObject("Sea");
                o.tag = CharacterController.LandTag;
                made = o.AddComponent<SphereCollider>();
                ((SphereCollider)made).radius = Radius;
                // The sea exists in both cases and is merely disabled on land, which lets a test
                // flood the planet later through the collider it gets back.
                made.enabled = sea;
            },
            before: p => p.sceneObject.AddComponent<FootstepSounds>().player = p);
        water = made;
        return world;
    }

    /// <summary>Runs frames with the stick pushed; the time of each sound played, checked to be at the player and one a frame at most.</summary>
    static List<(float Time, Sound Sound)> Run(CharacterWorld world, float seconds)
    {
        world.Stick(0f, 1f);
        var heard = new List<(float, Sound)>();
        for (var t = 0f; t < seconds; t += Frame)
        {
            // The count before the tick marks where this frame's sounds begin in the running list.
            var before = world.sounds.played.Count;
            world.loop.Tick(Frame);
            var now = world.sounds.played.Skip(before).ToList();
            Assert.True(now.Count <= 1, $"{string.Join(", ", now)} in one frame");
            foreach (var (sound, at) in now)
            {
                Assert.True(Vector3.Distance(world.player.body.position, at!.Value) < 0.01f, $"{sound} at {at}");
                heard.Add((world.loop.time.time, sound));
            }
        }
        return heard;
    }

    [Theory]
    [InlineData(false, Sound.Footstep, 0.3f, 6)]
    [InlineData(true, Sound.Splash, 0.6f, 3)]
    public void Update_Running_StepsOnLandAndStrokesInWaterAtTheirPace(bool sea, Sound step, float seconds, int inTwoSeconds)
    {
        using var world = World(sea, out _);
        world.loop.RunSeconds(0.5f);
        // Settling into the sea already gives one splash, while landing on ground gives none. Run
        // reports just what follows, so this splash is not counted as a stroke.
        Assert.Equal(sea ? [Sound.Splash] : [], world.sounds.sounds);

        var heard = Run(world, 2f);

        Assert.All(heard, h => Assert.Equal(step, h.Sound));
        // Two seconds hold 2 / 0.3 = 6.7 steps or 2 / 0.6 = 3.3 strokes, so 6 or 7 and 3 or 4
        // pass, depending on where the first one falls.
        Assert.InRange(heard.Count, inTwoSeconds, inTwoSeconds + 1);
        // Sounds start on frame boundaries, so a gap may run up to a fifth over: 0.3 to 0.36 s on
        // land, 0.6 to 0.72 s in water.
        Assert.All(heard.Zip(heard.Skip(1), (a, b) => b.Time - a.Time), gap => Assert.InRange(gap, seconds, seconds * 1.2f));
    }

    [Fact]
    public void Update_RunningIntoTheSea_SplashesAsItGoesInThenStrokes()
    {
        using var world = World(sea: false, out var water);
        Assert.Contains(Run(world, 0.5f), h => h.Sound == Sound.Footstep);

        water.enabled = true;
        var heard = Run(world, 1f);

        Assert.True(world.player.onWater);
        Assert.All(heard, h => Assert.Equal(Sound.Splash, h.Sound));
        // The splash of going in and one stroke about 0.6 s later; the next would come after 1.2
        // s, past the end of the run.
        Assert.Equal(2, heard.Count);
        Assert.InRange(heard[1].Time - heard[0].Time, 0.6f, 0.72f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Update_StandingOrKnockedOut_Silent(bool knockedOut)
    {
        using var world = World(sea: false, out _);
        if (!knockedOut) world.loop.RunSeconds(1f);
        else
        {
            Run(world, 0.5f);
            world.player.TakeDamage(world.player.maxHealth);
            // Drops the steps heard before the knockout, so the final check covers only the time
            // after it, with the stick still pushed.
            world.sounds.Clear();
            Run(world, 1.9f);
        }

        Assert.Empty(world.sounds.played);
    }
}
