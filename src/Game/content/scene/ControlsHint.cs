using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A short line of the controls at the foot of the screen on a new game: it fades once the player first
/// moves, or after a few seconds. A game that already has progress starts without it.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const string WalkText = "Walk with WASD, the arrow keys, a drag or the left stick";
    public const string ActText = "Walk into a deposit to mine it, into an enemy to fight; stand on a marker to build";
    const float WalkFontSize = 26f;
    const float ActFontSize = 19f;
    const float BottomMargin = 40f;
    const float LineHeight = 34f;
    const float Padding = 12f;
    const float CornerRadius = 14f;
    static readonly Vector2 LineSize = new(760f, LineHeight);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly ColorRGBA BackColor = new(0.04f, 0.06f, 0.12f, 0.6f);

    public float showSeconds = 8f;
    public float fadeSeconds = 1f;
    public OpacityGroup? group;

    Joystick? joystick;
    float shownFor;
    bool fading;

    /// <summary>A screen canvas drawn above the HUD: two lines on a dark rounded plate at the foot of the screen.</summary>
    public static ControlsHint Build(Scene scene)
    {
        var holder = scene.CreateObject("Controls Hint");
        var canvas = holder.AddComponent<Canvas>();
        canvas.sortingOrder = 1;
        var plate = holder.AddChild("Plate");
        plate.transform.localPosition = new Vector3(0f, BottomMargin, 0f);
        var back = plate.AddComponent<Image>();
        back.size = new Vector2(LineSize.X + 2f * Padding, 2f * LineHeight + 2f * Padding);
        back.color = BackColor;
        back.cornerRadius = CornerRadius;
        back.anchor = BottomCentre;
        back.pivot = BottomCentre;
        Line(plate, WalkText, WalkFontSize, Padding + LineHeight);
        Line(plate, ActText, ActFontSize, Padding);
        var hint = holder.AddComponent<ControlsHint>();
        hint.group = plate.AddComponent<OpacityGroup>();
        return hint;
    }

    static void Line(SceneObject plate, string text, float fontSize, float bottom)
    {
        var line = plate.AddChild("Line");
        line.transform.localPosition = new Vector3(0f, bottom, 0f);
        var label = line.AddComponent<Label>();
        label.text = text;
        label.size = LineSize;
        label.fontSize = fontSize;
        label.anchor = BottomCentre;
        label.pivot = BottomCentre;
    }

    public override void Start()
    {
        joystick = scene.FindWithTag(Joystick.Tag)?.GetComponent<Joystick>();
        if (group is null || HasProgress()) sceneObject.SetActive(false);
    }

    public override void Update()
    {
        if (fading) return;
        shownFor += Time.deltaTime;
        var moved = joystick is not null && joystick.Direction != Vector2.Zero;
        if (!moved && shownFor < showSeconds) return;
        fading = true;
        Tweens.Fade(group!, 0f, fadeSeconds).OnComplete(() => sceneObject.SetActive(false));
    }

    /// <summary>Anything held or paid means the player has been here before.</summary>
    static bool HasProgress()
    {
        if (ResourceManager.instance is { } inventory)
            foreach (var amount in inventory.resourceAmounts)
                if (amount > 0) return true;
        if (HexagonManager.instance is { } sites)
            foreach (var list in sites.hexRequirements.Values)
                foreach (var requirement in list)
                    if (requirement.spentAmount > 0) return true;
        return false;
    }
}
