using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The asset registry's template "GameAssets" and the shared templates and sprites it carries.</summary>
public static class GameAssetsTemplates
{
    const int WhiteBoxSize = 4;
    const float BrickHeight = 0.12f;
    static readonly Vector3 BrickSize = new(0.26f, BrickHeight, 0.18f);
    const float PopupUnitsPerWorldUnit = 100f;
    static readonly Vector2 PopupSize = new(200f, 80f);
    static readonly Vector2 PopupTextSize = new(120f, 80f);
    static readonly Vector2 PopupIconSize = new(64f, 64f);
    const float PopupTextX = -40f;
    const float PopupIconX = 56f;
    const float PopupFontSize = 52f;

    /// <summary>Registers the registry's template among the scene's named resources; the catalogue adds the build templates.</summary>
    public static Template Register(Scene scene, Sprite whiteBox, ResourceCatalogue? catalogue = null)
    {
        var template = CreateTemplate(whiteBox, catalogue);
        scene.resources.Register(template);
        return template;
    }

    /// <summary>The registry; the catalogue adds the build templates and the sprite set that labels with inline icons use.</summary>
    public static Template CreateTemplate(Sprite whiteBox, ResourceCatalogue? catalogue = null)
    {
        var brick = Brick();
        var resourcePopup = ResourcePopup();
        var building = catalogue is null ? null : BuildingTemplates.Create(catalogue, whiteBox);
        return new Template(GameAssets.RegistryName, root =>
        {
            var assets = root.AddComponent<GameAssets>();
            assets.WhiteBox = whiteBox;
            assets.brick = brick;
            assets.resourcePopup = resourcePopup;
            building?.Fill(assets);
            StationTemplates.AddTo(assets, catalogue?.icons);
            CharacterTemplates.AddTo(assets);
        });
    }

    /// <summary>A plain white sprite for frames and flat panels.</summary>
    public static Sprite WhiteBox()
    {
        var pixels = new byte[WhiteBoxSize * WhiteBoxSize * 4];
        Array.Fill(pixels, byte.MaxValue);
        return new Sprite(nameof(GameAssets.WhiteBox), WhiteBoxSize, WhiteBoxSize, pixels);
    }

    /// <summary>One slot of the brick stack: the box sits on the slot, its renderer on the first child.</summary>
    static Template Brick()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0f, BrickHeight / 2f, 0f), BrickSize, ColorRGBA.White).Build("Brick");
        return new Template("Brick", root =>
        {
            var model = root.AddChild("Model");
            model.AddComponent<MeshRenderer>().mesh = mesh;
        });
    }

    /// <summary>A world-space "+amount" with an icon: the label at child 0, the image at child 1.</summary>
    static Template ResourcePopup() => new("ResourcePopup", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = PopupUnitsPerWorldUnit;
        root.AddComponent<RectElement>().size = PopupSize;

        var amount = root.AddChild("Amount");
        amount.transform.localPosition = new Vector3(PopupTextX, 0f, 0f);
        var label = amount.AddComponent<Label>();
        label.size = PopupTextSize;
        label.fontSize = PopupFontSize;
        label.alignment = TextAlignment.Right;
        label.text = "+0";

        var icon = root.AddChild("Icon");
        icon.transform.localPosition = new Vector3(PopupIconX, 0f, 0f);
        icon.AddComponent<Image>().size = PopupIconSize;
    });
}
