using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A short line of the controls at the foot of the screen on a new game: it fades once the player first
/// moves, or after a few seconds. A game that already has progress starts without it.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const string Text = "Walk: WASD, arrows, drag or left stick   <size=70%>Walk into things to mine or fight, stand on a marker to build</size>";
    const float FontSize = 26f;
    const float BottomMargin = 56f;
    static readonly Vector2 LabelSize = new(1100f, 40f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public float showSeconds = 8f;
    public float fadeSeconds = 1f;
    public Label? label;

    Joystick? joystick;
    float shownFor;
    bool fading;

    /// <summary>A screen canvas with the hint's label, drawn above the HUD.</summary>
    public static ControlsHint Build(Scene scene)
    {
        var holder = scene.CreateObject("Controls Hint");
        var canvas = holder.AddComponent<Canvas>();
        canvas.sortingOrder = 1;
        var text = holder.AddChild("Text");
        text.transform.localPosition = new Vector3(0f, BottomMargin, 0f);
        var label = text.AddComponent<Label>();
        label.text = Text;
        label.size = LabelSize;
        label.fontSize = FontSize;
        label.anchor = BottomCentre;
        label.pivot = BottomCentre;
        var hint = holder.AddComponent<ControlsHint>();
        hint.label = label;
        return hint;
    }

    public override void Start()
    {
        joystick = scene.FindWithTag(Joystick.Tag)?.GetComponent<Joystick>();
        if (label is null || HasProgress()) sceneObject.SetActive(false);
    }

    public override void Update()
    {
        if (fading) return;
        shownFor += Time.deltaTime;
        var moved = joystick is not null && joystick.Direction != Vector2.Zero;
        if (!moved && shownFor < showSeconds) return;
        fading = true;
        Tweens.Fade(label!, 0f, fadeSeconds).OnComplete(() => sceneObject.SetActive(false));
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
