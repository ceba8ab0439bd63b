/*
 * Keeps the on-screen resource counters in step with the amounts ResourceManager holds. Awake maps
 * kind IDs to counter labels and Start writes them once, so the map must be filled before any
 * update. From then on UpdateResource rereads a kind's total, rewrites and pulses its label, then
 * shows or hides its entry.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The resource HUD: one rich-text counter per kind, shown while the kind is owned. Entries that run out
/// move just before the container's last child.
/// </summary>
public sealed class UIResources : Behaviour
{
    public const string ShrinkLine = "ResourceUI Shrinked";
    const int EntryCount = ResourceManager.KindCount;
    const float PulseScale = 1.1f;
    const float PulseSeconds = 0.5f;

    public static UIResources? instance;

    public Dictionary<int, Label> Resources = [];

    public override void Awake()
    {
        Singleton.Claim(ref instance, this);
        FillResourcesDictionary();
    }

    public override void Start()
    {
        if (instance != this) return;
        RefreshAllUIResources();
    }

    public void UpdateResource(int ID)
    {
        if (!Resources.TryGetValue(ID, out var label))
        {
            Log.Warning($"{nameof(UpdateResource)}: the HUD has no counter for kind {ID}");
            return;
        }
        var amount = ResourceManager.instance!.GetResourceAmount(ID);
        var kindName = ResourceManager.instance.GetResourceName(ID);
        label.text = $"{amount}<sprite name=\"{kindName}\">";
        // Set outright before easing back to 1, so quick updates in a row restart the pulse
        // instead of adding up.
        label.transform.localScale = new Vector3(PulseScale);
        Tweens.Scale(label.sceneObject, Vector3.One, PulseSeconds);
        if (amount > 0) ShowResource(ID);
        else HideResource(ID);
    }

    public void ShowResource(int ID)
    {
        if (EntryOf(ID, nameof(ShowResource)) is { } entry) entry.SetActive(true);
    }

    /// <summary>Hides the entry and moves it to the second-to-last place, so the last child stays last.</summary>
    public void HideResource(int ID)
    {
        if (EntryOf(ID, nameof(HideResource)) is not { } entry) return;
        entry.SetActive(false);
        entry.SetSiblingIndex(sceneObject.childCount - 2);
    }

    public void ShrinkResourceUI() => Log.Info(ShrinkLine);

    SceneObject? EntryOf(int ID, string caller)
    {
        // Two parents up undoes the two GetChild(0) steps of FillResourcesDictionary; change both
        // together.
        if (Resources.TryGetValue(ID, out var label)) return label.sceneObject.parent?.parent;
        Log.Warning($"{caller}: the HUD has no entry for kind {ID}");
        return null;
    }

    void FillResourcesDictionary()
    {
        for (var i = 0; i < EntryCount; i++)
        {
            // Position only picks the candidates. The key is the entry's own kind, so later
            // reordering by HideResource leaves the map valid; of two entries with one kind, the
            // later label wins.
            var entry = sceneObject.GetChild(i);
            var kind = entry?.GetComponent<SingleUIResource>()?.mineableResource;
            var label = entry?.GetChild(0)?.GetChild(0)?.GetComponent<Label>();
            if (kind is null || label is null)
            {
                Log.Warning($"{name}: child {i} is not a HUD entry with a kind and a counter label; it is skipped");
                continue;
            }
            Resources[kind.ID] = label;
        }
    }

    void RefreshAllUIResources()
    {
        // Relies on mapped IDs running from 0 without gaps: 3 entries update kinds 0, 1 and 2.
        for (var ID = 0; ID < Resources.Count; ID++) UpdateResource(ID);
    }
}
