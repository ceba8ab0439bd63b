/*
 * Checks the order in which a scene calls Awake, Start and the update methods, and how activation,
 * destruction and instantiation change it. Probes write their calls with the frame number to the
 * Fixture's journal, hooks let a test act in the middle of a frame, and the assertions filter and
 * compare the lines. Awake comes with the build, activation or instantiation itself, while Start
 * waits for a running frame.
 */
namespace HexPlanet.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The two subclasses differ from Probe in their order alone: lower runs first, and a plain
    /// Probe falls between -10 and 5.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class EarlyProbe : Probe;

    [ExecutionOrder(5)]
    sealed class LateProbe : Probe;

    [Fact]
    public void Build_MixedExecutionOrders_AwakesAllInTreeOrderThenStartsByOrder()
    {
        using var f = new Fixture();
        f.scene.Build(s =>
        {
            var parent = s.CreateObject("parent");
            f.Add<Probe>(parent);
            f.Add<LateProbe>(s.CreateObject("child", parent));
            f.Add<EarlyProbe>(s.CreateObject("early"));
            f.Add<Probe>(s.CreateObject("plain"));
        });

        f.loop.RunFrames(1);

        // Awake follows the tree, so child comes right after parent. Start goes by order, and
        // parent and plain, which share one, keep their tree order.
        string[] expected =
        [
            "0 parent.Awake", "0 child.Awake", "0 early.Awake", "0 plain.Awake",
            "1 early.Start", "1 parent.Start", "1 plain.Start", "1 child.Start",
        ];
        Assert.Equal(expected, f.journal.Where(l => l.EndsWith("Awake") || l.EndsWith("Start")));
    }

    [Fact]
    public void Start_ObjectDestroyedInAwake_NeverStartsOrUpdates()
    {
        using var f = new Fixture();
        f.scene.Build(s =>
        {
            var doomed = f.Add<Probe>(s.CreateObject("doomed"));
            // Setting the hook after Add is early enough because Awake runs once the build
            // callback is done, not inside AddComponent.
            doomed.onAwake = p => p.Destroy(p.sceneObject);
        });

        f.loop.RunFrames(2);

        Assert.Equal(["0 doomed.Awake", "1 doomed.OnDestroy"], f.journal.Where(l => l.Contains("doomed")));
    }

    [Fact]
    public void SetActive_ObjectInactiveAtBuild_WakesOnFirstActivationAndStartsBeforeItsUpdate()
    {
        using var f = new Fixture();
        Probe switcher = null!;
        SceneObject sleeper = null!;
        f.scene.Build(s =>
        {
            var holder = s.CreateObject("holder");
            // Switched off before the sleeper is added, so the sleeper is inactive through its
            // parent and its Awake is held back.
            holder.SetActive(false);
            sleeper = s.CreateObject("sleeper", holder);
            f.Add<Probe>(sleeper);
            switcher = f.Add<Probe>(s.CreateObject("switcher"));
        });
        switcher.onUpdate = p =>
        {
            // Activation during the updates of frame 2 leaves Start and LateUpdate to run in that
            // frame; the first FixedUpdate and Update come in frame 3.
            if (p.Time.frameCount == 2) sleeper.parent!.SetActive(true);
        };

        f.loop.RunFrames(3);

        string[] expected =
        [
            "2 sleeper.Awake", "2 sleeper.Start", "2 sleeper.LateUpdate",
            "3 sleeper.FixedUpdate", "3 sleeper.Update", "3 sleeper.LateUpdate",
        ];
        Assert.Equal(expected, f.journal.Where(l => l.Contains("sleeper")));
    }

    [Fact]
    public void SetActive_Reactivated_DoesNotWakeOrStartAgain()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        f.loop.RunFrames(1);

        probe.sceneObject.SetActive(false);
        f.loop.RunFrames(2);
        probe.sceneObject.SetActive(true);
        f.loop.RunFrames(1);

        Assert.Equal(1, f.journal.Count(l => l.EndsWith("Awake")));
        Assert.Equal(1, f.journal.Count(l => l.EndsWith("Start")));
        // Frames 1 and 4; the two frames spent inactive give no update.
        Assert.Equal(2, probe.updates);
    }

    [Fact]
    public void Instantiate_DuringPlay_AwakesAtOnceAndKeepsPose()
    {
        using var f = new Fixture();
        var template = new Template("crate", root =>
        {
            root.transform.localPosition = new Vector3(0, 1, 0);
            f.Add<Probe>(root);
        });
        var spawner = f.BuildProbe("spawner");
        var parent = f.scene.CreateObject("shelf");
        parent.transform.position = new Vector3(10, 0, 0);
        SceneObject under = null!, placed = null!;
        spawner.onUpdate = p =>
        {
            if (p.Time.frameCount != 1) return;
            under = p.Instantiate(template, parent);
            p.Note("after first");
            // The given pose replaces the template's own, so the result is at (0, 0, 5) and not at
            // (0, 1, 5). Under the shelf the template's local (0, 1, 0) is kept and gives (10, 1,
            // 0).
            placed = p.Instantiate(template, new Vector3(0, 0, 5), VectorMath.Euler(0, 90, 0));
        };

        f.loop.RunFrames(2);

        Assert.Equal(["1 crate.Awake", "1 spawner.after first", "1 crate.Awake"], f.journal.Where(l => l.StartsWith("1 crate.Awake") || l.Contains("after")));
        Assert.Equal(new Vector3(10, 1, 0), under.transform.position);
        Assert.Equal(new Vector3(0, 0, 5), placed.transform.position);
        Assert.Equal(2, f.journal.Count(l => l == "2 crate.Update"));
    }

    [Fact]
    public void FindWithTag_SeveralCandidates_ReturnsFirstActiveExactMatch()
    {
        using var f = new Fixture();
        var hidden = f.scene.CreateObject("hidden");
        hidden.tag = "Player";
        hidden.SetActive(false);
        f.scene.CreateObject("lower").tag = "player";
        var found = f.scene.CreateObject("found");
        found.tag = "Player";

        // The inactive object is passed over although it was created first, and case has to match;
        // below, a mere prefix finds nothing.
        Assert.Same(found, f.scene.FindWithTag("Player"));
        Assert.Null(f.scene.FindWithTag("Play"));
    }
}
