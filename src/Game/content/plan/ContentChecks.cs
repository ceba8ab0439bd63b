namespace HexPlanet;

/// <summary>A build site as the scene holds it; <paramref name="tileHidden"/> is whether its locked tile starts inactive.</summary>
public sealed record SiteEntry(string name, int hexagonID, bool tileHidden, IReadOnlyList<PlanRequirement> requirements);

/// <summary>A landmark as the scene holds it; <paramref name="stageCount"/> is its content holder's child count minus one.</summary>
public sealed record LandmarkEntry(string name, int landmarkID, int stageCount, IReadOnlyList<PlanRequirement> requirements);

public sealed record StationEntry(string name, float ratio, int minimumAmountToReceive);

/// <summary>
/// What the checks look at: the scene's objects, the IDs each manager lists, and the kinds each requirement
/// panel template has an entry for (null when the panels are not looked at).
/// </summary>
public sealed record ContentSnapshot(
    IReadOnlyList<SiteEntry> sites, IReadOnlyCollection<int> managerHexagonIDs,
    IReadOnlyList<LandmarkEntry> landmarks, IReadOnlyCollection<int> managerLandmarkIDs,
    IReadOnlyList<StationEntry> stations,
    IReadOnlyCollection<ResourceManager.Resources>? sitePanelKinds = null,
    IReadOnlyCollection<ResourceManager.Resources>? landmarkPanelKinds = null);

/// <summary>
/// Faults in the level's content that the behaviours would otherwise trip over silently, each as one plain line
/// naming the object, to be logged at start.
/// </summary>
public static class ContentChecks
{
    public const string prefix = "Content error: ";
    static readonly int kindCount = ResourceManager.KindCount;

    public static List<string> Find(ContentSnapshot content)
    {
        var errors = new List<string>();
        CheckSites(content, errors);
        CheckLandmarks(content, errors);
        CheckStations(content, errors);
        return errors;
    }

    public static ContentSnapshot Snapshot(LevelPlan plan) => new(
        [.. plan.sites.Select(s => new SiteEntry(s.name, s.hexagonID, plan.IsLocked(s.hexToUnlock), s.requirements))],
        [.. plan.sites.Select(s => s.hexagonID)],
        [.. plan.landmarks.Select(l => new LandmarkEntry(l.name, l.landmarkID, l.stageCount, l.requirements))],
        [.. plan.landmarks.Select(l => l.landmarkID)],
        [.. plan.stations.Select(s => new StationEntry(s.name, s.ratio, s.minimumAmountToReceive))]);

    /// <summary>A site or landmark seen alike: its description, ID, whether its manager must list it, and its requirements.</summary>
    readonly record struct Built(string what, string name, int id, bool mustBeListed, IReadOnlyList<PlanRequirement> requirements);

    static void CheckSites(ContentSnapshot content, List<string> errors) => CheckBuilt(
        [.. content.sites.Select(s => new Built($"build site \"{s.name}\"", s.name, s.hexagonID, s.tileHidden, s.requirements))],
        content.managerHexagonIDs, "hexagonID", "hexagon manager", content.sitePanelKinds, errors);

    static void CheckLandmarks(ContentSnapshot content, List<string> errors)
    {
        CheckBuilt(
            [.. content.landmarks.Select(l => new Built($"landmark \"{l.name}\"", l.name, l.landmarkID, true, l.requirements))],
            content.managerLandmarkIDs, "landmarkID", "landmark manager", content.landmarkPanelKinds, errors);
        foreach (var landmark in content.landmarks)
            if (StageFault(landmark) is { } fault) errors.Add($"{prefix}landmark \"{landmark.name}\": {fault}");
    }

    static void CheckBuilt(List<Built> entries, IReadOnlyCollection<int> managerIDs, string idName, string manager,
        IReadOnlyCollection<ResourceManager.Resources>? panelKinds, List<string> errors)
    {
        var listed = managerIDs.ToHashSet();
        var firstById = new Dictionary<int, string>();
        foreach (var e in entries)
        {
            if (!firstById.TryAdd(e.id, e.name))
                errors.Add($"{prefix}{e.what} has {idName} {e.id}, already used by \"{firstById[e.id]}\"");
            if (e.mustBeListed && !listed.Contains(e.id))
                errors.Add($"{prefix}{e.what} ({idName} {e.id}) is not listed with the {manager}");
            CheckRequirements(e.what, e.requirements, errors);
            if (panelKinds is not null) CheckPanel(e.what, e.requirements, panelKinds, errors);
        }
    }

    /// <summary>A kind without a panel entry is still paid, but the player never sees that it is asked for.</summary>
    static void CheckPanel(string what, IReadOnlyList<PlanRequirement> requirements, IReadOnlyCollection<ResourceManager.Resources> panelKinds, List<string> errors)
    {
        foreach (var r in requirements)
            if (!panelKinds.Contains(r.resource))
                errors.Add($"{prefix}{what} requires {r.resource}, which its requirement panel has no entry for");
    }

    /// <summary>
    /// The paid sum picks the stage by integer division, so the amounts must split into the stages: at least one
    /// unit per stage, and a remainder too small to reach past the last stage.
    /// </summary>
    static string? StageFault(LandmarkEntry landmark)
    {
        if (landmark.stageCount < 1) return $"has {landmark.stageCount} stages; it needs a base and at least one stage";
        var sum = landmark.requirements.Sum(r => r.requiredAmount);
        if (sum < landmark.stageCount) return $"requires {sum} units in all, fewer than its {landmark.stageCount} stages";
        var perStage = sum / landmark.stageCount;
        if (sum % landmark.stageCount >= perStage)
            return $"requires {sum} units in all, which does not split into {landmark.stageCount} stages of {perStage}";
        return null;
    }

    static void CheckRequirements(string what, IReadOnlyList<PlanRequirement> requirements, List<string> errors)
    {
        var seen = new HashSet<ResourceManager.Resources>();
        foreach (var r in requirements)
        {
            if ((int)r.resource < 0 || (int)r.resource >= kindCount)
            {
                errors.Add($"{prefix}{what} requires resource {(int)r.resource}, which is no resource kind");
                continue;
            }
            if (!seen.Add(r.resource)) errors.Add($"{prefix}{what} names {r.resource} more than once");
            if (r.requiredAmount <= 0) errors.Add($"{prefix}{what} requires {r.requiredAmount} {r.resource}; an amount is at least 1");
        }
    }

    /// <summary>A ratio of 0 divides by zero in the price; one so high that the price rounds to 0 gives goods away.</summary>
    static void CheckStations(ContentSnapshot content, List<string> errors)
    {
        foreach (var station in content.stations)
        {
            var what = $"station \"{station.name}\"";
            if (!(station.ratio > 0f))
            {
                errors.Add($"{prefix}{what} has ratio {station.ratio}; a ratio is above 0");
                continue;
            }
            if (station.minimumAmountToReceive <= 0)
            {
                errors.Add($"{prefix}{what} gives {station.minimumAmountToReceive} units a trade; it gives at least 1");
                continue;
            }
            var price = MathF.Round(station.minimumAmountToReceive / station.ratio, MidpointRounding.ToEven);
            if (price < 1f)
                errors.Add($"{prefix}{what} charges nothing for {station.minimumAmountToReceive} units at ratio {station.ratio}");
        }
    }
}
