/*
 * Checks that a building hung on a tile through HexagonContent keeps the pose the tile gives it.
 * Place builds a one-tile scene and ticks once, so content.obj can be read when it returns. The
 * tests then move things, tick again, and let AssertOnTile recompute the expected pose from the
 * tile's current transform.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class HexagonContentTests
{
    const float Frame = GameLoop.DefaultFrameSeconds;

    static readonly Template House = new("House", root => root.AddChild("Roof").transform.localPosition = new Vector3(0f, 1f, 0f));

    /// <summary>
    /// The caller owns the returned loop and has to dispose it.
    /// </summary>
    static (GameLoop Loop, SceneObject Tile, HexagonContent Content) Place(Vector3 posOffset, float rotOffset)
    {
        var loop = new GameLoop();
        SceneObject tile = null!;
        HexagonContent content = null!;
        loop.scene.Build(s =>
        {
            tile = s.CreateObject("Tile");
            // The tile is lifted and tilted, so an offset applied in world space instead of the
            // tile's own space would miss the expected position.
            tile.transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), VectorMath.Euler(20f, 40f, 0f));
            content = tile.AddComponent<HexagonContent>();
            content.building = House;
            content.posOffset = posOffset;
            content.rotOffset = rotOffset;
        });
        loop.Tick(Frame);
        return (loop, tile, content);
    }

    static void AssertOnTile(SceneObject tile, HexagonContent content)
    {
        var tilePose = tile.transform;
        AssertNear(tilePose.position + Vector3.Transform(content.posOffset, tilePose.rotation), content.obj!.transform.position);
        // The order of the product matters: the fixed 90-degree turns and rotOffset apply inside
        // the tile's frame. Forward and up are both compared, because one axis alone would leave a
        // spin about it unnoticed.
        var expected = tilePose.rotation * VectorMath.Euler(content.rotOffset, 90f, 90f);
        AssertNear(Vector3.Transform(Vector3.UnitZ, expected), content.obj.transform.forward);
        AssertNear(Vector3.Transform(Vector3.UnitY, expected), content.obj.transform.up);
    }

    [Fact]
    public void Start_Building_PlacedUnderTheTileAtItsOffsets()
    {
        var (loop, tile, content) = Place(new Vector3(0.5f, 0.2f, -0.3f), 30f);
        using var _ = loop;

        Assert.Same(tile, content.obj!.parent);
        Assert.Equal("House", content.obj.name);
        AssertOnTile(tile, content);
    }

    [Fact]
    public void Update_TileMovesTurnsAndPops_BuildingFollowsEveryFrame()
    {
        var (loop, tile, content) = Place(new Vector3(1f, 0f, 0f), 0f);
        using var _ = loop;

        tile.transform.SetPositionAndRotation(new Vector3(3f, 4f, 5f), VectorMath.Euler(0f, 0f, 75f));
        // Throwing the building to the origin means the next check passes only if the tick writes
        // its pose again.
        content.obj!.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        loop.Tick(Frame);
        AssertOnTile(tile, content);

        // An unlock pops the tile's children, the building among them.
        loop.tweens.PunchScale(content.obj, new Vector3(0.25f), 0.5f);
        // The check reads position, forward and up but no scale, so it holds while the punch is
        // changing the scale.
        for (var i = 0; i < 10; i++)
        {
            loop.Tick(Frame);
            AssertOnTile(tile, content);
        }
    }

    [Fact]
    public void Start_NoBuilding_WarnsAndPlacesNothing()
    {
        using var log = Log.Capture();
        using var loop = new GameLoop();
        HexagonContent content = null!;
        loop.scene.Build(s => content = s.CreateObject("Tile").AddComponent<HexagonContent>());
        loop.RunFrames(2, Frame);

        Assert.Null(content.obj);
        Assert.Contains(log.Warnings, w => w.Contains("Tile", StringComparison.Ordinal));
    }
}
