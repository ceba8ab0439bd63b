using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = HexPlanet.Platform.Camera;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws one frame of a scene: a sky gradient, every mesh renderer lit by the scene's light, particles,
/// world-space panels, then the screen-space HUD, the joystick, the pause menu and the F3 overlay.
/// </summary>
internal sealed class Renderer : IDisposable
{
    const float SkyTopShade = 0.35f;
    const int LookupEveryFrames = 30;

    readonly LitShader shader = new();
    readonly SpriteAtlas atlas = new();
    readonly TextPainter text;
    readonly UIPainter painter;
    readonly MeshPass meshes = new();
    readonly SeaPass sea = new();
    readonly WorldCanvases world;
    readonly ParticlePass particles = new();
    readonly DrawCounter counter = new();
    readonly List<Canvas> screenCanvases = [];
    readonly List<CanvasLayout> hudLayouts = [];
    Camera? camera;
    Light? light;
    Joystick? joystick;
    int frame;

    public Renderer()
    {
        text = new TextPainter(atlas);
        painter = new UIPainter(atlas, text);
        world = new WorldCanvases(painter);
        SetShapesTexture(atlas.atlasTexture, atlas.white);
    }

    public PauseMenu menu { get; } = new();
    public DebugOverlay overlay { get; } = new();
    public int lastDrawCalls { get; private set; }
    public double lastDrawMs { get; private set; }
    public long lastDrawAllocatedBytes { get; private set; }

    /// <summary>Draws the frame; with a path, also saves it as a PNG before it is shown. False when saving failed.</summary>
    public bool Draw(GameLoop loop, string? capturePath)
    {
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        counter.Reset();
        frame++;
        var scene = loop.scene;
        var registry = RenderRegistry.Of(scene);
        FindSceneParts(scene);
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());

        LayoutHud(registry, screen);
        var cameraPosition = camera?.transform.position ?? Vector3.Zero;
        world.Layout(registry, cameraPosition);
        atlas.Upload();
        world.RenderChanged(counter);

        BeginDrawing();
        DrawSky(screen);
        if (camera is not null) Draw3D(loop, registry);
        DrawHud(screen);
        JoystickDrawing.Draw(joystick, atlas, counter);
        menu.Draw(loop.input, text, counter);
        overlay.Draw(loop, lastDrawMs, lastDrawCalls, meshes.chunkCount, text, counter);

        var saved = true;
        if (capturePath is not null) saved = Capture(capturePath);
        lastDrawCalls = counter.calls;
        lastDrawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EndDrawing();
        return saved;
    }

    void Draw3D(GameLoop loop, RenderRegistry registry)
    {
        var t = camera!.transform;
        var view = new Camera3D(t.position, t.position + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        BeginMode3D(view);
        MirrorToWorldHandedness();
        counter.Flush();
        var (lightDirection, lightColor, ambient) = light is null
            ? (-Vector3.UnitY, Vector3.One, new Vector3(0.4f))
            : (light.transform.forward, new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity,
                new Vector3(light.ambient.r, light.ambient.g, light.ambient.b));
        shader.SetLight(lightDirection, lightColor, ambient);
        sea.SetScene(lightDirection, lightColor, ambient, t.position, loop.time.time);
        meshes.Draw(registry, shader, sea, counter);
        // Soft particles must not hide what lies behind their transparent corners.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        particles.Draw(registry, view, t.up, loop.time.deltaTime, atlas, counter);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        counter.Flush();
        world.Draw(counter);
        EndMode3D();
        Rlgl.SetCullFace(CullBackFaces);
        counter.Flush();
    }

    /// <summary>
    /// The world's right is up × forward (x right, y up, z forward), the mirror of GL's: flipping the projection
    /// shows a camera's transform.right on the right of the screen, and turns which winding faces the viewer.
    /// </summary>
    static void MirrorToWorldHandedness()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFrontFaces);
    }

    const int CullFrontFaces = 0;
    const int CullBackFaces = 1;

    void DrawSky(Vector2 screen)
    {
        var bottom = camera?.backgroundColor ?? new ColorRGBA(0.1f, 0.12f, 0.2f);
        var top = bottom * SkyTopShade;
        ClearBackground(RaylibConvert.ToColor(bottom));
        counter.Texture(atlas.atlasTexture.Id);
        DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, RaylibConvert.ToColor(top), RaylibConvert.ToColor(bottom));
    }

    void LayoutHud(RenderRegistry registry, Vector2 screen)
    {
        screenCanvases.Clear();
        var canvases = registry.allCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].mode == CanvasMode.ScreenSpace && canvases[i].isActiveAndEnabled) screenCanvases.Add(canvases[i]);
        }
        screenCanvases.Sort(BySortingOrder);
        while (hudLayouts.Count < screenCanvases.Count) hudLayouts.Add(new CanvasLayout());
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            hudLayouts[i].BuildScreen(screenCanvases[i], screen);
            painter.Collect(hudLayouts[i]);
        }
    }

    void DrawHud(Vector2 screen)
    {
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            var layout = hudLayouts[i];
            var scale = CanvasLayout.CanvasScale(screenCanvases[i], screen);
            painter.Draw(layout, scale, 0f, layout.root.max.Y, counter);
        }
    }

    static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, path);
        UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"The screenshot could not be written to {path}");
        return ok;
    }

    /// <summary>Camera, light and joystick are looked up again only when the one we hold has gone.</summary>
    void FindSceneParts(Scene scene)
    {
        var lookUp = frame % LookupEveryFrames == 1;
        if (!Usable(camera) || camera!.tag != Camera.MainCameraTag) camera = lookUp || camera is not null ? Camera.Main(scene) : null;
        if (!Usable(light) && (lookUp || light is not null)) light = scene.FindFirst<Light>();
        if (!Usable(joystick) && (lookUp || joystick is not null)) joystick = scene.FindWithTag(Joystick.Tag)?.GetComponent<Joystick>();
    }

    static bool Usable(Component? c) => c is not null && SceneObject.IsLive(c) && c.isActiveAndEnabled;

    static readonly Comparison<Canvas> BySortingOrder = (a, b) =>
    {
        var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : a.creationOrder.CompareTo(b.creationOrder);
    };

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        sea.Dispose();
        text.Dispose();
        atlas.Dispose();
        shader.Dispose();
    }
}
