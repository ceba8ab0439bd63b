using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests.characters;

/// <summary>
/// The economy's world with a planet of radius <see cref="Radius"/> centred on the origin, the joystick and the
/// player standing on top (its model facing +z) in place of the economy's stand-in, built by the game's own builders
/// and started.
/// </summary>
sealed class CharacterWorld : IDisposable
{
    public const float Radius = 10f;
    public const float Frame = 1f / 60f;

    CharacterWorld(EconomyWorld economy, Joystick joystick, PlayerController player)
    {
        this.economy = economy;
        this.joystick = joystick;
        this.player = player;
    }

    public EconomyWorld economy { get; }
    public Joystick joystick { get; }
    public PlayerController player { get; }
    public GameLoop loop => economy.loop;
    public SoundRecorder sounds => economy.sounds;
    public EffectRecorder effects => economy.effects;
    public GameScene game => economy.game;
    public Scene scene => economy.scene;
    public ResourceManager resources => economy.resources;

    /// <summary>
    /// Builds and starts the world; <paramref name="playerFeet"/> places the player (default: the top of the
    /// planet) and <paramref name="playerUp"/> stands it up (default: away from the origin), <paramref name="ground"/>
    /// builds what it stands on in place of the planet, <paramref name="extra"/> adds to the same build and
    /// <paramref name="before"/> runs before the first frame.
    /// </summary>
    public static CharacterWorld Create(Action<Scene>? extra = null, Vector3? playerFeet = null, Action<PlayerController>? before = null,
        (ResourceManager.Resources Kind, int Amount)[]? amounts = null, ResourceCatalogue? catalogue = null,
        Action<Scene>? ground = null, Vector3? playerUp = null)
    {
        Joystick joystick = null!;
        PlayerController player = null!;
        var economy = EconomyWorld.Create(amounts, extra: extra, start: false, catalogue: catalogue, player: s =>
        {
            if (ground is null) GravityPlanet.Add(s, Radius, layer: Layers.Tiles);
            else ground(s);
            var stick = s.CreateObject("Joystick");
            stick.tag = PlayerController.JoystickTag;
            joystick = stick.AddComponent<Joystick>();
            var feet = playerFeet ?? new Vector3(0f, Radius, 0f);
            player = PlayerBuilder.Create(s, feet, playerUp ?? feet);
            return player.backPack!;
        });
        before?.Invoke(player);
        var world = new CharacterWorld(economy, joystick, player);
        economy.loop.Tick(Frame);
        return world;
    }

    /// <summary>Feet on the surface whose root (one unit up) lies at <paramref name="ahead"/> along +z from the top.</summary>
    public static Vector3 FeetWithRootAhead(float ahead)
    {
        var rootRadius = Radius + CharacterBody.RootHeight;
        var root = new Vector3(0f, MathF.Sqrt(rootRadius * rootRadius - ahead * ahead), ahead);
        return root * (Radius / rootRadius);
    }

    /// <summary>
    /// The world with a still enemy at <paramref name="enemyFeet"/>, the player at <paramref name="playerFeet"/> (default:
    /// the top), both thin so they stand that close without pushing each other; <paramref name="tune"/> sets them up further.
    /// </summary>
    public static (CharacterWorld world, EnemyController enemy) WithStillEnemy(Vector3 enemyFeet, Vector3? playerFeet = null,
        Action<PlayerController, EnemyController>? tune = null)
    {
        EnemyController enemy = null!;
        var world = Create(s => enemy = Enemy(s, enemyFeet), playerFeet: playerFeet, before: p =>
        {
            p.GetComponent<CapsuleCollider>()!.radius = 0.1f;
            enemy.GetComponent<CapsuleCollider>()!.radius = 0.1f;
            enemy.runSpeed = 0f;
            tune?.Invoke(p, enemy);
        });
        return (world, enemy);
    }

    public static EnemyController Enemy(Scene s, Vector3 feet, ResourceManager.Resources drop = ResourceManager.Resources.Wood, int amount = 0) =>
        EnemyBuilder.Create(s, feet, feet, Palette.Forest, drop, amount);

    /// <summary>A regrowing deposit standing on the surface, its position <paramref name="ahead"/> along +z and <paramref name="side"/> along x.</summary>
    public static Mineable Deposit(Scene s, ResourceCatalogue catalogue, float ahead, float side = 0f, RegrowingKind kind = RegrowingKind.RoundTree)
    {
        var at = OnSurface(ahead, side);
        return DepositBuilder.AddRegrowing(s, catalogue, kind, at, VectorMath.FromToRotation(Vector3.UnitY, at));
    }

    public static MineableDestructive Boulder(Scene s, ResourceCatalogue catalogue, float ahead, ResourceManager.Resources kind)
    {
        var at = OnSurface(ahead, 0f);
        return DepositBuilder.AddShattering(s, catalogue, kind, at, VectorMath.FromToRotation(Vector3.UnitY, at))!;
    }

    static Vector3 OnSurface(float ahead, float side) =>
        new(side, MathF.Sqrt(Radius * Radius - ahead * ahead - side * side), ahead);

    public void Stick(float h, float v) => joystick.SetVirtualInput(new Vector2(h, v));

    public void Release() => joystick.ClearVirtualInput();

    public void Dispose() => economy.Dispose();
}
