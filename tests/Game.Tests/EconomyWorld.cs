using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Stands in for the player's start step: sets the stack's anchor and rebuilds the stack from the inventory.</summary>
sealed class BackPackStarter : Behaviour
{
    public SceneObject? anchor;

    public override void Start()
    {
        BackpackManager.instance!.backPack = anchor;
        BackpackManager.instance.RefreshBackPack();
    }
}

/// <summary>
/// The game scene's base with a backpack anchor, started (one frame run) unless told otherwise, with every sound
/// asked for recorded from the start, and every effect.
/// </summary>
sealed class EconomyWorld : IDisposable
{
    public static readonly Vector3 AnchorPosition = new(0f, 5f, 0f);

    EconomyWorld(GameLoop loop, SoundRecorder sounds, EffectRecorder effects, GameScene game, SceneObject anchor)
    {
        this.loop = loop;
        this.sounds = sounds;
        this.effects = effects;
        this.game = game;
        this.anchor = anchor;
    }

    public GameLoop loop { get; }
    public SoundRecorder sounds { get; }
    public EffectRecorder effects { get; }
    public GameScene game { get; }
    public SceneObject anchor { get; }
    public Scene scene => loop.scene;
    public ResourceManager resources => ResourceManager.instance!;
    public BackpackManager backpack => BackpackManager.instance!;

    /// <summary>
    /// Builds the world; <paramref name="amounts"/> are the scene's starting amounts by kind; <paramref name="player"/>
    /// builds the player and returns the anchor of its brick stack (by default a stand-in that only rebuilds the stack);
    /// <paramref name="extra"/> adds more to the same build; <paramref name="before"/> runs before the build.
    /// </summary>
    public static EconomyWorld Create(
        (ResourceManager.Resources Kind, int Amount)[]? amounts = null,
        Quaternion? anchorRotation = null,
        Action<Scene>? extra = null,
        Action<GameLoop>? before = null,
        bool start = true,
        ResourceCatalogue? catalogue = null,
        Func<Scene, SceneObject>? player = null)
    {
        var loop = new GameLoop();
        var sounds = new SoundRecorder(loop);
        var effects = new EffectRecorder(loop);
        before?.Invoke(loop);
        GameScene game = null!;
        SceneObject anchor = null!;
        loop.scene.Build(s =>
        {
            game = GameScene.Add(s, catalogue);
            foreach (var (kind, amount) in amounts ?? []) game.resourceManager.resourceAmounts[(int)kind] = amount;
            anchor = player?.Invoke(s) ?? StandIn(s, anchorRotation ?? Quaternion.Identity);
            extra?.Invoke(s);
        });
        var world = new EconomyWorld(loop, sounds, effects, game, anchor);
        if (start) loop.Tick(1f / 60f);
        return world;
    }

    static SceneObject StandIn(Scene s, Quaternion rotation)
    {
        var player = s.CreateObject("Player");
        player.transform.position = AnchorPosition;
        player.transform.rotation = rotation;
        var anchor = player.AddChild("BackPack");
        player.AddComponent<BackPackStarter>().anchor = anchor;
        return anchor;
    }

    public Label Counter(ResourceManager.Resources kind) => UIResources.instance!.Resources[(int)kind];

    public SceneObject Entry(ResourceManager.Resources kind) => Counter(kind).sceneObject.parent!.parent!;

    public float HeightOf(SceneObject brick) =>
        Vector3.Dot(brick.transform.position - anchor.transform.position, anchor.transform.up);

    public void Dispose() => loop.Dispose();
}
