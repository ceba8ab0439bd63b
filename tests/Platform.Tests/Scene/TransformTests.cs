/*
 * Checks how an object's world pose follows from its parent chain, and how re-parenting and
 * sibling moves change the hierarchy. Most tests start from Pair, which builds a turned, scaled
 * parent with a turned child, so that a mistake in the order of scale, rotation and translation
 * changes the numbers. The refusal tests use a Fixture instead, because they also read the
 * warnings it logs. World results are compared through Approx, since they pass through float
 * rotations.
 */
namespace HexPlanet.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// The child's world position can be followed by hand: local (1, 0, 0) scaled by 2 is (2, 0,
    /// 0), the 90 degree turn about Y makes it (0, 0, -2), and adding (1, 2, 3) gives (1, 2, 1).
    /// </summary>
    static (SceneObject Parent, SceneObject Child) Pair(Scene scene)
    {
        var parent = scene.CreateObject("parent");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localRotation = VectorMath.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", parent);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.localRotation = VectorMath.Euler(90, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void WorldPose_ChildOfTurnedScaledParent_ComposesParentThenLocal()
    {
        using var loop = new GameLoop();
        var (parent, child) = Pair(loop.scene);

        Approx.Equal(new Vector3(1, 2, 1), child.transform.position);
        Approx.Equal(parent.transform.rotation * child.transform.localRotation, child.transform.rotation);
        Approx.Equal(new Vector3(2, 2, 2), child.transform.lossyScale);
        // The child's own turn about X takes Y to Z, then the parent's turn about Y takes Z to X;
        // composing them the other way round would give Z.
        Approx.Equal(new Vector3(1, 0, 0), child.transform.up);
        Approx.Equal(new Vector3(1, 2, 1), parent.transform.TransformPoint(new Vector3(1, 0, 0)));
        Approx.Equal(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(new Vector3(1, 2, 1)));
        // Directions are only turned: the parent's scale of 2 and its position must not show in
        // the result.
        Approx.Equal(new Vector3(0, 0, -1), parent.transform.TransformDirection(Vector3.UnitX));
        Approx.Equal(Vector3.UnitX, parent.transform.InverseTransformDirection(new Vector3(0, 0, -1)));
    }

    [Fact]
    public void WorldSetters_UnderParent_WriteMatchingLocalPose()
    {
        using var loop = new GameLoop();
        var (parent, child) = Pair(loop.scene);
        var rotation = VectorMath.Euler(10, 20, 30);

        child.transform.position = new Vector3(5, 6, 7);
        child.transform.rotation = rotation;
        // Moving the parent afterwards shows that the setters stored a local pose: the child
        // follows from y 6 to y 7 and keeps its rotation.
        parent.transform.position += new Vector3(0, 1, 0);

        Approx.Equal(new Vector3(5, 7, 7), child.transform.position);
        Approx.Equal(rotation, child.transform.rotation);
    }

    [Fact]
    public void SetParent_KeepWorldPose_WorldPoseUnchangedUnderNewParentAndAtTopLevel()
    {
        using var loop = new GameLoop();
        var (parent, child) = Pair(loop.scene);
        var other = loop.scene.CreateObject("other");
        other.transform.SetPositionAndRotation(new Vector3(-4, 0, 0), VectorMath.Euler(0, 0, 45));
        var position = child.transform.position;
        var rotation = child.transform.rotation;

        child.transform.SetParent(other);
        Approx.Equal(position, child.transform.position);
        Approx.Equal(rotation, child.transform.rotation);
        Assert.Equal(1, other.childCount);
        Assert.Equal(0, parent.childCount);

        child.transform.SetParent(null);
        Assert.Null(child.parent);
        Approx.Equal(position, child.transform.position);
        Approx.Equal(rotation, child.transform.rotation);
        // Neither the new parent nor the top level scales, so the world scale of 2 that came from
        // the old parent has to end up in localScale.
        Approx.Equal(new Vector3(2, 2, 2), child.transform.localScale);
    }

    [Fact]
    public void SetParent_WithoutKeepingWorldPose_KeepsLocalPose()
    {
        using var loop = new GameLoop();
        var (_, child) = Pair(loop.scene);
        var other = loop.scene.CreateObject("other");
        other.transform.position = new Vector3(0, 10, 0);

        child.transform.SetParent(other, keepWorldPose: false);

        // The local position is compared exactly because nothing should have recalculated it; the
        // world position then becomes (1, 0, 0) plus the new parent's (0, 10, 0).
        Assert.Equal(new Vector3(1, 0, 0), child.transform.localPosition);
        Approx.Equal(new Vector3(1, 10, 0), child.transform.position);
    }

    /// <summary>
    /// The index is the place after the child has been taken out: moving a to 2 leaves "bc", and
    /// inserting at 2 gives "bca". Indexes beyond either end, such as 99 and -5, act like the last
    /// and first place.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "cab")]
    [InlineData(0, 2, "bca")]
    [InlineData(0, 99, "bca")]
    [InlineData(2, -5, "cab")]
    [InlineData(1, 1, "abc")]
    public void SetSiblingIndex_Index_MovesChildAndClamps(int which, int index, string expected)
    {
        using var loop = new GameLoop();
        var parent = loop.scene.CreateObject("parent");
        SceneObject[] children = [loop.scene.CreateObject("a", parent), loop.scene.CreateObject("b", parent), loop.scene.CreateObject("c", parent)];

        children[which].SetSiblingIndex(index);

        Assert.Equal(expected, string.Concat(Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i)!.name)));
        Assert.Equal(expected.IndexOf(children[which].name, StringComparison.Ordinal), children[which].GetSiblingIndex());
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_WarnsAndKeepsHierarchy()
    {
        using var f = new Fixture();
        var root = f.scene.CreateObject("root");
        var child = f.scene.CreateObject("child", root);

        root.transform.SetParent(child);

        // Accepting the move would make a loop in the hierarchy, so both links must stay as they
        // were and the warning must name both objects.
        Assert.Null(root.parent);
        Assert.Same(root, child.parent);
        Assert.Contains(f.log.Warnings, w => w.Contains("'root'") && w.Contains("'child'"));
    }

    [Fact]
    public void SetParent_UnderRemovedObject_WarnsAndStaysOutOfIt()
    {
        using var f = new Fixture();
        var gone = f.scene.CreateObject("gone");
        var other = f.scene.CreateObject("other");
        f.scene.Destroy(gone);
        // A frame runs after Destroy so that the removal is complete before the object is used
        // again.
        f.loop.RunFrames(1);

        other.transform.SetParent(gone);
        gone.transform.SetParent(other);

        Assert.Null(other.parent);
        Assert.Equal(0, other.childCount);
        // One warning for each direction: a removed object can neither receive a child nor become
        // one.
        Assert.Equal(2, f.log.Warnings.Count());
    }
}
