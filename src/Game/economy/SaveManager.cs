using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps the player's progress across runs: loads the inventory and both requirement maps when the scene starts,
/// writes them back about once a second and once more when the game quits. The periodic save only copies the three
/// values in the frame and leaves the writing to the save queue's thread; every other save is written before it returns.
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
    SaveQueue<SaveSnapshot>? queue;
    bool loaded;
    bool reportedEarlySave;

    /// <summary>What each save cost the frame that made it.</summary>
    public SaveTimes saveTimes { get; } = new();

    /// <summary>How many saves this run has made; the newest in the file is <see cref="lastSaveWritten"/>.</summary>
    public long savesMade { get; private set; }

    /// <summary>The number (counting from 1, as <see cref="savesMade"/> does) of the newest save now in the file; 0 before any.</summary>
    public long lastSaveWritten => queue?.lastWritten ?? 0;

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
        Save(wait: false);
    }

    public override void OnApplicationQuit() => SaveValues();

    public override void OnDestroy() => queue?.Dispose();

    /// <summary>
    /// Writes the inventory and both requirement maps together, so a crash never leaves them out of step, and returns
    /// once they are in the file (or the store has said why not).
    /// </summary>
    public void SaveValues() => Save(wait: true);

    /// <summary>Waits until the saves made so far are written.</summary>
    internal void FinishSaving() => queue?.Flush();

    void Save(bool wait)
    {
        // Before the load the managers hold the scene's fresh state; saving it would wipe the player's progress.
        if (!loaded)
        {
            if (!reportedEarlySave) Log.Info($"{name}: nothing is saved before the save has been loaded");
            reportedEarlySave = true;
            return;
        }
        if (queue is null) return;
        var started = Stopwatch.GetTimestamp();
        var snapshot = queue.Rent();
        snapshot.Take();
        savesMade++;
        if (wait) queue.WriteNow(snapshot);
        else queue.Post(snapshot);
        saveTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>
    /// Replaces each manager's value by the saved one as a whole; where nothing is saved the scene's value stays. What is
    /// loaded is held to what this level can ever use (<see cref="SaveBounds"/>).
    /// </summary>
    public void LoadValues()
    {
        loaded = true;
        store = SaveSetup.StoreOf(loop);
        if (store is null)
        {
            Log.Info($"{name}: this game has no save store; progress lives in memory only");
            return;
        }
        queue = new SaveQueue<SaveSnapshot>(store, static () => new SaveSnapshot(), static (snapshot, batch) => snapshot.Write(batch));
        var hexagons = SceneObject.IsLive(HexagonManager.instance) ? HexagonManager.instance : null;
        var landmarks = SceneObject.IsLive(LandmarkManager.instance) ? LandmarkManager.instance : null;
        var stations = new List<TradeStation>();
        loop.scene.FindAll(stations);
        var bounds = SaveBounds.Of(hexagons?.hexRequirements ?? [], landmarks?.landmarkRequirements ?? [], stations);
        if (SceneObject.IsLive(ResourceManager.instance))
        {
            var scene = ResourceManager.instance!.resourceAmounts;
            var amounts = store.LoadInts(ResourceAmountsKey, scene, ResourceManager.KindCount, out var trim);
            ResourceManager.instance.resourceAmounts = SavedValues.Inventory(amounts, trim, scene, bounds, ResourceAmountsKey, store);
        }
        else ReportMissing(nameof(ResourceManager), ResourceAmountsKey);
        if (hexagons is not null) hexagons.hexRequirements = LoadMap(HexagonRequirementsKey, hexagons.hexRequirements, bounds);
        else ReportMissing(nameof(HexagonManager), HexagonRequirementsKey);
        if (landmarks is not null) landmarks.landmarkRequirements = LoadMap(LandmarkRequirementsKey, landmarks.landmarkRequirements, bounds);
        else ReportMissing(nameof(LandmarkManager), LandmarkRequirementsKey);
    }

    Dictionary<int, List<T>> LoadMap<T>(string key, Dictionary<int, List<T>> scene, SaveBounds bounds) where T : BuildRequirement, new()
    {
        var map = store!.LoadMap(key, scene, SaveJson.ReadRecord<T>(), bounds.Limits(scene), out var trim);
        return SavedValues.Requirements(map, trim, scene, bounds, key, store);
    }

    void ReportMissing(string manager, string key) =>
        Log.Info($"{name}: the scene has no {manager}; \"{key}\" is neither loaded nor saved");
}
