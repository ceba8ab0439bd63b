using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = HexPlanet.Platform.Camera;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws one frame of a scene in passes: into the scene's target (which may be smaller than the window and
/// smoothed), the sky, the opaque meshes, the sea, the see-through ones and the particles; then, at the window's full
/// resolution, the world-space panels, the screen-space HUD, the joystick, the pause menu and the F3 overlay.
/// Everything 3D is culled against the view and the horizon of the scene's largest occluder.
/// </summary>
internal sealed class Renderer : IDisposable
{
    const int LookupEveryFrames = 30;

    /// <summary>The audit is costly: it runs on one frame in this many.</summary>
    const int AuditEveryFrames = 10;

    readonly LitShader shader = new();
    readonly SpriteAtlas atlas;
    readonly TextPainter text;
    readonly UIPainter painter;
    readonly MeshPass meshes;
    readonly SeaPass sea = new();
    readonly SkyPainter sky;
    readonly WorldCanvases world;
    readonly ParticlePass particles = new();
    readonly DrawCounter counter = new();
    readonly DrawOptions options;
    readonly SceneTarget target;
    readonly bool software;
    readonly List<Canvas> screenCanvases = [];
    readonly List<CanvasLayout> hudLayouts = [];
    readonly PanelSpacing spacing = new();
    RayOccluder? occludes;
    RenderRegistry? occludesIn;
    Camera? camera;
    Light? light;
    Atmosphere? atmosphere;
    Joystick? joystick;
    int frame;

    public Renderer(DrawOptions options)
    {
        this.options = options;
        var gl = GlFunctions.Load();
        rendererName = gl?.RendererName() ?? "";
        software = RenderQuality.IsSoftware(rendererName);
        meshes = new MeshPass(cullBackFaces: software);
        atlas = new SpriteAtlas(gl);
        target = new SceneTarget(gl);
        text = new TextPainter(atlas);
        sky = new SkyPainter(atlas);
        painter = new UIPainter(atlas, text);
        world = new WorldCanvases(painter, atlas) { mipmaps = !software };
        menuView = new PauseMenuView(text, atlas);
        SetShapesTexture(atlas.atlasTexture, atlas.white);
        Log.Info($"Graphics: {(rendererName.Length > 0 ? rendererName : "an unnamed renderer")}{(software ? " (software)" : "")}");
    }

    readonly PauseMenuView menuView;

    /// <summary>Label widths in the font the labels are drawn in.</summary>
    public ITextMeasure textMeasure => text;

    /// <summary>The host's pause menu, drawn over everything but the F3 overlay while it is open.</summary>
    public PauseMenu? menu { get; set; }

    /// <summary>Where the menu's page was drawn last; the host hit-tests the pointer against it.</summary>
    public PauseMenuLayout menuLayout { get; } = new();
    public DebugOverlay overlay { get; } = new();

    /// <summary>A title card drawn over the whole frame, at the given opacity: the start of a run fading into the game.</summary>
    public (TitleCard card, float alpha)? titleOver { get; set; }
    public int lastDrawCalls { get; private set; }
    public int lastTriangles { get; private set; }

    /// <summary>Triangles a perfect cull would have sent, on the frames the audit measured.</summary>
    public int? lastTrianglesInView { get; private set; }

    public string rendererName { get; }
    public RenderQuality quality => target.quality;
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
        if (occludesIn != registry) (occludes, occludesIn) = (registry.Occludes, registry);
        if (camera is not null) spacing.Update(scene, camera, screen, loop.time.deltaTime, occludes);
        atlas.Upload();
        var horizon = Horizon(registry);
        world.RenderChanged(camera is null ? ViewVolume.Everything : View(screen, horizon).volume, counter);

        BeginDrawing();
        var wanted = RenderQuality.Choose(options.antiAliasing, options.renderScale, Services.Of(loop).settings, software);
        var size = target.Begin(screen, wanted);
        sky.Draw(Usable(atmosphere) ? atmosphere : null, camera, size, counter);
        if (camera is not null) DrawScene(loop, registry, size, horizon);
        target.End(screen, counter);
        if (camera is not null) DrawPanels(screen, horizon);
        DrawHud(screen);
        JoystickDrawing.Draw(joystick, atlas, counter);
        DrawMenu(loop, screen);
        overlay.Draw(loop, lastDrawMs, lastDrawCalls, meshes.chunkCount, text, counter);
        if (titleOver is var (card, alpha)) card.Draw(screen, alpha);

        var saved = true;
        if (capturePath is not null) saved = Capture(capturePath);
        lastDrawCalls = counter.calls;
        lastTriangles = meshes.trianglesSent + sea.trianglesSent;
        lastDrawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EndDrawing();
        return saved;
    }

    void DrawMenu(GameLoop loop, Vector2 screen)
    {
        if (menu is not { open: true }) return;
        menuLayout.Build(menu.current, screen, Services.Of(loop).settings.interfaceScale);
        menuView.Draw(menu, menuLayout, loop.input, GetFrameTime(), counter);
    }

    /// <summary>The camera as raylib takes it, and what it can see in an image of the given size.</summary>
    (Camera3D view, ViewVolume volume) View(Vector2 size, HorizonSphere? horizon)
    {
        var t = camera!.transform;
        var fieldOfView = camera.VerticalFieldOfView(size);
        var view = new Camera3D(t.position, t.position + t.forward, t.up, fieldOfView, CameraProjection.Perspective);
        if (!options.culling) return (view, ViewVolume.Everything);
        return (view, new ViewVolume(t.position, t.forward, t.up, fieldOfView, size.X / MathF.Max(size.Y, 1f),
            camera.nearClip, camera.farClip, horizon));
    }

    /// <summary>Sky aside, everything the scene's target holds: opaque meshes, the sea, then the blended ones, then particles.</summary>
    void DrawScene(GameLoop loop, RenderRegistry registry, Vector2 size, HorizonSphere? horizon)
    {
        var (view, volume) = View(size, horizon);
        Begin3D(view);
        SetLight(loop);
        meshes.DrawOpaque(registry, volume, shader, sea, counter);
        sea.Draw(volume, counter);
        lastTrianglesInView = options.triangleAudit && frame % AuditEveryFrames == 0 ? TriangleAudit.InView(registry, volume) : null;
        meshes.DrawBlended(shader, counter);
        DrawParticles(loop, registry, volume, view, camera!.transform.up);
        End3D();
    }

    /// <summary>World panels at the window's resolution, over the finished scene; only the horizon sphere hides them.</summary>
    void DrawPanels(Vector2 screen, HorizonSphere? horizon)
    {
        var (view, volume) = View(screen, horizon);
        Begin3D(view);
        world.Draw(volume, camera!.transform.position, horizon, counter);
        End3D();
    }

    void Begin3D(Camera3D view)
    {
        Rlgl.SetClipPlanes(camera!.nearClip, camera.farClip);
        BeginMode3D(view);
        MirrorToWorldHandedness();
        counter.Flush();
    }

    void End3D()
    {
        EndMode3D();
        Rlgl.SetCullFace(CullBackFaces);
        counter.Flush();
    }

    /// <summary>The largest active occluder hides what lies beyond its horizon.</summary>
    static HorizonSphere? Horizon(RenderRegistry registry)
    {
        HorizonSphere? best = null;
        var occluders = registry.occluders;
        for (var i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            if (!o.isActiveAndEnabled) continue;
            var radius = o.worldRadius;
            if (best is null || radius > best.Value.radius) best = new HorizonSphere(o.centre, radius);
        }
        return best;
    }

    void SetLight(GameLoop loop)
    {
        var (direction, color, ambient) = light is null
            ? (-Vector3.UnitY, Vector3.One, new Vector3(0.4f))
            : (light.transform.forward, new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity,
                new Vector3(light.ambient.r, light.ambient.g, light.ambient.b));
        shader.SetLight(direction, color, ambient);
        sea.SetScene(direction, color, ambient, camera!.transform.position, loop.time.time);
    }

    /// <summary>Soft particles must not hide what lies behind their transparent corners: they write no depth.</summary>
    void DrawParticles(GameLoop loop, RenderRegistry registry, in ViewVolume volume, Camera3D view, Vector3 up)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        particles.Draw(registry, volume, view, up, loop.time.deltaTime, atlas, counter);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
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

    /// <summary>Camera, light, atmosphere and joystick are looked up again only when the one we hold has gone.</summary>
    void FindSceneParts(Scene scene)
    {
        var lookUp = frame % LookupEveryFrames == 1;
        if (!Usable(camera) || camera!.tag != Camera.MainCameraTag) camera = lookUp || camera is not null ? Camera.Main(scene) : null;
        if (!Usable(light) && (lookUp || light is not null)) light = scene.FindFirst<Light>();
        if (!Usable(atmosphere) && (lookUp || atmosphere is not null)) atmosphere = scene.FindFirst<Atmosphere>();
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
        target.Dispose();
        meshes.Dispose();
        sea.Dispose();
        text.Dispose();
        atlas.Dispose();
        shader.Dispose();
    }
}
