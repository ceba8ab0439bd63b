using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A soft arrow on the ground just ahead of the player, pointing the way to the next thing to do (see
/// <see cref="NextStep"/>). It fades while the player pays or trades, while it stands close to the goal, and
/// while it is knocked out.
/// </summary>
public sealed class NextStepPointer : Behaviour
{
    const float RefreshSeconds = 0.25f;

    /// <summary>From the player's feet to the arrow's tail, past the player's body.</summary>
    const float Ahead = 0.6f;
    const float SlideDistance = 0.18f;
    const float SlideSeconds = 1.2f;
    const float ShownAlpha = 0.9f;
    const float FadePerSecond = 3f;

    /// <summary>After a unit last left the back, the player counts as paying for this long.</summary>
    const float PayingSeconds = 0.6f;

    /// <summary>Closer than this the goal's own marker, or the deposit itself, says the rest.</summary>
    const float CloseEnough = 1.6f;

    public PlayerController? player;
    public MeshRenderer? arrow;
    public NextStep? next;
    public IReadOnlyList<TradeStation> stations = [];

    Vector3? goal;
    float refreshIn;
    float alpha;
    int lastHeld;
    float sincePaid = float.PositiveInfinity;

    public Vector3? target => goal;
    public float shownAlpha => alpha;

    public override void Start()
    {
        if (player is null || arrow is null || next is null)
        {
            Log.Warning($"{name}: needs the player, its arrow and what comes next; no pointer is shown");
            enabled = false;
            return;
        }
        arrow.sceneObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        refreshIn -= Time.deltaTime;
        var feet = player!.body.position;
        if (refreshIn <= 0f)
        {
            refreshIn = RefreshSeconds;
            goal = next!.From(feet);
        }
        var up = VectorMath.Normalized(feet);
        var way = goal is { } g ? g - feet - Vector3.Dot(g - feet, up) * up : Vector3.Zero;
        var wanted = goal is not null && player.alive && !Busy() && way.Length() > CloseEnough ? ShownAlpha : 0f;
        alpha = MoveTowards(alpha, wanted, FadePerSecond * Time.deltaTime);
        var shown = alpha > 0f;
        if (arrow!.sceneObject.activeSelf != shown) arrow.sceneObject.SetActive(shown);
        if (!shown) return;
        var direction = VectorMath.Normalized(way);
        var slide = SlideDistance * (0.5f - 0.5f * MathF.Cos(MathF.Tau * Time.time / SlideSeconds));
        arrow.transform.SetPositionAndRotation(feet + direction * (Ahead + slide), VectorMath.LookRotation(direction, up));
        arrow.opacity = alpha;
    }

    /// <summary>Paying (units leaving the back in a build trigger) or with a trade panel open.</summary>
    bool Busy()
    {
        var held = BackpackManager.instance?.currentCapacity ?? 0;
        sincePaid = held < lastHeld && player!.buildSpeedTimer > 0f ? 0f : sincePaid + Time.deltaTime;
        lastHeld = held;
        if (sincePaid < PayingSeconds) return true;
        for (var i = 0; i < stations.Count; i++)
            if (SceneObject.IsLive(stations[i]) && stations[i].isOpen) return true;
        return false;
    }

    static float MoveTowards(float value, float to, float step) => value < to ? MathF.Min(value + step, to) : MathF.Max(value - step, to);
}
