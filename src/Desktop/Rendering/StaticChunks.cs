using System.Numerics;
using HexPlanet.Platform;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Static renderers merged into few meshes but culled one by one. Renderers share a page (a region of space)
/// whose merged mesh is drawn in one call with the index ranges of its visible renderers only. A page is
/// rebuilt when one of its objects changes activity, pose, colour or mesh; an object whose pose or colour keeps
/// changing (a tile's pop) is drawn on its own until it has been still for a moment, then goes back into its page.
/// With <see cref="cullBackFaces"/> the faces turned away from the eye are left out as well: a software rasteriser
/// shades every corner it is sent before it finds a face turned away, so half of every solid costs it for nothing.
/// A renderer whose mesh has a far stand-in has both in its page and shows the one its distance from the eye calls for.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    /// <summary>A region whose merged mesh is one draw call.</summary>
    public const float PageSize = 10f;

    const int SettleFrames = 20;

    enum State { Settled, Animating }

    sealed class Member
    {
        public required MeshRenderer renderer;
        public required Page page;
        public Platform.Mesh? mesh;
        public int meshVersion;
        public int pose;
        public ColorRGBA color;
        public float emission;
        public bool active;
        public State state;
        public int lastChange;
        public int seen;
        public Vector3 center;
        public float radius;
        public bool visible;
        public bool far;
    }

    /// <summary>A run of one renderer's triangles inside a page mesh: its mesh's, or its far stand-in's.</summary>
    readonly record struct Range(Member member, int first, int count, bool far)
    {
        public bool shows => member.visible && member.far == far;
    }

    sealed class PageMesh
    {
        public GpuMesh gpu;
        public ushort[] indices = [];

        /// <summary>Each face's plane (unit normal, offset): the eye sees the face from the side its normal points to.</summary>
        public Vector4[] faces = [];
        public Vector3 eye;
        public ushort[] drawn = [];
        public readonly List<Range> ranges = [];
        public bool[] shown = [];
        public int drawnCount = -1;
    }

    sealed class Page
    {
        public readonly List<Member> members = [];
        public readonly List<PageMesh> meshes = [];
        public bool dirty = true;
    }

    readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    readonly List<Member> memberList = [];
    readonly Dictionary<(int, int, int), Page> pages = [];
    readonly List<Page> pageList = [];
    readonly List<Member> batch = [];
    readonly MeshBounds bounds;
    int frame;

    public StaticChunks(MeshBounds bounds, bool cullBackFaces)
    {
        this.bounds = bounds;
        this.cullBackFaces = cullBackFaces;
    }

    readonly bool cullBackFaces;

    public int chunkCount => pageList.Count;

    /// <summary>Static renderers that can be merged: opaque and, with any far stand-in, within 16-bit indices.</summary>
    public static bool Batchable(MeshRenderer r) =>
        r.isStatic && r.mesh is { } mesh && PageVertices(mesh) <= MeshUpload.MaxIndexedVertices && !MeshPass.IsSeeThrough(r);

    /// <summary>The corners a renderer adds to its page: its mesh's and its far stand-in's.</summary>
    static int PageVertices(Mesh mesh) => mesh.vertexCount + (mesh.far?.vertexCount ?? 0);

    /// <summary>True when this static renderer is drawn on its own this frame, outside its page.</summary>
    public bool DrawsAlone(MeshRenderer r) => members.TryGetValue(r, out var m) && m.state == State.Animating && m.active;

    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        frame++;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Batchable(r))
            {
                if (members.TryGetValue(r, out var leaving)) Leave(leaving);
                continue;
            }
            if (!members.TryGetValue(r, out var m)) m = Join(r);
            m.seen = frame;
            Track(m);
        }
        for (var i = memberList.Count - 1; i >= 0; i--)
        {
            if (memberList[i].seen != frame) Leave(memberList[i]);
        }
        foreach (var page in pageList)
        {
            if (page.dirty) Rebuild(page);
        }
    }

    /// <summary>Draws each page's visible renderers in one call; returns the triangles sent.</summary>
    public int Draw(in ViewVolume view, LitShader shader, DrawCounter counter)
    {
        shader.SetSurface(Raylib_cs.Color.White, 0f);
        var triangles = 0;
        foreach (var page in pageList)
        {
            foreach (var m in page.members)
            {
                m.visible = view.Sees(m.center, m.radius);
                if (m.visible && m.mesh!.far is not null) m.far = FarSwitch.ShowsFar(m.far, Vector3.Distance(view.eye, m.center), m.mesh.farFrom);
            }
            foreach (var pm in page.meshes)
            {
                var count = Compact(pm, view, cullBackFaces);
                if (count == 0) continue;
                var gpu = pm.gpu;
                gpu.TriangleCount = count / 3;
                DrawMesh(gpu, shader.material, Matrix4x4.Identity);
                counter.Mesh();
                triangles += gpu.TriangleCount;
            }
        }
        return triangles;
    }

    /// <summary>
    /// Writes the visible renderers' indices (their faces turned to the eye, when culling those) to the front of the
    /// mesh's index buffer when the visible set, or the eye, changed.
    /// </summary>
    static int Compact(PageMesh pm, in ViewVolume view, bool cullBackFaces)
    {
        cullBackFaces &= view.culls;
        var changed = pm.drawnCount < 0 || (cullBackFaces && pm.eye != view.eye);
        pm.eye = view.eye;
        for (var i = 0; i < pm.ranges.Count; i++)
        {
            var v = pm.ranges[i].shows;
            if (pm.shown[i] == v) continue;
            pm.shown[i] = v;
            changed = true;
        }
        if (!changed) return pm.drawnCount;
        var n = 0;
        for (var i = 0; i < pm.ranges.Count; i++)
        {
            if (!pm.shown[i]) continue;
            var r = pm.ranges[i];
            if (!cullBackFaces)
            {
                Array.Copy(pm.indices, r.first, pm.drawn, n, r.count);
                n += r.count;
                continue;
            }
            n += Facing(pm, r, view, n);
        }
        pm.drawnCount = n;
        pm.gpu.WriteIndices(pm.drawn.AsSpan(0, n));
        return n;
    }

    /// <summary>Writes the range's faces turned to the eye at <paramref name="at"/>; returns how many indices it wrote.</summary>
    static int Facing(PageMesh pm, Range r, in ViewVolume view, int at)
    {
        var faces = pm.faces.AsSpan(r.first / 3, r.count / 3);
        var indices = pm.indices.AsSpan(r.first, r.count);
        var drawn = pm.drawn.AsSpan(at, r.count);
        var n = 0;
        for (var f = 0; f < faces.Length; f++)
        {
            if (!view.Faces(faces[f])) continue;
            indices.Slice(3 * f, 3).CopyTo(drawn[n..]);
            n += 3;
        }
        return n;
    }

    void Track(Member m)
    {
        var r = m.renderer;
        var active = r.isActiveAndEnabled;
        var mesh = r.mesh!;
        var pose = r.transform.poseVersion;
        var color = r.material.color;
        var emission = r.material.emission;
        var changed = pose != m.pose || color != m.color || emission != m.emission || mesh != m.mesh || mesh.version != m.meshVersion;
        m.pose = pose;
        m.color = color;
        m.emission = emission;
        m.mesh = mesh;
        m.meshVersion = mesh.version;
        if (active != m.active)
        {
            m.active = active;
            m.state = State.Settled;
            m.page.dirty = true;
            return;
        }
        if (!active) return;
        if (changed)
        {
            m.lastChange = frame;
            if (m.state == State.Settled)
            {
                m.state = State.Animating;
                m.page.dirty = true;
            }
        }
        else if (m.state == State.Animating && frame - m.lastChange >= SettleFrames)
        {
            m.state = State.Settled;
            m.page.dirty = true;
        }
    }

    Member Join(MeshRenderer r)
    {
        var key = Cell(bounds.World(r).center, PageSize);
        if (!pages.TryGetValue(key, out var page))
        {
            page = new Page();
            pages[key] = page;
            pageList.Add(page);
        }
        var m = new Member
        {
            renderer = r,
            page = page,
            pose = r.transform.poseVersion,
            color = r.material.color,
            emission = r.material.emission,
            active = r.isActiveAndEnabled,
            mesh = r.mesh,
            meshVersion = r.mesh!.version,
        };
        page.members.Add(m);
        page.dirty = true;
        members[r] = m;
        memberList.Add(m);
        return m;
    }

    static (int, int, int) Cell(Vector3 p, float size) =>
        ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Y / size), (int)MathF.Floor(p.Z / size));

    void Leave(Member m)
    {
        members.Remove(m.renderer);
        memberList.Remove(m);
        m.page.members.Remove(m);
        m.page.dirty = true;
    }

    void Rebuild(Page page)
    {
        page.dirty = false;
        Unload(page);
        var vertices = 0;
        var triangles = 0;
        foreach (var m in page.members)
        {
            if (!InMesh(m)) continue;
            var mesh = m.mesh!;
            var memberVertices = PageVertices(mesh);
            if (vertices + memberVertices > MeshUpload.MaxIndexedVertices)
            {
                Write(page, batch, vertices, triangles);
                vertices = triangles = 0;
            }
            vertices += memberVertices;
            triangles += mesh.triangleCount + (mesh.far?.triangleCount ?? 0);
            batch.Add(m);
            (m.center, m.radius) = bounds.World(m.renderer);
        }
        if (vertices > 0) Write(page, batch, vertices, triangles);
    }

    /// <summary>Merges the gathered members into one uploaded mesh, recording where each one's triangles lie.</summary>
    static void Write(Page page, List<Member> batch, int vertices, int triangles)
    {
        var gpu = MeshUpload.Allocate(vertices, triangles, indexed: true);
        var writer = new MeshWriter(gpu);
        var pm = new PageMesh();
        foreach (var m in batch)
        {
            var world = RaylibConvert.WorldMatrix(m.renderer.transform);
            var emission = Math.Clamp(m.emission, 0f, 1f);
            var first = writer.indexCount;
            writer.Append(m.mesh!, world, m.color, emission);
            pm.ranges.Add(new Range(m, first, writer.indexCount - first, far: false));
            if (m.mesh!.far is not { } far) continue;
            first = writer.indexCount;
            writer.Append(far, world, m.color, emission);
            pm.ranges.Add(new Range(m, first, writer.indexCount - first, far: true));
        }
        pm.indices = gpu.IndicesAs<ushort>().ToArray();
        pm.faces = FacePlanes(gpu.VerticesAs<Vector3>(), pm.indices);
        pm.drawn = new ushort[pm.indices.Length];
        pm.shown = new bool[pm.ranges.Count];
        UploadMesh(ref gpu, true);
        pm.gpu = gpu;
        page.meshes.Add(pm);
        batch.Clear();
    }

    static Vector4[] FacePlanes(ReadOnlySpan<Vector3> positions, ushort[] indices)
    {
        var faces = new Vector4[indices.Length / 3];
        for (var t = 0; t < faces.Length; t++)
        {
            var a = positions[indices[3 * t]];
            var normal = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
            var length = normal.Length();
            // A face with no area shows nothing either way; it is kept, as the rasteriser would judge it.
            if (length < 1e-12f)
            {
                faces[t] = new Vector4(0f, 0f, 0f, 1f);
                continue;
            }
            normal /= length;
            faces[t] = new Vector4(normal, -Vector3.Dot(normal, a));
        }
        return faces;
    }

    static bool InMesh(Member m) => m.active && m.state == State.Settled && m.mesh!.vertexCount > 0;

    static void Unload(Page page)
    {
        foreach (var pm in page.meshes) UnloadMesh(pm.gpu);
        page.meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var page in pageList) Unload(page);
    }
}
