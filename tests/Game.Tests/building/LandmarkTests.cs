/*
 * Covers landmarks, which show a new stage as the total paid over all their requirements grows and
 * are finished once each requirement is met. TowerWorld builds the usual case: one tower with four
 * stages, wood and rock requirements, and a player owning exactly those amounts. Tests pay through
 * PlayerController, then use ShownStages to see which stage is visible. Start is tested separately
 * with loaded maps, because it has to rebuild stage, marker and panel from amounts paid earlier.
 * Haptics, progression events and log lines are compared in order where the order counts.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class LandmarkTests
{
    const float Frame = GameLoop.DefaultFrameSeconds;

    /// <summary>The stages shown besides the base, as child indices of the content holder.</summary>
    static List<int> ShownStages(Landmark landmark)
    {
        var content = landmark.sceneObject.GetChild(0)!;
        // Child 0 is the base and must stay visible at each stage, so the scan below starts at 1
        // and its indices equal stage numbers.
        Assert.True(content.GetChild(0)!.activeSelf);
        var shown = new List<int>();
        for (var i = 1; i < content.childCount; i++)
        {
            if (content.GetChild(i)!.activeSelf) shown.Add(i);
        }
        return shown;
    }

    /// <summary>Pays wood and rock alternately, one unit at a time, as long as both are open.</summary>
    static void PayAlternately(Landmark landmark, int units)
    {
        for (var i = 0; i < units; i++)
        {
            // Even steps try the first record and odd steps the second, falling back to the other
            // when the preferred one is full. With both full, PayOne has nothing to pay and the
            // assertion fails, so units must not exceed what is still open. The landmark needs at
            // least two records.
            var record = landmark.requiredResources[i % 2].spentAmount < landmark.requiredResources[i % 2].requiredAmount
                ? landmark.requiredResources[i % 2]
                : landmark.requiredResources[(i + 1) % 2];
            Assert.True(PlayerController.PayOne(landmark, record));
        }
    }

    static BuildingWorld TowerWorld(out Landmark tower, int wood, int rock, Action? beforeStart = null, Action<Landmark>? configure = null)
    {
        // A lambda cannot capture an out parameter, so the landmark passes through a local.
        Landmark placed = null!;
        var world = Create(b =>
        {
            placed = b.Landmark("Tower", 1, 4, (Wood, wood, 0), (Rock, rock, 0));
            // Runs while the scene is being built, so flags set here are in place before the
            // landmark's Start reads them.
            configure?.Invoke(placed);
        }, [(Wood, wood), (Rock, rock)], beforeStart);
        tower = placed;
        return world;
    }

    /// <summary>
    /// The total of 20 over 4 stages gives a step of 5, which puts the stage changes at sums 5, 10,
    /// 15 and 20. The body's collider follows the first stage: off up to 4, on from 5.
    /// </summary>
    [Fact]
    public void SpendResources_TenWoodTenRock_StagesAtFiveTenFifteenAndFinishAtTwenty()
    {
        using var world = TowerWorld(out var tower, 10, 10);
        Assert.Equal(4, tower.maxConditionLevel);
        Assert.Equal(5, tower.progressAmount);
        Assert.Empty(ShownStages(tower));
        Assert.Equal("0<size=50%>/10</size><sprite name=\"Wood\">", LabelOf(tower.UIResources, Wood));
        // Start may play haptics of its own, so the count is taken here and skipped in the
        // comparison below.
        var hapticsAtStart = world.haptics.played.Count;

        var body = tower.GetComponent<CapsuleCollider>()!;
        Assert.False(body.enabled);

        var stagesBySum = new List<(int Sum, int Stage)>();
        for (var sum = 1; sum <= 20; sum++)
        {
            var before = ShownStages(tower);
            // Each call restarts the alternation at the first record, so sums 1 to 10 are all wood
            // and 11 to 20 all rock. The stages still fall on the same sums, because only the
            // total counts.
            PayAlternately(tower, 1);
            var after = ShownStages(tower);
            // Single also proves that the previous stage was hidden when the new one appeared.
            if (!after.SequenceEqual(before)) stagesBySum.Add((sum, after.Single()));
            if (sum < 20) Assert.Empty(world.progression.events);
            Assert.Equal(sum >= 5, body.enabled);
        }

        Assert.Equal([(5, 1), (10, 2), (15, 3), (20, 4)], stagesBySum);
        // The first three stages give one impact each. The finish plays Failure before the impact
        // of the fourth stage, so the order of the last two is part of the check.
        Assert.Equal([HapticPattern.RigidImpact, HapticPattern.RigidImpact, HapticPattern.RigidImpact, HapticPattern.Failure, HapticPattern.RigidImpact],
            world.haptics.played.Skip(hapticsAtStart));
        Assert.Equal(["Complete Finished Landmark: Tower"], world.progression.events);
        Assert.True(tower.UIRequiredResources!.isDestroyed);
        Assert.All(tower.requiredResources, r => Assert.Null(r.resourceObject));
        Assert.Empty(tower.UIResources);
        Assert.Equal(0, ResourceManager.instance!.GetResourceAmount((int)Wood));
    }

    /// <summary>
    /// Five units reach the first stage. Both the holder and the new stage drop to 0.9 within the
    /// payment itself and must be back at exactly 1 a quarter second later.
    /// </summary>
    [Fact]
    public void SpendResources_NewStage_PopsHolderAndStage()
    {
        using var world = TowerWorld(out var tower, 10, 10);
        PayAlternately(tower, 5);

        var content = tower.sceneObject.GetChild(0)!;
        Assert.Equal(new Vector3(0.9f), content.transform.localScale);
        Assert.Equal(new Vector3(0.9f), content.GetChild(1)!.transform.localScale);
        world.loop.RunSeconds(0.25f, Frame);
        Assert.Equal(Vector3.One, content.transform.localScale);
        Assert.Equal(Vector3.One, content.GetChild(1)!.transform.localScale);
    }

    /// <summary>
    /// The total is 22 and 22 / 4 rounds down to a step of 5, so the fourth threshold is met at 20
    /// with 2 wood still open. The level then reads 4, but the last stage is held back until 22
    /// because it stands for a finished landmark.
    /// </summary>
    [Fact]
    public void SpendResources_TwelveWoodTenRock_StageThreeStaysAtTwentyAndTwentyOne()
    {
        using var world = TowerWorld(out var tower, 12, 10);
        Assert.Equal(5, tower.progressAmount);

        PayAlternately(tower, 20);
        Assert.Equal(4, tower.conditionLevel);
        Assert.Equal([3], ShownStages(tower));
        PayAlternately(tower, 1);
        Assert.Equal([3], ShownStages(tower));
        Assert.Empty(world.progression.events);

        Assert.True(PlayerController.PayOne(tower, tower.requiredResources[0]));
        Assert.Equal([4], ShownStages(tower));
        Assert.Single(world.progression.events);
    }

    /// <summary>
    /// The loaded amounts give the same sum of 20 with 2 wood open. Unlike a live payment, Start
    /// shows the stage that matches the level directly, so stage 4 appears while marker and panel
    /// are still there for the rest.
    /// </summary>
    [Fact]
    public void Start_RestartWithPaidSumTwenty_ShowsStageFourWithMarkerAndPanel()
    {
        using var world = TowerWorld(out var tower, 12, 10, beforeStart: () =>
            landmarks.landmarkRequirements = new() { [1] = Requirements<Landmark.Requirement>((Wood, 12, 10), (Rock, 10, 10)) });

        Assert.Equal(20, tower.spentSum);
        Assert.Equal([4], ShownStages(tower));
        Assert.True(SceneObject.IsLive(tower.hexLandmark));
        Assert.True(SceneObject.IsLive(tower.UIRequiredResources));
        Assert.Equal("10<size=50%>/12</size><sprite name=\"Wood\">", LabelOf(tower.UIResources, Wood));
        Assert.Equal(HapticPattern.RigidImpact, world.haptics.played.Single());
    }

    /// <summary>
    /// All amounts are paid in the loaded map, so Start goes straight to the final stage. The
    /// progression event belongs to the moment of the last payment and must not be reported again
    /// on a restart.
    /// </summary>
    [Fact]
    public void Start_FinishedInAnEarlierGame_ShowsFinalStageWithoutMarkerOrEvent()
    {
        using var world = TowerWorld(out var tower, 10, 10, beforeStart: () =>
            landmarks.landmarkRequirements = new() { [1] = Requirements<Landmark.Requirement>((Wood, 10, 10), (Rock, 10, 10)) });

        Assert.Equal([4], ShownStages(tower));
        Assert.Null(tower.hexLandmark);
        Assert.True(tower.GetComponent<CapsuleCollider>()!.enabled);
        Assert.Empty(world.progression.events);
        Assert.Equal([HapticPattern.Failure, HapticPattern.RigidImpact, HapticPattern.RigidImpact], world.haptics.played);
    }

    /// <summary>
    /// With this flag the finish still removes the panel, reports the event and lets the marker
    /// vanish, but stage 4 is not shown, so stage 3 remains.
    /// </summary>
    [Fact]
    public void FinishLandmark_DontCompleteLandmark_RemovesMarkerAndReportsButKeepsLastStage()
    {
        using var world = TowerWorld(out var tower, 10, 10, configure: l => l.dontCompleteLandmark = true);
        var marker = tower.hexLandmark!;

        PayAlternately(tower, 20);

        Assert.Equal([3], ShownStages(tower));
        Assert.True(tower.UIRequiredResources!.isDestroyed);
        Assert.Equal(["Complete Finished Landmark: Tower"], world.progression.events);
        world.loop.RunSeconds(0.3f, Frame);
        Assert.False(SceneObject.IsLive(marker));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_RotateText_TurnsEveryLabelHalfATurnAboutItsOwnZ(bool rotateText)
    {
        using var world = TowerWorld(out var tower, 10, 10, configure: l => l.rotateText = rotateText);

        foreach (var label in tower.UIResources.Values)
        {
            var panelUp = tower.UIRequiredResources!.transform.up;
            // Half a turn about a label's own Z axis reverses its up direction and leaves the
            // facing alone, so comparing up with the panel's is enough to tell the two cases
            // apart.
            var expected = rotateText ? -panelUp : panelUp;
            AssertNear(expected, label.transform.up);
        }
        // Without this count the loop above would pass on an empty dictionary.
        Assert.Equal(2, tower.UIResources.Count);
    }

    /// <summary>
    /// Each landmark needs 4 units of one kind, so four calls finish it. The closing line must be
    /// absent after the first and appear once after the second, directly below that landmark's
    /// event line.
    /// </summary>
    [Fact]
    public void SpendResources_LastUnfinishedLandmark_LogsFinishedAllAfterTheEvent()
    {
        Landmark first = null!;
        Landmark second = null!;
        using var log = Log.Capture();
        using var world = Create(b =>
        {
            first = b.Landmark("Tower", 1, 4, (Wood, 4, 0));
            second = b.Landmark("Temple", 2, 4, (Rock, 4, 0));
        }, [(Wood, 4), (Rock, 4)]);

        for (var i = 0; i < 4; i++) PlayerController.PayEachOpenRequirement(first);
        Assert.DoesNotContain(Landmark.AllFinishedLine, log.Texts);
        for (var i = 0; i < 4; i++) PlayerController.PayEachOpenRequirement(second);

        Assert.Equal(["Complete Finished Landmark: Tower", "Complete Finished Landmark: Temple"], world.progression.events);
        var lines = log.Texts.ToList();
        Assert.Single(lines, Landmark.AllFinishedLine);
        Assert.Equal("progression Complete Finished Landmark: Temple", lines[lines.IndexOf(Landmark.AllFinishedLine) - 1]);
    }

    /// <summary>
    /// Neither amount divides by 4 stages: 3 / 4 rounds down to 0 and 7 / 4 to 1. A step of 0
    /// cannot be divided by, and a step of 1 would reach level 6 at sum 6, so the level has to stay
    /// within its range. Stage 4 may appear only with the last unit.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Start_AmountsThatDoNotSplitIntoStages_WarnsAndNeverPassesTheLastStage(int wood)
    {
        Landmark tower = null!;
        using var log = Log.Capture();
        using var world = Create(b => tower = b.Landmark("Tower", 1, 4, (Wood, wood, 0)), [(Wood, wood)]);
        Assert.Contains(log.Warnings, w => w.Contains("Tower", StringComparison.Ordinal));

        for (var i = 0; i < wood - 1; i++)
        {
            PlayerController.PayEachOpenRequirement(tower);
            Assert.InRange(tower.conditionLevel, 0, tower.maxConditionLevel);
            Assert.DoesNotContain(4, ShownStages(tower));
        }
        PlayerController.PayEachOpenRequirement(tower);
        Assert.Equal([4], ShownStages(tower));
        Assert.Equal(0, world.loop.exceptionCount);
    }

    /// <summary>
    /// With nothing to pay the landmark counts as finished from the start, so it gets no marker;
    /// the warning names it for whoever set up the scene.
    /// </summary>
    [Fact]
    public void Start_NoRequirements_WarnsAndShowsTheFinishedLandmark()
    {
        Landmark tower = null!;
        using var log = Log.Capture();
        using var world = Create(b => tower = b.Landmark("Tower", 1, 4));

        Assert.Contains(log.Warnings, w => w.Contains("Tower", StringComparison.Ordinal));
        Assert.Equal([4], ShownStages(tower));
        Assert.Null(tower.hexLandmark);
        Assert.Equal(0, world.loop.exceptionCount);
    }

    /// <summary>
    /// An empty loaded map stands for a save that lacks this landmark. The scene list with its 2
    /// wood already paid is kept, counted into spentSum and added to the map as the same instance.
    /// </summary>
    [Fact]
    public void Start_IdMissingFromLoadedMap_KeepsSceneListAndAddsItToTheMap()
    {
        Landmark tower = null!;
        using var log = Log.Capture();
        using var world = Create(b => tower = b.Landmark("Tower", 3, 4, (Wood, 8, 2)),
            beforeStart: () => landmarks.landmarkRequirements = []);

        Assert.Same(landmarks.landmarkRequirements[3], tower.requiredResources);
        Assert.Equal(2, tower.spentSum);
        Assert.True(SceneObject.IsLive(tower.hexLandmark));
        Assert.Contains(log.Texts, t => t.Contains("landmark 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_NotALandmark_MarkerTakesTheAnchorsPose()
    {
        SceneObject anchor = null!;
        Landmark tower = null!;
        using var world = Create(b =>
        {
            tower = b.Landmark("Gate", 1, 4, (Wood, 4, 0));
            // With this flag off, the marker's pose comes from the anchor child instead of the
            // landmark's own rotation. The anchor is moved and turned so that the two cannot be
            // confused.
            tower.isLandmark = false;
            anchor = b.scene.CreateObject("Anchor", tower.sceneObject);
            anchor.transform.localPosition = new Vector3(3f, 0f, 1f);
            anchor.transform.localRotation = VectorMath.Euler(0f, 45f, 0f);
        });

        AssertNear(anchor.transform.position, tower.hexLandmark!.transform.position);
        AssertNear(anchor.transform.forward, tower.hexLandmark.transform.forward);
        var plate = tower.hexLandmark.GetChild(0)!.transform;
        // The panel's offset is measured along the plate's axes: 2.5 to its negative X side and
        // 0.01 above it.
        AssertNear(plate.position + plate.TransformDirection(new Vector3(-2.5f, 0.01f, 0f)), tower.UIRequiredResources!.transform.position);
    }

    [Fact]
    public void Start_Landmark_MarkerTurnedFromTheLandmarkByPitchAndHexRotation()
    {
        using var world = TowerWorld(out var tower, 10, 10, configure: l =>
        {
            l.hexRotation = 30f;
            l.transform.rotation = VectorMath.Euler(0f, 90f, 0f);
        });

        // The landmark's yaw comes first and the marker's pitch of -90 with the 30-degree
        // hexRotation applies inside it. Swapping the factors would give another pose.
        var expected = VectorMath.Euler(0f, 90f, 0f) * VectorMath.Euler(-90f, 0f, 30f);
        AssertNear(Vector3.Transform(Vector3.UnitZ, expected), tower.hexLandmark!.transform.forward);
        AssertNear(Vector3.Transform(Vector3.UnitY, expected), tower.hexLandmark.transform.up);
        Assert.Equal(BuildingTemplates.HexLandmarkTag, tower.hexLandmark.GetChild(1)!.tag);
    }
}
