using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The floating trade panel of a station: a title over a row of two buttons, the single trade and the max
/// trade, each showing its price over its yield with the kinds' inline icons.
/// </summary>
public static class TradePanelBuilder
{
    const float UnitsPerWorldUnit = 100f;
    const float BodyWidth = 440f;
    const float BodyHeight = 340f;
    const float ButtonWidth = 190f;
    const float ButtonHeight = 200f;
    const float RowSpacing = 20f;
    const float RowPadding = 10f;
    const float RowY = -45f;
    const float TitleY = 125f;
    const float TitleSize = 40f;
    const float AmountY = 55f;
    const float AmountSize = 48f;
    const float ArrowSize = 36f;
    const float FrameInset = 12f;
    const float CaptionSize = 26f;
    const float WarningTextSize = 30f;

    public readonly record struct Look(string title, ColorRGBA body, ColorRGBA button, ColorRGBA frame);

    public static Template Make(string name, Look look, SpriteSet? icons, Sprite arrow) =>
        new(name, root => Build(root, look, icons, arrow));

    static void Build(SceneObject root, Look look, SpriteSet? icons, Sprite arrow)
    {
        root.transform.localRotation = StationLook.FacingFront;
        // The follow camera can look from any side of a station: the panel turns to face it.
        root.AddComponent<UILookAtCamera>();
        root.AddComponent<StationPanelPlacement>();
        // The player stands by the station, close to the camera: at full size the panel would fill the view. The
        // root is scaled, not the body, which the station scales as it opens and closes the panel.
        root.AddComponent<SteadyPanelSize>();
        var body = root.AddChild("Body");
        var canvas = body.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.spacing = ScreenSpacing.Holds;
        canvas.unitsPerWorldUnit = UnitsPerWorldUnit;
        var background = body.AddComponent<Image>();
        background.size = new Vector2(BodyWidth, BodyHeight);
        background.color = look.body;

        var row = body.AddChild("ButtonRow");
        var layout = row.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Horizontal;
        layout.spacing = RowSpacing;
        layout.padding = RowPadding;
        layout.size = new Vector2(2 * ButtonWidth + RowSpacing + 2 * RowPadding, ButtonHeight + 2 * RowPadding);
        // The max trade is offered only now and then: the row fits the buttons shown, so the single one sits in the middle alone.
        row.AddComponent<ContentFit>();
        row.transform.localPosition = new Vector3(0f, RowY, 0f);

        AddButton(row, "SingleButton", "", look, icons, arrow);
        AddButton(row, "MaxButton", "MAX", look, icons, arrow);

        var title = StationLook.AddLabel(body, "Title", look.title, TitleSize, new Vector2(BodyWidth, TitleSize * 1.5f), null);
        title.transform.localPosition = new Vector3(0f, TitleY, 0f);
    }

    // Content children: 0 the warning, 1 and 2 art, 3 the price, 4 the yield.
    static void AddButton(SceneObject row, string name, string caption, Look look, SpriteSet? icons, Sprite arrow)
    {
        var buttonObject = row.AddChild(name);
        var button = buttonObject.AddComponent<Button>();
        button.size = new Vector2(ButtonWidth, ButtonHeight);
        var buttonArt = buttonObject.AddComponent<Image>();
        buttonArt.size = button.size;
        buttonArt.color = look.button;

        var content = buttonObject.AddChild("Content");
        content.AddComponent<RectElement>().size = button.size;

        var warning = content.AddChild("Warning");
        warning.AddComponent<OpacityGroup>().alpha = 0f;
        // The warning stays the content's first child, yet shows in front of the price and yield it speaks of.
        warning.AddComponent<DrawOnTop>();
        var warningArt = warning.AddComponent<Image>();
        warningArt.size = button.size;
        warningArt.color = StationLook.Warning;
        StationLook.AddLabel(warning, "Text", "Not enough!", WarningTextSize, button.size, null);

        var frame = content.AddChild("Frame").AddComponent<Image>();
        frame.size = button.size - new Vector2(2 * FrameInset);
        frame.color = look.frame;

        var arrowImage = content.AddChild("Arrow").AddComponent<Image>();
        arrowImage.sprite = arrow;
        arrowImage.size = new Vector2(ArrowSize);

        var price = StationLook.AddLabel(content, "Price", "", AmountSize, new Vector2(ButtonWidth, AmountSize * 1.4f), icons);
        price.transform.localPosition = new Vector3(0f, AmountY, 0f);
        var yield = StationLook.AddLabel(content, "Yield", "", AmountSize, new Vector2(ButtonWidth, AmountSize * 1.4f), icons);
        yield.transform.localPosition = new Vector3(0f, -AmountY, 0f);

        if (caption.Length == 0) return;
        var badge = StationLook.AddLabel(buttonObject, "Caption", caption, CaptionSize, new Vector2(ButtonWidth, CaptionSize * 1.4f), null);
        badge.transform.localPosition = new Vector3(0f, ButtonHeight / 2f, 0f);
    }
}
