using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The whole game scene, built headless from one seed: the managers and HUD, the planet and its tiles, the
/// chain of build sites, the sea, landmarks, stations, deposits, props, enemies, the player with the camera rig, the
/// joystick, the light and the guidance. The save store, if any, is the loop's (see <see cref="SaveSetup"/>).
/// </summary>
public sealed class HexPlanetLevel
{
    HexPlanetLevel(PlanetBlueprint blueprint) => this.blueprint = blueprint;

    public PlanetBlueprint blueprint { get; }
    public GameScene game { get; private set; } = null!;
    public SceneObject planet { get; private set; } = null!;
    public Sea sea { get; private set; } = null!;

    /// <summary>Every tile's object, by tile ID.</summary>
    public IReadOnlyList<SceneObject> tiles { get; private set; } = [];
    public List<Hexagon> sites { get; private set; } = [];
    public HexagonManager hexagonManager { get; private set; } = null!;
    public List<Landmark> landmarks { get; private set; } = [];
    public LandmarkManager landmarkManager { get; private set; } = null!;
    public List<TradeStation> stations { get; private set; } = [];
    public List<Behaviour> deposits { get; private set; } = [];
    public List<EnemyController> enemies { get; private set; } = [];
    public PlayerController player { get; private set; } = null!;
    public SaveManager saveManager { get; private set; } = null!;
    public Joystick joystick { get; private set; } = null!;
    public Guide guide { get; private set; } = null!;

    /// <param name="spawnTile">Where the player starts instead of the plan's spawn: a way to look at any part of the planet.</param>
    public static HexPlanetLevel Build(Scene scene, int seed = PlanetBlueprint.defaultSeed, int? spawnTile = null)
    {
        var level = new HexPlanetLevel(PlanetBlueprint.Of(seed));
        scene.Build(s => level.Populate(s, new Random(seed), spawnTile ?? level.blueprint.plan.spawnTile));
        return level;
    }

    void Populate(Scene scene, Random random, int spawnTile)
    {
        game = GameScene.Add(scene);
        saveManager = GameScene.AddManager<SaveManager>(scene);
        tiles = PlanetPlacer.Build(scene, blueprint, out var planetRoot);
        planet = planetRoot;
        sites = SitePlacer.Build(scene, blueprint, tiles, out var sitesManager);
        hexagonManager = sitesManager;
        sea = SeaBuilder.Build(planet, blueprint.geometry, tiles);
        landmarks = LandmarkPlacer.Build(scene, blueprint, tiles, out var landmarksManager);
        landmarkManager = landmarksManager;
        stations = StationPlacer.Build(scene, blueprint, tiles);
        deposits = DepositPlacer.Build(scene, blueprint, game.catalogue, tiles, random);
        PropPlacer.Build(blueprint, tiles, random);
        enemies = CharacterPlacer.Enemies(scene, blueprint, tiles);

        var stick = scene.CreateObject("Joystick");
        stick.tag = Joystick.Tag;
        joystick = stick.AddComponent<Joystick>();
        player = CharacterPlacer.Player(scene, blueprint, spawnTile, game.camera);
        LevelLook.Apply(game);
        Effects.Use(scene.loop, new EffectBursts(scene));
        guide = GuideBuilder.Build(scene, this);
        scene.CreateObject(nameof(LevelAudit)).AddComponent<LevelAudit>();
        scene.CreateObject(nameof(SaveCloser)).AddComponent<SaveCloser>();
    }
}
