using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>
/// The economy's base with a small planet under it and one deposit on its surface, started, with every haptic
/// pattern played recorded in order.
/// </summary>
sealed class MiningWorld : IDisposable
{
    public const float PlanetRadius = 4f;
    public static readonly Vector3 SurfaceUp = Vector3.Normalize(new Vector3(1f, 1f, 0f));

    MiningWorld(EconomyWorld economy, SceneObject deposit)
    {
        this.economy = economy;
        this.deposit = deposit;
        haptics = new HapticsRecorder(economy.loop);
    }

    public EconomyWorld economy { get; }
    public SceneObject deposit { get; }
    public HapticsRecorder haptics { get; }
    public SoundRecorder sounds => economy.sounds;
    public GameLoop loop => economy.loop;
    public Scene scene => economy.scene;
    public SceneObject content => deposit.GetChild(0)!;
    public CapsuleCollider capsule => deposit.GetComponent<CapsuleCollider>()!;

    /// <summary>Builds the world; <paramref name="place"/> puts the deposit at the given surface pose and returns its root.</summary>
    public static MiningWorld Create(Func<Scene, ResourceCatalogue, Vector3, Quaternion, SceneObject> place,
        (ResourceManager.Resources Kind, int Amount)[]? amounts = null)
    {
        var economy = EconomyWorld.Create(amounts, start: false);
        SceneObject deposit = null!;
        economy.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius, layer: Layers.Tiles);
            deposit = place(s, economy.game.catalogue, SurfaceUp * PlanetRadius, VectorMath.FromToRotation(Vector3.UnitY, SurfaceUp));
        });
        var world = new MiningWorld(economy, deposit);
        world.loop.Tick(GameLoop.DefaultFrameSeconds);
        return world;
    }

    public static MiningWorld Regrowing(RegrowingKind kind = RegrowingKind.PineTree) =>
        Create((s, catalogue, position, rotation) => DepositBuilder.AddRegrowing(s, catalogue, kind, position, rotation).sceneObject);

    /// <summary>The stage visual that shows; -1 when none or more than one does.</summary>
    public int ShownStage()
    {
        var shown = -1;
        for (var i = 0; i < content.childCount; i++)
        {
            if (!content.GetChild(i)!.activeSelf) continue;
            if (shown >= 0) return -1;
            shown = i;
        }
        return shown;
    }

    public void Dispose() => economy.Dispose();
}
