using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The bubble above a station: the icon of the kind it deals in, a progress fill under it and the count
/// of units left in its corner. The fill starts empty and the count blank.
/// </summary>
public static class RequirementNotifBuilder
{
    const float UnitsPerWorldUnit = 100f;
    const float BubbleSize = 150f;
    const float IconSize = 72f;
    const float IconY = 18f;
    const float FillWidth = 110f;
    const float FillHeight = 16f;
    const float FillY = -48f;
    const float CountSize = 40f;
    const float CountOffset = 52f;

    // Lifts the bubble clear of the panel, which floats at the notification's own height.
    static readonly Vector3 BubbleLift = new(0f, 2f, 0f);

    public static Template Make(string name, SpriteSet? icons) => new(name, root => Build(root, icons));

    static void Build(SceneObject root, SpriteSet? icons)
    {
        root.transform.localRotation = StationLook.FacingFront;
        root.AddComponent<UILookAtCamera>();
        root.AddComponent<StationPanelPlacement>().keepOnScreen = false;
        var content = root.AddChild("Content");
        content.transform.localPosition = BubbleLift;
        var canvas = content.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.spacing = ScreenSpacing.Holds;
        // The sign's stem reaches down to the station's body; near the camera it keeps its screen size.
        content.AddComponent<PanelStem>().levelsUp = 2;
        content.AddComponent<SteadyPanelSize>().fromParent = true;
        canvas.unitsPerWorldUnit = UnitsPerWorldUnit;
        var bubble = content.AddComponent<Image>();
        bubble.size = new Vector2(BubbleSize);
        bubble.color = StationLook.NotifBackground;

        var icon = StationLook.AddLabel(content, "Icon", "", IconSize, new Vector2(BubbleSize, IconSize * 1.3f), icons);
        icon.transform.localPosition = new Vector3(0f, IconY, 0f);

        var fill = content.AddChild("Fill").AddComponent<Image>();
        fill.size = new Vector2(FillWidth, FillHeight);
        fill.color = StationLook.Progress;
        fill.fillAmount = 0f;
        fill.transform.localPosition = new Vector3(0f, FillY, 0f);

        var count = StationLook.AddLabel(content, "Count", "", CountSize, new Vector2(CountSize * 2f, CountSize * 1.3f), null);
        count.transform.localPosition = new Vector3(CountOffset, CountOffset, 0f);
    }
}
