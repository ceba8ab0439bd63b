/*
 * Walks the real player onto build pads through the stick and checks that standing there pays. Pad
 * turns a marker into a flat hexagon: it supplies the points to walk to and tells whether the feet
 * ended up inside. StandAllOver teleports, walks, hands over resources and compares the spent
 * amounts before and after. Failures are collected in a list and asserted at the end, so one run
 * reports each pad that did not pay.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>A pad pays wherever it is drawn: a player standing on any part of it, walked there through the stick, pays.</summary>
public class PadPaymentTests
{
    const int Corners = 6;
    /// <summary>
    /// Stays a tenth short of the rim, so that a small miss on arrival still leaves the player on
    /// the pad.
    /// </summary>
    const float OutToTheRim = 0.9f;
    const float WalkSeconds = 3f;
    const float StandSeconds = 1f;
    const float Arrived = 0.05f;

    /// <summary>A marker's pad: its plane is the marker's local XZ (a site's) or XY (a landmark's).</summary>
    readonly record struct Pad(Transform marker, float radius, bool upIsZ)
    {
        /// <summary>
        /// Must use the same axes as Flat below, which undoes it; if only one of them changed,
        /// Inside would judge the wrong plane.
        /// </summary>
        public Vector3 At(float u, float v) => marker.TransformPoint(upIsZ ? new Vector3(u, v, 0f) : new Vector3(u, 0f, v));

        public Vector2 Flat(Vector3 world)
        {
            var local = marker.InverseTransformPoint(world);
            return upIsZ ? new Vector2(local.X, local.Y) : new Vector2(local.X, local.Z);
        }

        /// <summary>The centre, and points most of the way out to each corner and to the middle of each side.</summary>
        public IEnumerable<Vector3> Points()
        {
            yield return marker.position;
            // Twelve directions, 30 degrees apart: even steps (0, 60, 120...) point at corners and
            // odd ones (30, 90, 150...) at the middles of sides.
            for (var i = 0; i < 2 * Corners; i++)
            {
                var angle = MathF.PI * i / Corners;
                var reach = (i % 2 == 0 ? radius : Apothem) * OutToTheRim;
                yield return At(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            }
        }

        /// <summary>
        /// Distance from the centre to the middle of a side: the radius times cos 30 degrees, about
        /// 0.87 of it.
        /// </summary>
        float Apothem => radius * MathF.Cos(MathF.PI / Corners);

        /// <summary>How far a point lies inside the pad's hexagon, on its plane; negative outside.</summary>
        public float Inside(Vector3 world)
        {
            var p = Flat(world);
            var inside = float.MaxValue;
            for (var i = 0; i < Corners; i++)
            {
                // The sides face 30, 90, 150 degrees and so on. The dot product is how far the
                // point lies towards that side, and the smallest remainder over the six sides is
                // the result: the apothem at the centre, and 0 at a corner.
                var angle = MathF.Tau * (i + 0.5f) / Corners;
                inside = MathF.Min(inside, Apothem - (p.X * MathF.Cos(angle) + p.Y * MathF.Sin(angle)));
            }
            return inside;
        }
    }

    /// <summary>
    /// The player's position is its root, which sits RootHeight above the ground, so the feet are
    /// found by going down along its own up axis.
    /// </summary>
    static Vector3 Feet(PlayerController player) => player.transform.position - player.transform.up * CharacterBody.RootHeight;

    /// <summary>Walks from <paramref name="start"/> to each point of the pad and, standing there, gives one unit of each kind the site asks for.</summary>
    static void StandAllOver(LevelWorld world, IBuildSite site, Pad pad, Vector3 start, List<string> failures)
    {
        var player = world.level.player;
        foreach (var point in pad.Points())
        {
            StickDriver.Teleport(world, start);
            StickDriver.WalkTo(world, point, WalkSeconds, Arrived);
            // Something may stop the walk short of the pad. Such a point is skipped and not
            // counted as a failure, because the rule only covers a player who stands on the pad.
            if (pad.Inside(Feet(player)) < 0f) continue;
            var paid = site.requirements.Sum(r => r.spentAmount);
            // Held only once it stands there, so nothing is paid on the way.
            foreach (var r in site.requirements) ResourceManager.instance!.AddResource((int)r.resource, 1, 0f);
            world.loop.RunSeconds(StandSeconds);
            if (site.requirements.Sum(r => r.spentAmount) == paid)
                failures.Add($"{((Behaviour)site).name}: nothing paid {pad.Flat(Feet(player)).Length():0.00} from the pad's centre");
            // Clears what was paid, so that the units given over the thirteen points do not add up
            // and complete the site while its pad is still being tested.
            foreach (var r in site.requirements) r.spentAmount = 0;
        }
    }

    [Fact]
    public void Player_StandingAnywhereOnAnOpenSitesPad_Pays()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var failures = new List<string>();
        foreach (var site in level.sites.Where(s => ((IBuildSite)s).marker is not null).Take(3))
        {
            var carrier = level.blueprint.plan.sites.Single(p => p.hexagonID == site.hexagonID).carrierTile;
            StandAllOver(world, site, new Pad(((IBuildSite)site).marker!.transform, MarkerModels.PadRadius, false),
                CharacterPlacer.SpawnPoint(level.blueprint, carrier), failures);
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void Player_StandingAnywhereOnALandmarksPad_Pays()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        // Landmarks may stand on locked tiles, so all land is shown, and enemies are switched off
        // so they cannot disturb the walk. Both happen before the loop runs, which then has half a
        // second to settle.
        foreach (var tile in level.tiles) tile.SetActive(true);
        foreach (var enemy in level.enemies) enemy.sceneObject.SetActive(false);
        world.loop.RunSeconds(0.5f);
        var failures = new List<string>();
        foreach (IBuildSite landmark in level.landmarks)
        {
            var pad = new Pad(landmark.marker!.transform, MarkerModels.LandmarkPadRadius, true);
            StandAllOver(world, landmark, pad, pad.marker.position, failures);
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void Player_OnAPadBesideAnotherOpenPad_PaysTheOneItStandsOn()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var open = level.sites.Where(s => ((IBuildSite)s).marker is not null).ToList();
        // Each close pair can appear twice, once from either side. The first site must ask for a
        // kind that the second does not, or a payment could not be told apart from one made to the
        // neighbour.
        var pairs = (from a in open from b in open
                     where a != b && Vector3.Distance(a.transform.position, b.transform.position) < 2.2f
                         && a.requiredResources.Any(r => b.requiredResources.All(o => o.resource != r.resource))
                     select (a, b)).ToList();
        Assert.NotEmpty(pairs);
        var failures = new List<string>();
        foreach (var (site, other) in pairs)
        {
            var kind = site.requiredResources.First(r => other.requiredResources.All(o => o.resource != r.resource));
            var pad = new Pad(((IBuildSite)site).marker!.transform, MarkerModels.PadRadius, false);
            var towardsOther = other.transform.position - site.transform.position;
            // Uses the distance to a side, not to a corner: a circle of that radius fits inside
            // the hexagon, so the point is on the pad whichever way the neighbour lies. For a
            // radius of 1 it is about 0.78 from the centre.
            var edge = pad.marker.position + Vector3.Normalize(towardsOther) * MarkerModels.PadRadius * MathF.Cos(MathF.PI / Corners) * OutToTheRim;
            var carrier = level.blueprint.plan.sites.Single(p => p.hexagonID == site.hexagonID).carrierTile;
            StickDriver.Teleport(world, CharacterPlacer.SpawnPoint(level.blueprint, carrier));
            StickDriver.WalkTo(world, edge, WalkSeconds, Arrived);
            if (pad.Inside(Feet(level.player)) < 0f) continue;
            var paid = kind.spentAmount;
            // Gives only the kind the neighbour does not want, so the neighbour cannot take it and
            // a missing payment is this pad's own.
            ResourceManager.instance!.AddResource((int)kind.resource, 1, 0f);
            world.loop.RunSeconds(StandSeconds);
            if (kind.spentAmount == paid) failures.Add($"{site.name} beside {other.name}");
            foreach (var r in site.requiredResources) r.spentAmount = 0;
        }
        Assert.True(failures.Count == 0, "nothing paid on the pad of " + string.Join(", ", failures));
    }
}
