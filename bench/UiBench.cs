/*
 * Builds a HUD and a grid of world panels in a headless loop, then times whole ticks. The UI work
 * hangs on the loop's readInput callback, so it counts as part of the frame it belongs to. That
 * callback moves a scripted pointer, hit-tests, lays out the HUD and reads the labels' runs, with
 * a frame counter as its only state, which makes the pointer's path the same on every run.
 */
using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The UI's per-frame work without a window: a HUD column of 16 rich-text counters laid out, 40 world panels
/// with a button each hit-tested under a moving pointer, and a joystick read. Time and bytes allocated per frame.
/// </summary>
public static class UiBench
{
    public static void Run()
    {
        using var loop = new GameLoop();
        var icons = new SpriteSet("icons");
        // Each icon is 2×2 pixels at four bytes a pixel, hence 16 bytes.
        foreach (var name in new[] { "Coin", "Wood", "Rock", "Gem" }) icons.Add(new Sprite(name, 2, 2, new byte[16]));
        var labels = new List<Label>();
        Canvas? hud = null;
        loop.scene.Build(s =>
        {
            var cameraObject = s.CreateObject("camera");
            cameraObject.tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
            s.CreateObject("joystick").AddComponent<Joystick>();
            var hudObject = s.CreateObject("hud");
            hud = hudObject.AddComponent<Canvas>();
            var column = s.CreateObject("column", hudObject);
            var group = column.AddComponent<LayoutGroup>();
            group.size = new Vector2(200, 700);
            for (var i = 0; i < 16; i++)
            {
                var entry = s.CreateObject($"entry{i}", column);
                entry.AddComponent<Image>().size = new Vector2(150, 36);
                var label = s.CreateObject("label", entry).AddComponent<Label>();
                label.spriteSet = icons;
                // The numbers run from 0 to 105, so the labels hold one to three digits before the
                // icon.
                label.text = $"{i * 7}<sprite name=\"Wood\">";
                labels.Add(label);
            }
            for (var i = 0; i < 40; i++)
            {
                var panel = s.CreateObject($"panel{i}");
                // Eight columns by five rows at three depths: panel 0 stands at (-12, -4, 12) and
                // panel 39 at (9, 4, 12).
                panel.transform.position = new Vector3((i % 8 - 4) * 3f, (i / 8 - 2) * 2f, 12f + i % 3);
                var canvas = panel.AddComponent<Canvas>();
                canvas.mode = CanvasMode.WorldSpace;
                panel.AddComponent<Image>().size = new Vector2(240, 120);
                var button = s.CreateObject("button", panel).AddComponent<Button>();
                button.size = new Vector2(120, 40);
                var price = s.CreateObject("price", panel).AddComponent<Label>();
                price.spriteSet = icons;
                price.text = $"{i}<size=50%>/3</size><sprite name=Rock>";
            }
        });
        var events = new UIEventSystem();
        var layout = new CanvasLayout();
        var frameIndex = 0;
        loop.readInput = () =>
        {
            var input = loop.input;
            // The input's frame is begun before the new pointer state is set, and the events are
            // processed only after both.
            input.BeginFrame();
            // The two axes wrap at different frames, x at 183 (1281 becomes 1) and y at 240 (720
            // becomes 0), so the pointer sweeps varied lines over the screen.
            input.pointerPosition = new Vector2(frameIndex * 7 % 1280, frameIndex * 3 % 720);
            // Held for 15 frames and let go for 15, which gives a press and a release every 30
            // frames.
            input.SetPointerButton(PointerButton.Left, frameIndex % 30 < 15);
            events.Process(loop.scene, input);
            layout.BuildScreen(hud!, input.screenSize);
            // Nothing is drawn here, so the runs are read by hand to bring their cost into the
            // frame.
            foreach (var l in labels) _ = l.runs;
            frameIndex++;
        };
        loop.RunFrames(600);

        const int frames = 6000;
        var times = new double[frames];
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            // The counter covers this thread only. The array for the times exists already, so
            // storing a result adds no bytes to the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            loop.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        // In the sorted times p50 is index 3000, p99 index 5940 and the maximum index 5999.
        Console.WriteLine($"ui: {frames} frames, 16 HUD counters, 40 world panels hit-tested, a joystick; " +
            $"ms p50 {times[frames / 2]:F4} p99 {times[frames * 99 / 100]:F4} max {times[^1]:F4}; bytes/frame {(double)bytes / frames:F2}");
    }
}
