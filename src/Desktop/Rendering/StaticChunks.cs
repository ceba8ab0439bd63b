using System.Numerics;
using HexPlanet.Platform;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Static renderers merged into one mesh per chunk of space: one draw call per chunk. A chunk is rebuilt when
/// one of its objects changes activity, pose, colour or mesh; an object whose pose or colour keeps changing
/// (a tile's pop) is drawn on its own until it has been still for a moment, then goes back into its chunk.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    const float ChunkSize = 16f;
    const int SettleFrames = 20;

    enum State { Settled, Animating }

    sealed class Member
    {
        public required MeshRenderer renderer;
        public required Chunk chunk;
        public Platform.Mesh? mesh;
        public int meshVersion;
        public int pose;
        public ColorRGBA color;
        public bool active;
        public State state;
        public int lastChange;
        public int seen;
    }

    sealed class Chunk
    {
        public readonly List<Member> members = [];
        public readonly List<GpuMesh> meshes = [];
        public bool dirty = true;
    }

    readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    readonly List<Member> memberList = [];
    readonly Dictionary<(int, int, int), Chunk> chunks = [];
    readonly List<Chunk> chunkList = [];
    int frame;

    public int chunkCount => chunkList.Count;
    public int rebuildsLastFrame { get; private set; }

    /// <summary>Static renderers whose lighting can be merged: opaque and not glowing.</summary>
    public static bool Batchable(MeshRenderer r) => r.isStatic && r.mesh is not null && r.material.emission <= 0f && !MeshPass.IsSeeThrough(r);

    /// <summary>True when this static renderer is drawn on its own this frame, outside its chunk.</summary>
    public bool DrawsAlone(MeshRenderer r) => members.TryGetValue(r, out var m) && m.state == State.Animating && m.active;

    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        frame++;
        rebuildsLastFrame = 0;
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
        foreach (var chunk in chunkList)
        {
            if (!chunk.dirty) continue;
            Rebuild(chunk);
            rebuildsLastFrame++;
        }
    }

    public void Draw(LitShader shader, DrawCounter counter)
    {
        shader.SetSurface(Raylib_cs.Color.White, 0f);
        foreach (var chunk in chunkList)
        {
            foreach (var gpu in chunk.meshes)
            {
                DrawMesh(gpu, shader.material, Matrix4x4.Identity);
                counter.Mesh();
            }
        }
    }

    void Track(Member m)
    {
        var r = m.renderer;
        var active = r.isActiveAndEnabled;
        var mesh = r.mesh!;
        var pose = r.transform.poseVersion;
        var color = r.material.color;
        var changed = pose != m.pose || color != m.color || mesh != m.mesh || mesh.version != m.meshVersion;
        m.pose = pose;
        m.color = color;
        m.mesh = mesh;
        m.meshVersion = mesh.version;
        if (active != m.active)
        {
            m.active = active;
            m.state = State.Settled;
            m.chunk.dirty = true;
            return;
        }
        if (!active) return;
        if (changed)
        {
            m.lastChange = frame;
            if (m.state == State.Settled)
            {
                m.state = State.Animating;
                m.chunk.dirty = true;
            }
        }
        else if (m.state == State.Animating && frame - m.lastChange >= SettleFrames)
        {
            m.state = State.Settled;
            m.chunk.dirty = true;
        }
    }

    Member Join(MeshRenderer r)
    {
        var p = r.transform.position / ChunkSize;
        var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk();
            chunks[key] = chunk;
            chunkList.Add(chunk);
        }
        var m = new Member
        {
            renderer = r,
            chunk = chunk,
            pose = r.transform.poseVersion,
            color = r.material.color,
            active = r.isActiveAndEnabled,
            mesh = r.mesh,
            meshVersion = r.mesh!.version,
        };
        chunk.members.Add(m);
        chunk.dirty = true;
        members[r] = m;
        memberList.Add(m);
        return m;
    }

    void Leave(Member m)
    {
        members.Remove(m.renderer);
        memberList.Remove(m);
        m.chunk.members.Remove(m);
        m.chunk.dirty = true;
    }

    void Rebuild(Chunk chunk)
    {
        chunk.dirty = false;
        foreach (var gpu in chunk.meshes) UnloadMesh(gpu);
        chunk.meshes.Clear();
        var start = 0;
        while (start < chunk.members.Count)
        {
            var vertices = 0;
            var triangles = 0;
            var end = start;
            for (; end < chunk.members.Count; end++)
            {
                var m = chunk.members[end];
                if (!InMesh(m)) continue;
                var mesh = m.mesh!;
                if (mesh.vertexCount > MeshUpload.MaxIndexedVertices) continue;
                if (vertices + mesh.vertexCount > MeshUpload.MaxIndexedVertices) break;
                vertices += mesh.vertexCount;
                triangles += mesh.triangleCount;
            }
            if (vertices > 0)
            {
                var gpu = MeshUpload.Allocate(vertices, triangles, indexed: true);
                var writer = new MeshWriter(gpu);
                for (var i = start; i < end; i++)
                {
                    var m = chunk.members[i];
                    if (InMesh(m) && m.mesh!.vertexCount <= MeshUpload.MaxIndexedVertices)
                        writer.Append(m.mesh, RaylibConvert.WorldMatrix(m.renderer.transform), m.color);
                }
                UploadMesh(ref gpu, false);
                chunk.meshes.Add(gpu);
            }
            start = end;
        }
    }

    static bool InMesh(Member m) => m.active && m.state == State.Settled && m.mesh!.vertexCount > 0;

    public void Dispose()
    {
        foreach (var chunk in chunkList)
        {
            foreach (var gpu in chunk.meshes) UnloadMesh(gpu);
            chunk.meshes.Clear();
        }
    }
}
