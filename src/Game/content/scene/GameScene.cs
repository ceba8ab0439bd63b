using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The game scene's base: the asset registry template, the managers (each on its own object), the HUD,
/// the main camera and the light. The level builds the planet and the player on top of it.
/// </summary>
public sealed class GameScene
{
    static readonly Vector3 CameraStart = new(0f, 0f, -12f);
    static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    GameScene(ResourceCatalogue catalogue) => this.catalogue = catalogue;

    public ResourceCatalogue catalogue { get; }
    public GManager gManager { get; private set; } = null!;
    public ResourceManager resourceManager { get; private set; } = null!;
    public UIResources uiResources { get; private set; } = null!;
    public UIManager uiManager { get; private set; } = null!;
    public BackpackManager backpackManager { get; private set; } = null!;
    public TransferManager transferManager { get; private set; } = null!;
    public Camera camera { get; private set; } = null!;
    public Light light { get; private set; } = null!;

    /// <summary>Adds the base to <paramref name="scene"/>; inside an outer Build, its behaviours wake with the rest.</summary>
    public static GameScene Add(Scene scene, ResourceCatalogue? catalogue = null)
    {
        var game = new GameScene(catalogue ?? ResourceCatalogue.Create());
        scene.Build(game.Populate);
        return game;
    }

    /// <summary>Adds a manager of type <typeparamref name="T"/> on an object of its own, as the scene's managers are placed.</summary>
    public static T AddManager<T>(Scene scene) where T : Behaviour, new() => scene.CreateObject(typeof(T).Name).AddComponent<T>();

    void Populate(Scene scene)
    {
        var whiteBox = GameAssetsTemplates.WhiteBox();
        GameAssetsTemplates.Register(scene, whiteBox, catalogue);
        gManager = AddManager<GManager>(scene);
        resourceManager = AddManager<ResourceManager>(scene);
        resourceManager.resourceObjects = [.. catalogue.assets];
        resourceManager.resourceColor = [.. catalogue.colors];
        uiManager = AddManager<UIManager>(scene);
        backpackManager = AddManager<BackpackManager>(scene);
        transferManager = AddManager<TransferManager>(scene);
        uiResources = ResourceHudBuilder.Build(scene, catalogue, whiteBox).GetComponent<UIResources>()!;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.position = CameraStart;
        camera = cameraObject.AddComponent<Camera>();

        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = VectorMath.Euler(SunAngles);
        light = sun.AddComponent<Light>();
    }
}
