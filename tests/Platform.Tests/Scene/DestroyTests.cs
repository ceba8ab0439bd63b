/*
 * Pins down when Destroy takes effect. The object or component stays live and in place until the
 * running or next frame ends; then OnDestroy runs and it is detached, an object together with its
 * children. Tests build a scene through a Fixture, request the destruction from a hook or between
 * frames, run frames and read the counters, the journal or IsLive.
 */
using System.Collections;

namespace HexPlanet.Platform.Tests;

public class DestroyTests
{
    [Fact]
    public void Destroy_DuringFrame_KeepsObjectLiveWithChildCountUntilFrameEnds()
    {
        using var f = new Fixture();
        SceneObject parent = null!, doomed = null!;
        Probe watcher = null!;
        f.scene.Build(s =>
        {
            parent = s.CreateObject("parent");
            doomed = s.CreateObject("doomed", parent);
            f.Add<Probe>(doomed);
            s.CreateObject("sibling", parent);
            watcher = f.Add<Probe>(s.CreateObject("watcher"));
        });
        var seen = new List<(bool Live, int Children)>();
        watcher.onUpdate = p =>
        {
            if (p.Time.frameCount == 1) p.Destroy(doomed);
        };
        watcher.onLateUpdate = _ => seen.Add((SceneObject.IsLive(doomed), parent.childCount));

        f.loop.RunFrames(2);

        // The first pair is from the frame of the request, when doomed still counts as a child;
        // the second is from the frame after.
        Assert.Equal([(true, 2), (false, 1)], seen);
        Assert.Equal("sibling", parent.GetChild(0)!.name);
        Assert.Contains("1 doomed.LateUpdate", f.journal);
        Assert.Equal("1 doomed.OnDestroy", f.journal.Last(l => l.Contains("doomed")));
    }

    [Fact]
    public void Destroy_ParentAndChildInOneFrame_EachOnDestroyRunsOnce()
    {
        using var f = new Fixture();
        Probe parent = null!, child = null!;
        f.scene.Build(s =>
        {
            parent = f.Add<Probe>(s.CreateObject("parent"));
            child = f.Add<Probe>(s.CreateObject("child", parent.sceneObject));
        });
        f.loop.RunFrames(1);

        f.scene.Destroy(child.sceneObject);
        // The child is now due twice, by its own request and through its parent, yet has to be
        // destroyed once.
        f.scene.Destroy(parent.sceneObject);
        f.loop.RunFrames(1);

        Assert.Equal((1, 1), (parent.destroys, child.destroys));
        Assert.False(SceneObject.IsLive(child.sceneObject));
        Assert.Equal(0, f.scene.liveObjectCount);
    }

    [Fact]
    public void Destroy_AnObjectStillHeldElsewhere_NoLongerHoldsItsSubtree()
    {
        using var f = new Fixture();
        SceneObject panel = null!, entry = null!;
        WeakReference label = null!;
        f.scene.Build(s =>
        {
            panel = s.CreateObject("panel");
            entry = s.CreateObject("entry", panel);
            // Held through a weak reference alone, so the label can be collected once entry lets
            // go of it; panel and entry stay strongly held until the assertions read them.
            label = new WeakReference(s.CreateObject("label", entry));
        });
        f.loop.RunFrames(1);

        f.scene.Destroy(panel);
        f.loop.RunFrames(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal((0, 0), (panel.childCount, entry.childCount));
        Assert.False(SceneObject.IsLive(entry));
        Assert.False(label.IsAlive, "a removed object's children stay reachable through it");
    }

    [Fact]
    public void Destroy_FromOnDestroy_RemovesTheOtherInSamePass()
    {
        using var f = new Fixture();
        Probe first = null!;
        SceneObject second = null!;
        f.scene.Build(s =>
        {
            first = s.CreateObject("first").AddComponent<ChainDestroyer>();
            second = s.CreateObject("second");
            ((ChainDestroyer)first).next = second;
        });

        f.scene.Destroy(first.sceneObject);
        // One frame has to be enough: the request made inside OnDestroy joins the pass that is
        // already running.
        f.loop.RunFrames(1);

        Assert.False(SceneObject.IsLive(second));
    }

    sealed class ChainDestroyer : Probe
    {
        public SceneObject? next;

        /// <summary>
        /// Replaces Probe's version, so this class neither counts nor journals its destruction.
        /// </summary>
        public override void OnDestroy() => Destroy(next);
    }

    [Fact]
    public void DestroyComponent_DuringFrame_StaysUntilFrameEndThenLeavesObject()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        f.loop.RunFrames(1);

        probe.Destroy(probe);
        Assert.Same(probe, probe.sceneObject.GetComponent<Probe>());
        f.loop.RunFrames(2);

        Assert.Null(probe.sceneObject.GetComponent<Probe>());
        Assert.True(SceneObject.IsLive(probe.sceneObject));
        Assert.False(SceneObject.IsLive(probe));
        // Two updates: one in the first frame and one in the frame after the request, at whose end
        // the probe is removed.
        Assert.Equal((2, 1), (probe.updates, probe.destroys));
    }

    sealed class Ticker : Probe
    {
        public int ticks;

        /// <summary>
        /// Starts the counting in place of Probe's journal entry. The task runs to its first yield
        /// in the starting frame, so the first tick comes one frame later.
        /// </summary>
        public override void Start() => StartTask(Count());

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void TimedTasks_OwnerDestroyedOrDeactivated_Stop()
    {
        using var f = new Fixture();
        Ticker destroyed = null!, deactivated = null!, control = null!;
        f.scene.Build(s =>
        {
            destroyed = s.CreateObject("destroyed").AddComponent<Ticker>();
            deactivated = s.CreateObject("deactivated").AddComponent<Ticker>();
            control = s.CreateObject("control").AddComponent<Ticker>();
        });
        f.loop.RunFrames(3);

        f.scene.Destroy(destroyed.sceneObject);
        deactivated.sceneObject.SetActive(false);
        f.loop.RunFrames(3);
        deactivated.sceneObject.SetActive(true);
        f.loop.RunFrames(3);

        // All three have 2 ticks after three frames. The destroyed one still ticks in frame 4
        // before its removal, the deactivated one stops at once and is not resumed by
        // reactivation, and the control ticks in frames 2 to 9.
        Assert.Equal((3, 2, 8), (destroyed.ticks, deactivated.ticks, control.ticks));
    }
}
