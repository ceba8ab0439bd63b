using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class StationContentTests
{
    const float SmallestTap = 1.5f;

    [Theory]
    [InlineData(StationTemplates.MerchantUIName)]
    [InlineData(StationTemplates.RefineryUIName)]
    public void TradePanel_Template_HasTheChildrenStationsFindByIndex(string which)
    {
        using var world = EconomyWorld.Create();
        var assets = GameAssets.instance;
        var template = which == StationTemplates.MerchantUIName ? assets.merchantUI : assets.refineryUI;

        var panel = world.scene.Instantiate(template!);

        var body = panel.GetChild(StationLayout.PanelBodyChild)!;
        var canvas = body.GetComponent<Canvas>()!;
        Assert.Equal(CanvasMode.WorldSpace, canvas.mode);
        var row = body.GetChild(StationLayout.ButtonRowChild)!;
        foreach (var index in (int[])[StationLayout.SingleButtonChild, StationLayout.MaxButtonChild])
        {
            Assert.True(TradeButtonParts.Find(row, index, out var parts));
            Assert.Equal(0f, parts.popUp.alpha);
            Assert.Same(world.game.catalogue.icons, parts.payText.spriteSet);
            Assert.Same(world.game.catalogue.icons, parts.receiveText.spriteSet);
            var worldSize = parts.button.size / canvas.unitsPerWorldUnit;
            Assert.True(worldSize.X >= SmallestTap && worldSize.Y >= SmallestTap, $"button of {worldSize} world units");
        }
    }

    [Fact]
    public void RequirementNotif_Template_HasIconFillAndCount()
    {
        using var world = EconomyWorld.Create();

        var notif = world.scene.Instantiate(GameAssets.instance.requirementNotif!);

        var content = notif.GetChild(StationLayout.NotifContentChild)!;
        Assert.NotNull(content.GetComponent<Canvas>());
        Assert.Same(world.game.catalogue.icons, content.GetChild(StationLayout.NotifIconChild)!.GetComponent<Label>()!.spriteSet);
        Assert.Equal(0f, content.GetChild(StationLayout.NotifFillChild)!.GetComponent<Image>()!.fillAmount);
        Assert.Equal("", content.GetChild(StationLayout.NotifCountChild)!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void StationBuilder_BothStations_TaggedRootsWithTheirBodyFirst()
    {
        Merchant merchant = null!;
        Refinery refinery = null!;
        using var world = EconomyWorld.Create(extra: s =>
        {
            merchant = StationBuilder.AddMerchant(s, "Market", new Vector3(5f, 0f, 0f), Quaternion.Identity);
            refinery = StationBuilder.AddRefinery(s, "Smelter", new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        });

        Assert.Equal(StationLayout.MerchantTag, merchant.sceneObject.tag);
        Assert.Equal(StationLayout.RefineryTag, refinery.sceneObject.tag);
        Assert.NotNull(merchant.sceneObject.GetChild(StationLayout.StationBodyChild)!.GetComponent<MeshRenderer>());
        var refineryBody = refinery.sceneObject.GetChild(StationLayout.StationBodyChild)!;
        Assert.NotNull(refineryBody.GetComponent<Animator>());
        Assert.NotNull(refineryBody.GetComponent<RefineryWorks>());
    }
}
