using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager;

namespace HexPlanet.Game.Tests;

/// <summary>Keeps every progression event as "status name", and logs it so tests can see what came before and after.</summary>
sealed class RecordingProgression : IProgressionAnalytics
{
    public readonly List<string> events = [];

    public void ReportProgression(ProgressionStatus status, string name)
    {
        events.Add($"{status} {name}");
        Log.Info($"progression {status} {name}");
    }
}

/// <summary>The economy world with both building managers, and helpers that place tiles, sites and landmarks.</summary>
sealed class BuildingWorld : IDisposable
{
    public static readonly Vector3 TilePosition = new(0f, 10f, 0f);
    public static readonly Vector3 DecorationScale = new(2f, 2f, 2f);

    readonly EconomyWorld economy;

    BuildingWorld(EconomyWorld economy, HapticsRecorder haptics, RecordingProgression progression)
    {
        this.economy = economy;
        this.haptics = haptics;
        this.progression = progression;
    }

    public GameLoop loop => economy.loop;
    public GameScene game => economy.game;
    public Scene scene => economy.scene;
    public HapticsRecorder haptics { get; }
    public SoundRecorder sounds => economy.sounds;
    public EffectRecorder effects => economy.effects;
    public RecordingProgression progression { get; }
    public static HexagonManager hexagons => HexagonManager.instance!;
    public static LandmarkManager landmarks => LandmarkManager.instance!;

    /// <summary>
    /// Builds the world with <paramref name="build"/> placing the sites; <paramref name="beforeStart"/> runs after every
    /// creation step and before any start step, where the save's load would run.
    /// </summary>
    public static BuildingWorld Create(
        Action<Builder> build, (Resources Kind, int Amount)[]? amounts = null, Action? beforeStart = null, bool start = true)
    {
        var progression = new RecordingProgression();
        var economy = EconomyWorld.Create(amounts, start: false,
            before: loop => Services.Of(loop).progressionAnalytics = progression,
            extra: scene => build(new Builder(scene)));
        var haptics = new HapticsRecorder(economy.loop);
        beforeStart?.Invoke();
        if (start) economy.loop.Tick(GameLoop.DefaultFrameSeconds);
        return new BuildingWorld(economy, haptics, progression);
    }

    public void Dispose() => economy.Dispose();

    public static List<T> Requirements<T>(params (Resources Kind, int Required, int Spent)[] requirements) where T : BuildRequirement, new()
    {
        var list = new List<T>();
        foreach (var (kind, required, spent) in requirements) list.Add(new T { resource = kind, requiredAmount = required, spentAmount = spent });
        return list;
    }

    /// <summary>The shown entries of a panel, in child order.</summary>
    public static List<string> ShownEntries(SceneObject panel)
    {
        var shown = new List<string>();
        var container = panel.GetChild(0)!;
        for (var i = 0; i < container.childCount; i++)
        {
            var entry = container.GetChild(i)!;
            if (entry.activeSelf) shown.Add(entry.GetComponent<SingleUIResource>()!.mineableResource!.Name);
        }
        return shown;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");

    public static string LabelOf(Dictionary<int, Label> labels, Resources kind) => labels[(int)kind].text;

    /// <summary>Places tiles, sites and landmarks, each site and landmark on its manager's list.</summary>
    public sealed class Builder(Scene scene)
    {
        public Scene scene { get; } = scene;
        public HexagonManager hexagonManager { get; } = GameScene.AddManager<HexagonManager>(scene);
        public LandmarkManager landmarkManager { get; } = GameScene.AddManager<LandmarkManager>(scene);

        /// <summary>A tile: its ground at child 0 and a decoration at child 1, hidden when locked.</summary>
        public SceneObject Tile(string name, bool locked, SceneObject? parent = null, Vector3? position = null)
        {
            var tile = scene.CreateObject(name, parent);
            tile.transform.position = position ?? TilePosition;
            tile.AddChild("Ground");
            tile.AddChild("Decoration").transform.localScale = DecorationScale;
            tile.SetActive(!locked);
            return tile;
        }

        /// <summary>A build site for <paramref name="hexToUnlock"/>, on <paramref name="carrier"/> (a tile) or at the top level.</summary>
        public Hexagon Site(int hexagonID, SceneObject? hexToUnlock, SceneObject? carrier = null, params (Resources Kind, int Required, int Spent)[] requirements)
        {
            var site = scene.CreateObject($"Hexagon {hexagonID}", carrier);
            site.transform.position = hexToUnlock?.transform.position ?? TilePosition;
            var hex = site.AddComponent<Hexagon>();
            hex.hexagonID = hexagonID;
            hex.hexToUnlock = hexToUnlock;
            hex.requiredResources = Requirements<Hexagon.Requirement>(requirements);
            hexagonManager.hexagons.Add(hex);
            return hex;
        }

        /// <summary>A landmark whose content holder has a base and <paramref name="stages"/> stages.</summary>
        public Landmark Landmark(string name, int landmarkID, int stages, params (Resources Kind, int Required, int Spent)[] requirements)
        {
            var root = scene.CreateObject(name);
            root.transform.position = TilePosition;
            var content = root.AddChild("Content");
            content.AddChild("Base");
            for (var stage = 1; stage <= stages; stage++) content.AddChild($"Stage {stage}").SetActive(false);
            root.AddComponent<CapsuleCollider>();
            var landmark = root.AddComponent<Landmark>();
            landmark.landmarkID = landmarkID;
            landmark.requiredResources = Requirements<Landmark.Requirement>(requirements);
            landmarkManager.landmarks.Add(landmark);
            return landmark;
        }
    }
}
