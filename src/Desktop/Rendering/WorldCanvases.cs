using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// World-space canvases (panels, pop-ups, health bars): each is drawn into a render texture only when what it
/// shows changed, then every frame as a textured quad in its transform's pose, far ones first, over the scene: only
/// the planet hides them. Without mipmaps (a software renderer, which pays dearly for every texture a frame samples)
/// the panels share one sheet, each in a place of its own, and one that finds no room there gets its own texture.
/// </summary>
internal sealed class WorldCanvases(UIPainter painter, SpriteAtlas painterAtlas) : IDisposable
{
    const float TexelsPerUnit = 2f;
    const float StemWidth = 0.045f;
    static readonly Color StemColor = new(255, 255, 255, 215);
    const int MaxTextureSide = 2048;
    const int ForgetAfterFrames = 300;
    const int RendersPerFrame = 4;
    const int SheetSide = 2048;
    // Transparent texels round each place on the sheet, so smoothing never reaches a neighbour.
    const int Padding = 1;

    sealed class Entry
    {
        public readonly CanvasLayout layout = new();
        public RenderTexture2D target;
        public bool hasTarget;
        public SheetRect? place;
        public int width, height;
        public bool drawn => hasTarget || place is not null;
        public int signature;
        public int seen;
        public float distance;
        public WorldCanvasFrame frame;
    }

    readonly Dictionary<Canvas, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> visible = [];
    readonly List<Canvas> forgotten = [];
    readonly PanelShader shader = new();
    ShelfPacker? packer;
    RenderTexture2D sheet;
    int frameNumber;

    public int renderedLastFrame { get; private set; }

    /// <summary>Off where making them costs more than a frame (a software renderer): panels are then filtered bilinearly.</summary>
    public bool mipmaps { get; set; } = true;

    /// <summary>Lays out every visible world canvas and gathers its sprites (before the atlas upload).</summary>
    public void Layout(RenderRegistry registry, Vector3 cameraPosition)
    {
        frameNumber++;
        visible.Clear();
        var canvases = registry.allCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.mode != CanvasMode.WorldSpace || !c.isActiveAndEnabled) continue;
            var frame = WorldCanvasFrame.Of(c);
            if (frame.normal.LengthSquared() < 1e-14f) continue;
            if (!entries.TryGetValue(c, out var e))
            {
                e = new Entry();
                entries[c] = e;
            }
            e.seen = frameNumber;
            e.frame = frame;
            e.distance = Vector3.DistanceSquared(cameraPosition, c.transform.position);
            e.layout.BuildWorld(c);
            painter.Collect(e.layout);
            visible.Add(e);
        }
        ForgetOld();
    }

    /// <summary>Re-renders the textures whose content changed; runs outside the frame's drawing.</summary>
    public void RenderChanged(in ViewVolume view, DrawCounter counter)
    {
        renderedLastFrame = 0;
        foreach (var e in visible)
        {
            // One out of sight waits until it comes into view, and a few a frame at most: the first frame of a
            // game would otherwise wait on a dozen of them.
            if (renderedLastFrame == RendersPerFrame) return;
            if (!InView(e, view)) continue;
            var signature = UIPainter.Signature(e.layout);
            if (e.drawn && signature == e.signature) continue;
            e.signature = signature;
            Render(e, counter);
            renderedLastFrame++;
        }
    }

    /// <summary>
    /// Inside the 3D pass, after everything else: the stems that tie panels to their places, then the see-through
    /// quads in view, back to front, over whatever the scene drew there, except where the hiding sphere covers them.
    /// </summary>
    public void Draw(in ViewVolume view, Vector3 eye, HorizonSphere? hides, DrawCounter counter)
    {
        if (visible.Count == 0) return;
        visible.Sort(FarFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        shader.Begin(eye, hides?.center ?? Vector3.Zero, hides?.radius ?? 0f);
        counter.Flush();
        // Stems first, all from the atlas in one batch: each lies under its own card anyway.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var e in visible)
            {
                if (!e.drawn) continue;
                var canvas = e.layout.canvas!;
                var alpha = Math.Clamp(canvas.spacingAlpha, 0f, 1f);
                if (alpha <= 0f || !InView(e, view)) continue;
                var root = e.layout.root;
                if (pass == 1) DrawQuad(e, alpha, counter);
                else if (canvas.stemTarget is { } target && SceneObject.IsLive(target.sceneObject))
                    DrawStem(e.frame.ToWorld(new Vector2(root.center.X, root.min.Y + canvas.stemStart)), target.position, eye, alpha, counter);
            }
        }
        shader.End();
        EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        counter.Flush();
    }

    static bool InView(Entry e, in ViewVolume view)
    {
        var root = e.layout.root;
        var topLeft = e.frame.ToWorld(new Vector2(root.min.X, root.max.Y));
        var bottomRight = e.frame.ToWorld(new Vector2(root.max.X, root.min.Y));
        return view.Sees((topLeft + bottomRight) * 0.5f, Vector3.Distance(topLeft, bottomRight) * 0.5f);
    }

    void DrawQuad(Entry e, float alpha, DrawCounter counter)
    {
        var root = e.layout.root;
        var f = e.frame;
        var topLeft = f.ToWorld(new Vector2(root.min.X, root.max.Y));
        var bottomLeft = f.ToWorld(root.min);
        var bottomRight = f.ToWorld(new Vector2(root.max.X, root.min.Y));
        var topRight = f.ToWorld(root.max);
        var shade = (byte)MathF.Round(alpha * 255f);
        var (texture, left, right, top, bottom) = e.place is { } p ? SheetCorners(p, e.width, e.height) : (e.target.Texture.Id, 0f, 1f, 1f, 0f);
        counter.Texture(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(shade, shade, shade, shade);
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A thin strip from the middle of the panel's bottom edge to its target, turned to face the eye.</summary>
    void DrawStem(Vector3 from, Vector3 to, Vector3 eye, float alpha, DrawCounter counter)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector3.Cross(along, (from + to) * 0.5f - eye);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side) * (StemWidth * 0.5f);
        var texture = painterAtlas.atlasTexture;
        var (u, v) = painterAtlas.whiteTexel;
        var a = StemColor.A / 255f * alpha;
        counter.Texture(texture.Id);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)(StemColor.R * a), (byte)(StemColor.G * a), (byte)(StemColor.B * a), (byte)(255 * a));
        Rlgl.TexCoord2f(u, v);
        Vertex(from + side);
        Vertex(from - side);
        Vertex(to - side);
        Vertex(to + side);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    void Render(Entry e, DrawCounter counter)
    {
        var root = e.layout.root;
        var width = Math.Clamp((int)MathF.Ceiling(root.size.X * TexelsPerUnit), 1, MaxTextureSide);
        var height = Math.Clamp((int)MathF.Ceiling(root.size.Y * TexelsPerUnit), 1, MaxTextureSide);
        (e.width, e.height) = (width, height);
        var scale = MathF.Min(width / MathF.Max(root.size.X, 1e-3f), height / MathF.Max(root.size.Y, 1e-3f));
        if (!mipmaps && PlaceOnSheet(e, width, height) is { } p)
        {
            BeginTextureMode(sheet);
            BeginScissorMode(p.x, p.y, p.width, p.height);
            ClearBackground(Color.Blank);
            EndScissorMode();
            // Clipped to its place as its own texture would clip it.
            BeginScissorMode(p.x + Padding, p.y + Padding, width, height);
            Paint(e, scale, (p.x + Padding) / scale, (p.y + Padding) / scale, counter);
            EndScissorMode();
            EndTextureMode();
            counter.Flush();
            return;
        }
        if (e.hasTarget && (e.target.Texture.Width != width || e.target.Texture.Height != height))
        {
            UnloadRenderTexture(e.target);
            e.hasTarget = false;
        }
        if (!e.hasTarget)
        {
            e.target = LoadRenderTexture(width, height);
            e.hasTarget = true;
        }
        BeginTextureMode(e.target);
        ClearBackground(Color.Blank);
        Paint(e, scale, 0f, 0f, counter);
        EndTextureMode();
        counter.Flush();
        var texture = e.target.Texture;
        if (mipmaps) GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Repeating would blend the panel's top row into its bottom edge.
        SetTextureWrap(texture, TextureWrap.Clamp);
        e.target.Texture = texture;
    }

    /// <summary>The panel's layout in the target being drawn, its top left corner at (<paramref name="x"/>, <paramref name="y"/>) in canvas units.</summary>
    void Paint(Entry e, float scale, float x, float y, DrawCounter counter)
    {
        var root = e.layout.root;
        // Straight colour over transparent black would darken every soft edge; keep the texture premultiplied.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        painter.Draw(e.layout, scale, root.min.X - x, root.max.Y + y, counter);
        EndBlendMode();
    }

    /// <summary>The panel's place on the sheet, kept while it still holds the panel; null when the sheet has no room (it then gets its own texture).</summary>
    SheetRect? PlaceOnSheet(Entry e, int width, int height)
    {
        var (needWidth, needHeight) = (width + 2 * Padding, height + 2 * Padding);
        if (e.place is { } kept && kept.width >= needWidth && kept.height >= needHeight) return kept;
        Vacate(e);
        if (packer is null)
        {
            packer = new ShelfPacker(SheetSide);
            sheet = LoadRenderTexture(SheetSide, SheetSide);
            BeginTextureMode(sheet);
            ClearBackground(Color.Blank);
            EndTextureMode();
            SetTextureFilter(sheet.Texture, TextureFilter.Bilinear);
            SetTextureWrap(sheet.Texture, TextureWrap.Clamp);
        }
        if (!packer.TryPlace(needWidth, needHeight, out var placed)) return null;
        if (e.hasTarget)
        {
            UnloadRenderTexture(e.target);
            e.hasTarget = false;
        }
        e.place = placed;
        return placed;
    }

    void Vacate(Entry e)
    {
        if (e.place is { } p) packer?.Release(p);
        e.place = null;
    }

    /// <summary>The sheet's texture and the texture coordinates of a place's content, half a texel in from its edges as clamping would sample it.</summary>
    (uint texture, float left, float right, float top, float bottom) SheetCorners(SheetRect p, int width, int height)
    {
        var side = (float)SheetSide;
        var x = p.x + Padding;
        var y = p.y + Padding;
        // Rows run up the texture from its bottom, while places are counted down from its top.
        return (sheet.Texture.Id, (x + 0.5f) / side, (x + width - 0.5f) / side, 1f - (y + 0.5f) / side, 1f - (y + height - 0.5f) / side);
    }

    void ForgetOld()
    {
        foreach (var (canvas, e) in entries)
        {
            if (frameNumber - e.seen > ForgetAfterFrames || !SceneObject.IsLive(canvas)) forgotten.Add(canvas);
        }
        foreach (var canvas in forgotten)
        {
            if (entries[canvas].hasTarget) UnloadRenderTexture(entries[canvas].target);
            Vacate(entries[canvas]);
            entries.Remove(canvas);
        }
        forgotten.Clear();
    }

    static readonly Comparison<Entry> FarFirst = (a, b) => b.distance.CompareTo(a.distance);

    public void Dispose()
    {
        shader.Dispose();
        foreach (var e in entries.Values)
        {
            if (e.hasTarget) UnloadRenderTexture(e.target);
        }
        entries.Clear();
        if (packer is not null) UnloadRenderTexture(sheet);
    }
}
