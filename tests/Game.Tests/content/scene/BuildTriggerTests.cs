/*
 * Checks that a player standing on a build marker finds the right hexagon or landmark through
 * physics triggers. Player builds a weightless capsule carrying a TriggerFinder, the loop runs for
 * a fraction of a second, and the finder's set is then compared with the one expected site. The
 * marker tests place players both at the marker's centre and near the corners of its drawn pad.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

/// <summary>Stands in for the player's body: finds the site two levels above every build trigger it stands in.</summary>
sealed class TriggerFinder : Behaviour
{
    /// <summary>
    /// The stay callback repeats while the overlap lasts, so a set keeps each site once and can be
    /// compared with a single expected one.
    /// </summary>
    public readonly HashSet<Behaviour> found = [];

    public override void OnTriggerStay(Collider other)
    {
        // The trigger's parent is the marker and the marker's parent is the site. With too few
        // ancestors the site is null and nothing is added.
        var site = other.sceneObject.parent?.parent;
        Behaviour? behaviour = other.tag switch
        {
            BuildingTemplates.HexBuilderTag => site?.GetComponent<Hexagon>(),
            BuildingTemplates.HexLandmarkTag => site?.GetComponent<Landmark>(),
            _ => null,
        };
        if (behaviour is not null) found.Add(behaviour);
    }
}

public class BuildTriggerTests
{
    const float PlayerRadius = 0.3f;
    const float PlayerHeight = 1.2f;

    /// <summary>
    /// Gravity is off and rotation frozen, so the body stays where it was put unless a collision
    /// pushes it.
    /// </summary>
    static TriggerFinder Player(Scene scene, Vector3 feet, Vector3 up)
    {
        var player = scene.CreateObject("Player Body");
        player.transform.SetPositionAndRotation(feet, VectorMath.FromToRotation(Vector3.UnitY, up));
        var body = player.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = PlayerRadius;
        capsule.height = PlayerHeight;
        // Raising the centre by half the height puts the capsule's lower end at the object's
        // origin, so it spans 0 to 1.2 along up and the object's position is the feet.
        capsule.center = new Vector3(0f, PlayerHeight / 2f, 0f);
        return player.AddComponent<TriggerFinder>();
    }

    [Fact]
    public void HexCheck_PlayerStandingOnThePad_FindsTheSiteAsTheTriggersGrandparent()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 3, 0)));
        var pad = hex.hexBuilder!.transform;
        var player = Player(world.scene, pad.position, pad.up);

        world.loop.RunSeconds(0.1f, GameLoop.DefaultFrameSeconds);

        Assert.Equal([hex], player.found);
    }

    [Fact]
    public void HexLandmark_PlayerOnTheMarker_FindsTheLandmarkAndIsClearOfItsBody()
    {
        Landmark tower = null!;
        using var world = Create(b =>
        {
            tower = LandmarkBuilder.Build(b.scene, null, "Lighthouse", 1, new Vector3(0f, 10f, 0f), Quaternion.Identity,
                LighthouseModel.Stages(), Requirements<Landmark.Requirement>((Wood, 8, 0)));
            b.landmarkManager.landmarks = [tower];
        }, [(Wood, 2)]);
        // Two payments must be enough to enable the tower's capsule, as asserted next. Without
        // that collider the check for being pushed away would prove nothing.
        for (var i = 0; i < 2; i++) PlayerController.PayEachOpenRequirement(tower);
        Assert.True(tower.GetComponent<CapsuleCollider>()!.enabled);
        var marker = tower.hexLandmark!.transform;
        var player = Player(world.scene, marker.position, tower.transform.up);
        var start = player.transform.position;

        world.loop.RunSeconds(0.2f, GameLoop.DefaultFrameSeconds);

        Assert.Equal([tower], player.found);
        // Nothing else moves the weightless player, so a shift of more than 0.001 would mean it
        // touched the tower's body.
        AssertNear(start, player.transform.position, 1e-3f);
    }

    /// <summary>The outer corners of the drawn pad, in world space: its mesh's vertices farthest from the marker's axis.</summary>
    static List<Vector3> PadCorners(SceneObject marker, Vector3 padUp)
    {
        var pad = marker.GetChild(0)!.GetChild(0)!;
        var mesh = pad.GetComponent<MeshRenderer>()!.mesh!;
        var centre = marker.transform.position;
        // Removes the part along padUp, leaving the distance from the axis: a point 3 out and 4 up
        // has length 3.
        Vector3 Flat(Vector3 p) => p - centre - Vector3.Dot(p - centre, padUp) * padUp;
        var world = mesh.positions.Select(pad.transform.TransformPoint).ToList();
        var outermost = world.Max(p => Flat(p).Length());
        // The small tolerance keeps corners whose distances differ only by rounding.
        return world.Where(p => Flat(p).Length() > outermost - 1e-3f).ToList();
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, -0.5f)]
    [InlineData(true, 0f)]
    public void Marker_PlayerOverAnyCornerOfTheDrawnPad_FindsTheSite(bool landmark, float belowThePad)
    {
        Behaviour site = null!;
        using var world = Create(b =>
        {
            if (landmark)
            {
                var tower = LandmarkBuilder.Build(b.scene, null, "Lighthouse", 1, new Vector3(0f, 10f, 0f), Quaternion.Identity,
                    LighthouseModel.Stages(), Requirements<Landmark.Requirement>((Wood, 8, 0)));
                b.landmarkManager.landmarks = [tower];
                site = tower;
            }
            else site = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 3, 0));
        });
        var marker = ((IBuildSite)site).marker!;
        var up = site.transform.up;
        // Pulled in a little from each corner, the player's centre still stands over the drawn pad.
        var spots = PadCorners(marker, up).Select(c => Vector3.Lerp(marker.transform.position, c, 0.95f) + up * belowThePad).ToList();
        var players = spots.Select(spot => Player(world.scene, spot, up)).ToList();

        world.loop.RunSeconds(0.1f, GameLoop.DefaultFrameSeconds);

        // Assert.All passes on an empty list, so this makes sure some corners were tested.
        Assert.NotEmpty(players);
        Assert.All(players, p => Assert.Equal([site], p.found));
    }
}
