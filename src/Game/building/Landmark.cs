/*
 * Turns payments into visible building progress. Start takes the requirement list from
 * LandmarkManager, derives the stage size from the total and the content's children, sets up the
 * marker and panel, and shows the stage already reached. SpendResources then keeps two tallies in
 * step: the list decides when the landmark is finished, while spentSum against progressAmount
 * picks the stage in between. SetCondition does the model switching for both. LandmarkManager must
 * have set its instance before Start.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A landmark built in stages: the paid sum picks the stage model shown, each new stage pops in with a
/// haptic pulse, and the last payment shows the finished landmark and reports it.
/// </summary>
public sealed class Landmark : Behaviour, IBuildSite
{
    public sealed class Requirement : BuildRequirement;

    public const string FinishedEventPrefix = "Finished Landmark: ";
    public const string AllFinishedLine = "Finished All Landmarks!";
    const float MarkerPitch = -90f;
    const float StagePopScale = 0.9f;
    const float StagePopSeconds = 0.2f;
    /// <summary>
    /// Read in the axes of the marker's first child, not in world axes.
    /// </summary>
    static readonly Vector3 PanelOffset = new(-2.5f, 0.01f, 0f);

    public int landmarkID;
    public float hexRotation;
    public List<Requirement> requiredResources = [];
    public bool isLandmark = true;
    /// <summary>
    /// Keeps the last model from being shown; the marker still goes and the finish is still
    /// reported.
    /// </summary>
    public bool dontCompleteLandmark;
    public bool rotateText;

    internal SceneObject? hexLandmark;
    internal SceneObject? UIRequiredResources;
    internal Dictionary<int, Label> UIResources = [];
    internal SceneObject? content;
    internal CapsuleCollider? mCollider;
    internal int requiredSum;
    internal int spentSum;
    /// <summary>
    /// Index of the finished model among the content's children; child 0 is the base.
    /// </summary>
    internal int maxConditionLevel;
    /// <summary>
    /// Units per stage, at least 1 once SetStageSizes has run, because CheckProgressCondition
    /// divides by it.
    /// </summary>
    internal int progressAmount;
    internal int conditionLevel;

    IReadOnlyList<BuildRequirement> IBuildSite.requirements => requiredResources;
    SceneObject? IBuildSite.marker => hexLandmark;
    SceneObject? IBuildSite.transferDestination => sceneObject;

    public override void Start()
    {
        mCollider = GetComponent<CapsuleCollider>();
        requiredResources = LandmarkManager.instance!.GetLandmarkRequirements(landmarkID, requiredResources);
        foreach (var requirement in requiredResources) requiredSum += requirement.requiredAmount;
        content = sceneObject.GetChild(0);
        // Needs requiredSum and content, and must precede the UI setup, which may finish the
        // landmark and so use maxConditionLevel.
        SetStageSizes();
        SetupRequirementUI();
        foreach (var requirement in requiredResources) spentSum += requirement.spentAmount;
        conditionLevel = CheckProgressCondition();
        SetCondition(conditionLevel);
    }

    /// <summary>One unit of <paramref name="resourceRequirement"/> has been paid; it may raise the stage or finish the landmark.</summary>
    public void SpendResources(Requirement resourceRequirement)
    {
        resourceRequirement.spentAmount++;
        spentSum++;
        RefreshResourceRequirement(resourceRequirement);
        if (RequirementFilled())
        {
            FinishLandmark();
            Sounds.Of(loop).PlayAt(Sound.LandmarkFinished, transform.position);
            Effects.Of(loop).PlayAt(Effect.LandmarkFinished, transform.position, sceneObject);
            // Reported here rather than in FinishLandmark, which also runs at start for a landmark
            // already paid, so loading one does not report it again.
            Services.Of(loop).progressionAnalytics.ReportProgression(ProgressionStatus.Complete, FinishedEventPrefix + name);
            if (AllLandmarksFinished()) Log.Info(AllFinishedLine);
            return;
        }
        var stage = CheckProgressCondition();
        if (stage == conditionLevel) return;
        // Recorded even when the last stage is held back below, so later units do not count as a
        // new stage.
        conditionLevel = stage;
        // The finished landmark shows only once every requirement is paid.
        if (stage == maxConditionLevel) return;
        SetCondition(stage);
        Sounds.Of(loop).PlayAt(Sound.LandmarkStage, transform.position);
        Effects.Of(loop).PlayAt(Effect.LandmarkStage, transform.position, sceneObject);
        AnimateLandmark(content?.GetChild(stage));
    }

    void IBuildSite.SpendResources(BuildRequirement resourceRequirement) => SpendResources((Requirement)resourceRequirement);

    public void FinishLandmark()
    {
        Services.Of(loop).haptics.Play(HapticPattern.Failure);
        if (SceneObject.IsLive(hexLandmark)) BuildSite.RemoveMarker(this, hexLandmark!, UIRequiredResources);
        // Labels are dropped only now, after SpendResources has refreshed the last one.
        BuildSite.ForgetPanel(requiredResources, UIResources);
        SetCondition(maxConditionLevel);
    }

    /// <summary>The stage the paid sum has reached; never past the finished landmark, which a fully paid one shows.</summary>
    int CheckProgressCondition()
    {
        // Also covers a landmark with nothing to pay, where both sums are 0.
        if (spentSum >= requiredSum) return maxConditionLevel;
        // With 12 units and 3 stages, progressAmount is 4: 3 paid units give stage 0, 4 give stage
        // 1 and 11 give stage 2.
        return Math.Min(spentSum / progressAmount, maxConditionLevel);
    }

    /// <summary>Stages from the content holder; amounts that cannot be split into them are reported and held to the last stage.</summary>
    void SetStageSizes()
    {
        var children = content?.childCount ?? 0;
        if (children < 2) Log.Warning($"Landmark {name}: its content holder has {children} children, not a base and at least one stage");
        maxConditionLevel = Math.Max(0, children - 1);
        var stages = Math.Max(1, maxConditionLevel);
        progressAmount = requiredSum / stages;
        // A remainder as large as a stage would yield a stage too many: 11 units over 4 stages
        // give 2 each with 3 left, and 11 / 2 is 5. A remainder of 1 from 10 units over 3 stages
        // does no harm.
        if (progressAmount < 1 || requiredSum % stages >= progressAmount)
        {
            Log.Warning($"Landmark {name}: {requiredSum} units to pay do not split into {maxConditionLevel} stages; the stages it reaches stop at the last");
            // Fewer units than stages, such as 2 over 3, would leave 0 here and a division by zero
            // later.
            progressAmount = Math.Max(1, progressAmount);
        }
    }

    void SetupRequirementUI()
    {
        if (requiredResources.Count == 0 || RequirementFilled())
        {
            FinishLandmark();
            return;
        }
        var assets = GameAssets.instance;
        if (assets.hexLandmark is null || assets.landmarkRequiredResources is null)
        {
            Log.Warning($"Landmark {name}: the asset registry lacks its build marker or requirement panel; it cannot be built");
            return;
        }
        hexLandmark = Instantiate(assets.hexLandmark, sceneObject);
        hexLandmark.transform.rotation = transform.rotation * VectorMath.Euler(MarkerPitch, 0f, hexRotation);
        // With isLandmark off, the second child's pose replaces the rotation just set. The panel
        // is placed afterwards because its position comes from the marker's.
        if (!isLandmark && sceneObject.GetChild(1) is { } anchor)
            hexLandmark.transform.SetPositionAndRotation(anchor.transform.position, anchor.transform.rotation);
        UIRequiredResources = Instantiate(assets.landmarkRequiredResources, hexLandmark);
        if (hexLandmark.GetChild(0) is { } visible)
            UIRequiredResources.transform.position = visible.transform.position + visible.transform.TransformDirection(PanelOffset);
        RequirementUI();
    }

    void RequirementUI() => BuildSite.ShowRequirements(UIRequiredResources!, requiredResources, UIResources, rotateText, name);

    void RefreshResourceRequirement(Requirement requirement) => BuildSite.RefreshRequirement(requirement, UIResources);

    bool RequirementFilled() => BuildSite.RequirementsFilled(requiredResources);

    void SetCondition(int condition)
    {
        // Returns before touching the models, so the stage shown so far stays.
        if (dontCompleteLandmark && condition == maxConditionLevel) return;
        Services.Of(loop).haptics.Play(HapticPattern.RigidImpact);
        if (content is null) return;
        content.transform.localScale = new Vector3(StagePopScale);
        Tweens.Scale(content, Vector3.One, StagePopSeconds);
        // Everything goes off first, then the base and the reached stage come on: condition 2
        // shows children 0 and 2, and condition 0 the base alone.
        for (var i = 0; i <= maxConditionLevel; i++) content.GetChild(i)?.SetActive(false);
        content.GetChild(0)?.SetActive(true);
        // The collider below follows the stage once a panel has been made; the panel field is not
        // cleared on removal, so the last payment still switches it on.
        content.GetChild(condition)?.SetActive(true);
        // A landmark that was finished at start keeps the collider the scene gave it.
        if (UIRequiredResources is not null && mCollider is not null) mCollider.enabled = condition >= 1;
    }

    void AnimateLandmark(SceneObject? lndmrk)
    {
        if (lndmrk is null) return;
        var scale = lndmrk.transform.localScale;
        // This pop multiplies with the one SetCondition gives the whole content, so a new stage
        // starts at 0.9 × 0.9 = 0.81 of its size.
        lndmrk.transform.localScale = scale * StagePopScale;
        Tweens.Scale(lndmrk, scale, StagePopSeconds);
    }

    /// <summary>A landmark that has not started yet has both sums at 0 and counts as finished.</summary>
    static bool AllLandmarksFinished()
    {
        foreach (var landmark in LandmarkManager.instance!.landmarks)
        {
            // Empty slots in the manager's list do not hold the result back.
            if (landmark is not null && landmark.spentSum < landmark.requiredSum) return false;
        }
        return true;
    }
}
