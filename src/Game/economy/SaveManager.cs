using System.Diagnostics;
using System.Text.Json.Serialization.Metadata;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps the player's progress across runs: loads the inventory and both requirement maps when the scene starts,
/// writes them back about once a second and once more when the game quits.
/// </summary>
[ExecutionOrder(LoadOrder)]
public sealed class SaveManager : Behaviour
{
    public const string ResourceAmountsKey = "resourceAmounts";
    public const string HexagonRequirementsKey = "HexagonRequirements";
    public const string LandmarkRequirementsKey = "LandmarkRequirements";

    // Before every other start step: the HUD, the brick stack, the sites and the landmarks take their state from the load.
    public const int LoadOrder = -1000;
    const float SaveInterval = 1f;

    public static SaveManager? instance;

    float counter = SaveInterval;
    SaveStore? store;
    bool loaded;
    bool reportedEarlySave;

    public SaveTimes saveTimes { get; } = new();

    public override void Awake() => Singleton.Claim(ref instance, this);

    public override void Start() => LoadValues();

    // The frame that saves subtracts nothing, so saves come one frame later than a plain one-second timer.
    public override void Update()
    {
        if (counter > 0f)
        {
            counter -= Time.deltaTime;
            return;
        }
        counter = SaveInterval;
        SaveValues();
    }

    public override void OnApplicationQuit() => SaveValues();

    /// <summary>Writes the inventory and both requirement maps together: a crash never leaves them out of step.</summary>
    public void SaveValues()
    {
        // Before the load the managers hold the scene's fresh state; saving it would wipe the player's progress.
        if (!loaded)
        {
            if (!reportedEarlySave) Log.Info($"{name}: nothing is saved before the save has been loaded");
            reportedEarlySave = true;
            return;
        }
        if (store is null) return;
        var started = Stopwatch.GetTimestamp();
        using (var batch = store.BeginBatch())
        {
            if (SceneObject.IsLive(ResourceManager.instance))
                batch.Save(ResourceAmountsKey, ResourceManager.instance!.resourceAmounts, SaveJson.Inventory);
            if (SceneObject.IsLive(HexagonManager.instance))
                batch.Save(HexagonRequirementsKey, HexagonManager.instance!.hexRequirements, SaveJson.HexagonRequirements);
            if (SceneObject.IsLive(LandmarkManager.instance))
                batch.Save(LandmarkRequirementsKey, LandmarkManager.instance!.landmarkRequirements, SaveJson.LandmarkRequirements);
            batch.Commit();
        }
        saveTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>Replaces each manager's value by the saved one as a whole; where nothing is saved the scene's value stays.</summary>
    public void LoadValues()
    {
        loaded = true;
        store = SaveSetup.StoreOf(loop);
        if (store is null)
        {
            Log.Info($"{name}: this game has no save store; progress lives in memory only");
            return;
        }
        if (SceneObject.IsLive(ResourceManager.instance))
        {
            var scene = ResourceManager.instance!.resourceAmounts;
            ResourceManager.instance.resourceAmounts =
                SavedValues.Inventory(store.Load(ResourceAmountsKey, scene, SaveJson.Inventory), scene, ResourceAmountsKey);
        }
        else ReportMissing(nameof(ResourceManager), ResourceAmountsKey);
        if (SceneObject.IsLive(HexagonManager.instance))
        {
            HexagonManager.instance!.hexRequirements =
                LoadMap(HexagonRequirementsKey, HexagonManager.instance.hexRequirements, SaveJson.ReadHexagonRequirements);
        }
        else ReportMissing(nameof(HexagonManager), HexagonRequirementsKey);
        if (SceneObject.IsLive(LandmarkManager.instance))
        {
            LandmarkManager.instance!.landmarkRequirements =
                LoadMap(LandmarkRequirementsKey, LandmarkManager.instance.landmarkRequirements, SaveJson.ReadLandmarkRequirements);
        }
        else ReportMissing(nameof(LandmarkManager), LandmarkRequirementsKey);
    }

    Dictionary<int, List<T>> LoadMap<T>(string key, Dictionary<int, List<T>> scene, JsonTypeInfo<Dictionary<int, List<T>>> typeInfo)
        where T : BuildRequirement, new() =>
        SavedValues.Requirements(store!.Load(key, scene, typeInfo), scene, key);

    void ReportMissing(string manager, string key) =>
        Log.Info($"{name}: the scene has no {manager}; \"{key}\" is neither loaded nor saved");
}
