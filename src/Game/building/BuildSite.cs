using System.Globalization;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>What hexagon sites and landmarks do alike: their requirement labels, their panels and the marker that shrinks away.</summary>
static class BuildSite
{
    /// <summary>Paid amount at full size, required amount at half size, then the kind's icon.</summary>
    public const string LabelFormat = "{0}<size=50%>/{1}</size><sprite name=\"{2}\">";

    const float MarkerShrinkSeconds = 0.2f;
    const float LabelTurnDegrees = 180f;

    public static string LabelText(BuildRequirement requirement) =>
        string.Format(CultureInfo.InvariantCulture, LabelFormat, requirement.spentAmount, requirement.requiredAmount, requirement.resource);

    /// <summary>
    /// Shows the panel entry of every required kind, in the panel's child order, and ties each requirement
    /// to its entry and label. A requirement without an entry is still paid by its own kind.
    /// </summary>
    public static void ShowRequirements<T>(SceneObject panel, List<T> requirements, Dictionary<int, Label> labels, bool rotateText, string site)
        where T : BuildRequirement
    {
        var container = panel.GetChild(0);
        if (container is null)
        {
            Log.Warning($"{site}: its requirement panel has no entry container; no requirement is shown");
            return;
        }
        for (var i = 0; i < container.childCount; i++) container.GetChild(i)!.SetActive(false);
        for (var i = 0; i < container.childCount; i++)
        {
            var entry = container.GetChild(i)!;
            var kind = entry.GetComponent<SingleUIResource>()?.mineableResource;
            var label = entry.GetChild(0)?.GetChild(0)?.GetComponent<Label>();
            if (kind is null || label is null) continue;
            foreach (var requirement in requirements)
            {
                if ((int)requirement.resource != kind.ID) continue;
                entry.SetActive(true);
                label.text = LabelText(requirement);
                if (rotateText) label.transform.rotation *= VectorMath.Euler(0f, 0f, LabelTurnDegrees);
                requirement.resourceObject = entry;
                requirement.resourceID = kind.ID;
                if (!labels.TryAdd(kind.ID, label)) Log.Warning($"{site}: asks for {requirement.resource} more than once; one label shows them all");
            }
        }
        foreach (var requirement in requirements)
        {
            if (labels.ContainsKey((int)requirement.resource)) continue;
            Log.Warning($"{site}: its requirement panel has no entry for {requirement.resource}; that requirement is paid unseen");
            requirement.resourceID = (int)requirement.resource;
        }
    }

    public static void RefreshRequirement(BuildRequirement requirement, Dictionary<int, Label> labels)
    {
        if (labels.TryGetValue(requirement.resourceID, out var label)) label.text = LabelText(requirement);
    }

    /// <summary>True when every requirement is paid in full; an empty list is.</summary>
    public static bool RequirementsFilled(IReadOnlyList<BuildRequirement> requirements)
    {
        for (var i = 0; i < requirements.Count; i++)
        {
            if (requirements[i].spentAmount < requirements[i].requiredAmount) return false;
        }
        return true;
    }

    /// <summary>Lets go of a removed panel's entries and labels, which would otherwise stay in memory as long as the site.</summary>
    public static void ForgetPanel<T>(List<T> requirements, Dictionary<int, Label> labels) where T : BuildRequirement
    {
        foreach (var requirement in requirements) requirement.resourceObject = null;
        labels.Clear();
    }

    /// <summary>Destroys the panel at once; the marker's first child shrinks away, then the marker goes.</summary>
    public static void RemoveMarker(Behaviour site, SceneObject marker, SceneObject? panel)
    {
        site.Destroy(panel);
        var visible = marker.GetChild(0);
        if (visible is null)
        {
            site.Destroy(marker);
            return;
        }
        site.Tweens.Scale(visible, Vector3.Zero, MarkerShrinkSeconds).OnComplete(() => site.Destroy(marker));
    }
}
