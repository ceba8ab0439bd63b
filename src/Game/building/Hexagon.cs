/*
 * Keeps a tile hidden until its cost is paid. Start checks the tile: an active one needs nothing,
 * while an inactive one is unlocked at once when nothing is owed, or else gets a marker with a
 * panel. Each SpendResources call then adds one unit, and the one that fills the list runs
 * UnlockHex. HexagonManager must have set its instance before Start reaches a locked tile. Labels,
 * panel and marker removal go through BuildSite.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A build site: while its tile is locked it shows a build marker and a requirement panel, counts the
/// units paid into it, and shows the tile with a pop once every requirement is paid.
/// </summary>
public sealed class Hexagon : Behaviour, IBuildSite
{
    public sealed class Requirement : BuildRequirement;

    const float PanelForwardOffset = 1f;
    const float TilePopSeconds = 0.2f;
    const float PunchFactor = 0.25f;
    const float PunchSeconds = 0.5f;
    const int PunchVibrato = 10;
    const float PunchElasticity = 1f;

    public int hexagonID;
    public SceneObject? hexToUnlock;
    public List<Requirement> requiredResources = [];

    internal SceneObject? hexBuilder;
    internal SceneObject? UIRequiredResources;
    /// <summary>
    /// Labels by kind ID, filled by RequirementUI and emptied by UnlockHex; a kind without a label
    /// is still paid, only its text is not refreshed.
    /// </summary>
    internal Dictionary<int, Label> UIResources = [];

    IReadOnlyList<BuildRequirement> IBuildSite.requirements => requiredResources;
    SceneObject? IBuildSite.marker => hexBuilder;
    SceneObject? IBuildSite.transferDestination => hexToUnlock;

    public override void Start() => SetupRequirementUI();

    /// <summary>One unit of <paramref name="resourceRequirement"/> has been paid; the last one unlocks the tile.</summary>
    public void SpendResources(Requirement resourceRequirement)
    {
        resourceRequirement.spentAmount++;
        RefreshResourceRequirement(resourceRequirement);
        if (!RequirementFilled()) return;
        UnlockHex();
        Sounds.Of(loop).PlayAt(Sound.TileRises, transform.position);
    }

    /// <summary>
    /// The cast throws for a requirement of another site type, so a payer must pass one taken from
    /// this site's own list.
    /// </summary>
    void IBuildSite.SpendResources(BuildRequirement resourceRequirement) => SpendResources((Requirement)resourceRequirement);

    public void UnlockHex()
    {
        // No marker exists yet when setup unlocks an already paid site, so there is nothing to
        // remove then.
        if (SceneObject.IsLive(hexBuilder)) BuildSite.RemoveMarker(this, hexBuilder!, UIRequiredResources);
        BuildSite.ForgetPanel(requiredResources, UIResources);
        if (!SceneObject.IsLive(hexToUnlock))
        {
            Log.Warning($"{name}: has no tile to unlock");
            return;
        }
        hexToUnlock!.SetActive(true);
        AnimateHex(hexToUnlock);
    }

    void SetupRequirementUI()
    {
        if (!SceneObject.IsLive(hexToUnlock) || hexToUnlock!.activeSelf) return;
        // The manager's list replaces the scene's before anything is checked, so units already
        // paid in a loaded map count below.
        requiredResources = HexagonManager.instance!.GetHexagonRequirements(hexagonID, requiredResources);
        if (requiredResources.Count == 0 || RequirementFilled())
        {
            // Unlocking from here is silent; the sound belongs to SpendResources.
            UnlockHex();
            return;
        }
        var assets = GameAssets.instance;
        if (assets.hexCheck is null || assets.requiredResources is null)
        {
            Log.Warning($"{name}: the asset registry lacks the build marker or the requirement panel; the site stays locked");
            return;
        }
        var tile = hexToUnlock.transform;
        hexBuilder = Instantiate(assets.hexCheck, sceneObject);
        // The tile's position serves as a direction here, pointing from the world origin out to
        // the tile.
        hexBuilder.transform.rotation = VectorMath.LookRotation(transform.forward, tile.position);
        UIRequiredResources = Instantiate(assets.requiredResources, hexBuilder);
        UIRequiredResources.transform.position = tile.position + tile.forward * PanelForwardOffset;
        RequirementUI();
    }

    void RequirementUI() => BuildSite.ShowRequirements(UIRequiredResources!, requiredResources, UIResources, rotateText: false, name);

    void RefreshResourceRequirement(Requirement requirement) => BuildSite.RefreshRequirement(requirement, UIResources);

    bool RequirementFilled() => BuildSite.RequirementsFilled(requiredResources);

    /// <summary>The tile's first child grows in from nothing; every other child gets a punch.</summary>
    void AnimateHex(SceneObject hex)
    {
        var first = hex.GetChild(0);
        if (first is null) return;
        // Zeroed before the tween so the tile never shows at full size first; it ends at scale
        // one, whatever the scene gave it.
        first.transform.localScale = Vector3.Zero;
        Tweens.Scale(first, Vector3.One, TilePopSeconds);
        for (var i = 1; i < hex.childCount; i++)
        {
            var child = hex.GetChild(i)!;
            // The punch follows the child's own scale: at scale 2 it is 0.5.
            Tweens.PunchScale(child, child.transform.localScale * PunchFactor, PunchSeconds, PunchVibrato, PunchElasticity);
        }
    }
}
