using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Marks a tall thing (a tree, a rock, a landmark, a station) that turns see-through while it stands between
/// the camera and the player; <see cref="OccluderFade"/> decides when. Its models are those under its first
/// child (a deposit's or landmark's stages, a station's body), so a marker or panel it carries never fades;
/// its box is the union of them all as they are on start, in its own axes.
/// </summary>
public sealed class FadesForCamera : Behaviour
{
    const int ModelsChild = 0;

    readonly List<MeshRenderer> faded = [];
    OccluderFade? fader;

    public Vector3 localMin { get; private set; }
    public Vector3 localMax { get; private set; }
    public bool hasBox { get; private set; }

    /// <summary>The opacity it is drawn with: 1 when clear of the view.</summary>
    public float opacity { get; private set; } = 1f;

    public override void Start()
    {
        MeasureBox();
        fader = Camera.Main(scene)?.GetComponent<OccluderFade>();
        fader?.Add(this);
    }

    public override void OnDestroy()
    {
        fader?.Remove(this);
        Show(1f);
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/>, fattened by <paramref name="margin"/>, passes through the box.</summary>
    public bool Crosses(Vector3 from, Vector3 to, float margin)
    {
        if (!hasBox) return false;
        var a = transform.InverseTransformPoint(from);
        var b = transform.InverseTransformPoint(to);
        var scale = transform.lossyScale;
        var grow = new Vector3(margin) / Vector3.Max(Vector3.Abs(scale), new Vector3(1e-4f));
        return SegmentMeetsBox(a, b, localMin - grow, localMax + grow);
    }

    /// <summary>Draws every model of it at <paramref name="value"/>; at 1 they are plain opaque models again.</summary>
    public void Show(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == opacity) return;
        if (opacity >= 1f)
        {
            // Its models as they are when the fade starts: a stage shown since, or a piece flown off, is in or out.
            faded.Clear();
            CollectModels(faded);
        }
        opacity = value;
        for (var i = 0; i < faded.Count; i++) faded[i].opacity = value;
    }

    void MeasureBox()
    {
        var renderers = new List<MeshRenderer>();
        CollectModels(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.mesh is not { vertexCount: > 0 } mesh) continue;
            var (lo, hi) = mesh.Bounds();
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var local = transform.InverseTransformPoint(r.transform.TransformPoint(p));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        hasBox = min.X <= max.X;
        (localMin, localMax) = hasBox ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    void CollectModels(List<MeshRenderer> into)
    {
        if (sceneObject.GetChild(ModelsChild) is { } models) Collect(models, into);
    }

    static void Collect(SceneObject obj, List<MeshRenderer> into)
    {
        obj.GetComponents(into);
        for (var i = 0; i < obj.childCount; i++) Collect(obj.GetChild(i)!, into);
    }

    /// <summary>The slab test: the segment meets the box when the parameter ranges of all three axes overlap within 0..1.</summary>
    static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var step = d[axis];
            if (MathF.Abs(step) < 1e-8f)
            {
                if (start < min[axis] || start > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
