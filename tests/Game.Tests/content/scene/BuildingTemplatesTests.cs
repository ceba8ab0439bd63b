/*
 * Checks the building templates held in GameAssets and the landmarks that LandmarkBuilder
 * assembles. Most tests create a world first, instantiate a template into its scene and walk the
 * children by index, because child order is part of what the templates promise. The landmark test
 * looks at the stages before the first frame and again after one tick, when the start-up code has
 * run.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class BuildingTemplatesTests
{
    public static TheoryData<string> Panels => ["requiredResources", "landmarkRequiredResources"];

    /// <summary>
    /// The cases carry names because theory data is gathered outside the test body; the template
    /// itself is looked up here, after Create has run. Any name but the first selects the landmark
    /// panel.
    /// </summary>
    static Template PanelTemplate(string field) =>
        field == "requiredResources" ? GameAssets.instance.requiredResources! : GameAssets.instance.landmarkRequiredResources!;

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panel_EveryKind_HasAnEntryWithItsLabelAndTheIconSet(string field)
    {
        using var world = Create(_ => { });
        var panel = world.scene.Instantiate(PanelTemplate(field));

        Assert.Equal(CanvasMode.WorldSpace, panel.GetComponent<Canvas>()!.mode);
        var container = panel.GetChild(0)!;
        Assert.NotNull(container.GetComponent<LayoutGroup>());
        Assert.Equal(ResourceManager.KindCount, container.childCount);
        var kinds = new List<int>();
        for (var i = 0; i < container.childCount; i++)
        {
            var entry = container.GetChild(i)!;
            kinds.Add(entry.GetComponent<SingleUIResource>()!.mineableResource!.ID);
            var label = entry.GetChild(0)!.GetChild(0)!.GetComponent<Label>()!;
            Assert.Same(world.game.catalogue.icons, label.spriteSet);
        }
        // Sorting allows the entries in any order, while the comparison with 0 to KindCount - 1
        // still demands each kind exactly once.
        Assert.Equal(Enumerable.Range(0, ResourceManager.KindCount), kinds.Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Marker_FirstChildIsTheVisiblePadAndTheSecondTheTaggedTrigger(bool landmark)
    {
        using var world = Create(_ => { });
        var template = landmark ? GameAssets.instance.hexLandmark! : GameAssets.instance.hexCheck!;
        var marker = world.scene.Instantiate(template);

        Assert.NotNull(marker.GetChild(0)!.GetComponentInChildren<MeshRenderer>());
        // The trigger must be a direct child of the marker, since the player's lookup climbs
        // exactly two parents from it to reach the site.
        Assert.Equal(landmark ? BuildingTemplates.HexLandmarkTag : BuildingTemplates.HexBuilderTag, marker.GetChild(1)!.tag);
    }

    [Fact]
    public void Marker_Arrow_SpinsAndBobsAboutTheMarkersAxis()
    {
        using var world = Create(_ => { });
        var marker = world.scene.Instantiate(GameAssets.instance.hexCheck!);
        var arrow = marker.GetChild(0)!.GetChild(1)!;
        var rest = arrow.transform.localPosition;

        world.loop.RunSeconds(0.4f, GameLoop.DefaultFrameSeconds);

        var moved = arrow.transform.localPosition - rest;
        Assert.True(MathF.Abs(moved.Y) > 0.01f);
        // With the bob along Y taken out nothing may remain, so the arrow does not drift sideways.
        // The next two checks show a turn about Y: up stays put while forward swings away from Z.
        AssertNear(Vector3.Zero, moved with { Y = 0f });
        AssertNear(Vector3.UnitY, arrow.transform.up);
        Assert.True(Vector3.Distance(Vector3.UnitZ, arrow.transform.forward) > 0.1f);
    }

    [Fact]
    public void LandmarkBuilder_Stages_BaseShownStagesHiddenUntilStart()
    {
        Landmark tower = null!;
        using var world = Create(b =>
        {
            tower = LandmarkBuilder.Build(b.scene, null, "Windmill", 4, new Vector3(0f, 10f, 0f), Quaternion.Identity,
                WindmillModel.Stages(), Requirements<Landmark.Requirement>((Wood, 8, 0), (Rock, 8, 0)));
            // The world is left unstarted so that the stages can be seen as built, before the
            // landmark's own start-up changes anything.
            b.landmarkManager.landmarks = [tower];
        }, start: false);

        var content = tower.sceneObject.GetChild(0)!;
        // One base plus four stages: child 0 is the base and children 1 to 4 are the stages.
        Assert.Equal(5, content.childCount);
        Assert.True(content.GetChild(0)!.activeSelf);
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(content.GetChild(i)!.activeSelf));
        Assert.NotNull(content.GetChild(4)!.GetComponentInChildren<IdleMotion>());

        // The first tick runs the start-up, after which the highest level is 4, the five children
        // less the base, and the marker and panel exist.
        world.loop.Tick(GameLoop.DefaultFrameSeconds);
        Assert.Equal(4, tower.maxConditionLevel);
        Assert.Equal(4, tower.progressAmount);
        Assert.True(SceneObject.IsLive(tower.hexLandmark));
        Assert.Equal(["Wood", "Rock"], ShownEntries(tower.UIRequiredResources!));
    }

    [Fact]
    public void DefaultStages_EveryIndex_HasABaseAndFourStages()
    {
        for (var i = 0; i < 6; i++) Assert.Equal(5, LandmarkBuilder.DefaultStages(i).Count);
        Assert.NotSame(LandmarkBuilder.DefaultStages(0), LandmarkBuilder.DefaultStages(1));
    }
}
