using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Places deposits on the planet: a root tagged for the player's swings with a capsule collider on the deposit
/// layer, its first child the content holder of stage visuals, and the deposit's behaviour.
/// </summary>
public static class DepositBuilder
{
    public const string MineableTag = PlayerController.MineableTag;
    public const string MineableDestructiveTag = PlayerController.MineableDestructiveTag;
    const string ContentName = "Content";

    /// <summary>A player pressed against a deposit stands past the swings' facing threshold, so running up to one swings at it.</summary>
    const float Radius = Footprints.deposit;

    /// <summary>What each regrowing kind yields.</summary>
    public static ResourceManager.Resources YieldOf(RegrowingKind kind) => kind switch
    {
        RegrowingKind.Rock => ResourceManager.Resources.Rock,
        RegrowingKind.Cactus => ResourceManager.Resources.Cactus,
        RegrowingKind.Mushrooms => ResourceManager.Resources.Mushroom,
        _ => ResourceManager.Resources.Wood,
    };

    /// <summary>A regrowing deposit of <paramref name="kind"/> standing at the world pose (its local y along the surface normal).</summary>
    public static Mineable AddRegrowing(Scene scene, ResourceCatalogue catalogue, RegrowingKind kind, Vector3 position, Quaternion rotation,
        SceneObject? parent = null)
    {
        var root = Root(scene, $"{kind}", MineableTag, position, rotation, parent);
        var stages = StagesOf(kind);
        AddContent(root, stages);
        AddCapsule(root, stages[0]);
        var deposit = root.AddComponent<Mineable>();
        deposit.mineableResource = catalogue.assets[(int)YieldOf(kind)];
        return deposit;
    }

    /// <summary>
    /// A shattering deposit of <paramref name="kind"/> at the world pose: a crystal cluster for the four crystals, an ore
    /// boulder for the rest. Null, with a warning, for a value that is no resource kind.
    /// </summary>
    public static MineableDestructive? AddShattering(Scene scene, ResourceCatalogue catalogue, ResourceManager.Resources kind, Vector3 position,
        Quaternion rotation, SceneObject? parent = null)
    {
        if (!ResourceManager.IsKind((int)kind))
        {
            Log.Warning($"{nameof(AddShattering)}: {(int)kind} is not a resource kind; no deposit is placed");
            return null;
        }
        var model = ShatteringDepositModel.For((int)kind);
        var root = Root(scene, model.name, MineableDestructiveTag, position, rotation, parent);
        AddContent(root, model.stages);
        AddCapsule(root, model.stages[0]);
        var deposit = root.AddComponent<MineableDestructive>();
        deposit.mineableResource = catalogue.assets[(int)kind];
        deposit.firstShatter = ShatterTemplates.Create(model.firstShatter);
        deposit.secondShatter = ShatterTemplates.Create(model.secondShatter);
        return deposit;
    }

    static IReadOnlyList<MeshModel> StagesOf(RegrowingKind kind) => kind switch
    {
        RegrowingKind.RoundTree => TreeModels.RoundTree(),
        RegrowingKind.Rock => RockModels.Rock(),
        RegrowingKind.Bush => PlantModels.Bush(),
        RegrowingKind.Cactus => PlantModels.Cactus(),
        RegrowingKind.Mushrooms => PlantModels.Mushrooms(),
        _ => TreeModels.PineTree(),
    };

    static SceneObject Root(Scene scene, string name, string tag, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var root = scene.CreateObject(name, parent);
        root.tag = tag;
        root.layer = Layers.Deposits;
        root.transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<FadesForCamera>();
        return root;
    }

    /// <summary>One holder per stage; the full stage shows, the others wait inactive.</summary>
    static void AddContent(SceneObject root, IReadOnlyList<MeshModel> stages)
    {
        var content = root.AddChild(ContentName);
        for (var i = 0; i < stages.Count; i++) ModelParts.Add(content, $"Stage {i}", stages[i]).SetActive(i == 0);
    }

    /// <summary>An upright capsule as tall as the full stage, round the deposit's body.</summary>
    static void AddCapsule(SceneObject root, MeshModel fullStage)
    {
        var (_, max) = fullStage.Bounds();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = Radius;
        capsule.height = max.Y;
        capsule.center = new Vector3(0f, max.Y / 2f, 0f);
    }
}
