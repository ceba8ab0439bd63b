using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// On the camera: every marked thing that stands between the camera and the player's feet, middle or head
/// fades to see-through while it is in the way, and back once clear, so the player never disappears behind
/// a tree or a building.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    public const float FadedOpacity = 0.25f;
    public const float FadeSeconds = 0.25f;

    /// <summary>How far round the line of sight a thing still counts as in the way: about the player's width.</summary>
    const float SightMargin = 0.3f;

    // Heights of the points kept in sight above the player's root, which stands one unit over its feet.
    static readonly float[] SightHeights = [-0.7f, 0f, 0.3f];

    public Transform? target;
    readonly List<FadesForCamera> marked = [];

    public override void Start() => target ??= scene.FindWithTag(PlayerController.PlayerTag)?.transform;

    // After the camera rig has placed the camera in this frame's update.
    public override void LateUpdate()
    {
        var eye = transform.position;
        var live = SceneObject.IsLive(target?.sceneObject) && target!.sceneObject.activeInHierarchy;
        var player = live ? target!.position : Vector3.Zero;
        var up = live ? target!.up : Vector3.UnitY;
        var reach = Vector3.Distance(eye, player);
        var step = Time.deltaTime / FadeSeconds;
        for (var i = 0; i < marked.Count; i++)
        {
            var thing = marked[i];
            var inTheWay = live && thing.isActiveAndEnabled && InTheWay(thing, eye, player, up, reach);
            var goal = inTheWay ? FadedOpacity : 1f;
            var now = thing.opacity;
            if (now == goal) continue;
            thing.Show(now > goal ? MathF.Max(goal, now - step) : MathF.Min(goal, now + step));
        }
    }

    /// <summary>A marked thing joins when it starts (trees on a newly shown tile too) and leaves when it goes.</summary>
    internal void Add(FadesForCamera thing) => marked.Add(thing);

    internal void Remove(FadesForCamera thing) => marked.Remove(thing);

    static bool InTheWay(FadesForCamera thing, Vector3 eye, Vector3 player, Vector3 up, float reach)
    {
        // Anything farther from the player than the camera is cannot stand between them.
        if (Vector3.DistanceSquared(thing.transform.position, player) > reach * reach) return false;
        foreach (var height in SightHeights)
        {
            if (thing.Crosses(eye, player + up * height, SightMargin)) return true;
        }
        return false;
    }
}
