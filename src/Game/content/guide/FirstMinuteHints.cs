using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Short hints for the first minute, one at a time at the foot of the screen and in order: how to walk, that
/// running up to a tree chops it, that standing on a pad builds, that walking into a station opens its trade
/// panel. Each shows until the player has done it once and never again: what was done is kept in the player's
/// settings (<see cref="PlayerSettings.hintsSeen"/>), apart from the save. A game that already has progress
/// counts the first three as done.
/// </summary>
public sealed class FirstMinuteHints : Behaviour
{
    public const string MoveKey = "move";
    public const string ChopKey = "chop";
    public const string BuildKey = "build";
    public const string TradeKey = "trade";

    public static readonly IReadOnlyList<(string key, string text)> hints =
    [
        (MoveKey, "Walk with WASD, the arrow keys, a drag or the left stick"),
        (ChopKey, "Run up to a tree to chop it"),
        (BuildKey, "Stand on a glowing pad to pay in what you carry and build"),
        (TradeKey, "Walk into a station and its trade panel opens"),
    ];

    /// <summary>Walking this far counts as having learnt to walk.</summary>
    const float WalkedEnough = 1.5f;

    /// <summary>A jump longer than this in one frame is a respawn or a teleport, not walking.</summary>
    const float LongestStep = 1f;

    /// <summary>The station hint waits until a station is this near.</summary>
    const float StationNear = 8f;
    const float FadeSeconds = 0.35f;
    const float GapSeconds = 0.6f;

    /// <summary>Payments are looked for this often: summing every site's requirements each frame would be waste.</summary>
    const float PaidCheckSeconds = 0.25f;

    public PlayerController? player;
    public Label? label;
    public OpacityGroup? group;
    public IReadOnlyList<TradeStation> stations = [];

    int showing = -1;
    float alpha;
    float waitFor;
    float walked;
    Vector3 lastPosition;
    int lastHeld;
    int lastPaid;
    float paidCheckIn;

    /// <summary>The hint on screen (fading in or out included), or null.</summary>
    public string? shownKey => showing >= 0 ? hints[showing].key : null;

    public override void Start()
    {
        if (player is null || label is null || group is null)
        {
            Log.Warning($"{name}: needs the player and its label; no hints are shown");
            enabled = false;
            return;
        }
        lastPosition = player.transform.position;
        lastHeld = GameProgress.HeldUnits();
        lastPaid = GameProgress.PaidUnits();
        if (lastHeld > 0 || lastPaid > 0)
        {
            MarkSeen(MoveKey);
            MarkSeen(ChopKey);
            MarkSeen(BuildKey);
        }
        group.alpha = 0f;
        sceneObject.SetActive(true);
    }

    public override void Update()
    {
        Watch();
        if (showing >= 0 && seen.Contains(hints[showing].key))
        {
            alpha -= Time.deltaTime / FadeSeconds;
            if (alpha <= 0f)
            {
                alpha = 0f;
                showing = -1;
                waitFor = GapSeconds;
            }
        }
        else if (showing < 0)
        {
            waitFor -= Time.deltaTime;
            if (waitFor <= 0f && NextToShow() is { } next)
            {
                showing = next;
                label!.text = hints[next].text;
            }
        }
        else alpha = MathF.Min(1f, alpha + Time.deltaTime / FadeSeconds);
        group!.alpha = alpha;
    }

    /// <summary>Read afresh each time: the settings menu may forget the hints learnt, and then they show again.</summary>
    List<string> seen => Services.Of(loop).settings.hintsSeen;

    /// <summary>Marks whatever the player did this frame, shown or not, so a hint already followed never comes up.</summary>
    void Watch()
    {
        var position = player!.transform.position;
        var step = Vector3.Distance(position, lastPosition);
        lastPosition = position;
        if (step < LongestStep) walked += step;
        if (walked >= WalkedEnough) MarkSeen(MoveKey);
        var held = GameProgress.HeldUnits();
        if (held > lastHeld) MarkSeen(ChopKey);
        lastHeld = held;
        paidCheckIn -= Time.deltaTime;
        if (paidCheckIn <= 0f)
        {
            paidCheckIn = PaidCheckSeconds;
            var paid = GameProgress.PaidUnits();
            if (paid > lastPaid) MarkSeen(BuildKey);
            lastPaid = paid;
        }
        for (var i = 0; i < stations.Count; i++)
            if (SceneObject.IsLive(stations[i]) && stations[i].isOpen) MarkSeen(TradeKey);
    }

    int? NextToShow()
    {
        for (var i = 0; i < hints.Count; i++)
        {
            if (seen.Contains(hints[i].key)) continue;
            if (hints[i].key == TradeKey && !StationNearby()) return null;
            return i;
        }
        return null;
    }

    bool StationNearby()
    {
        var at = player!.transform.position;
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            if (SceneObject.IsLive(station) && station.isActiveAndEnabled && Vector3.Distance(at, station.transform.position) < StationNear) return true;
        }
        return false;
    }

    void MarkSeen(string key)
    {
        if (!seen.Contains(key)) seen.Add(key);
    }
}
