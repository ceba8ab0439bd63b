using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The parts every character's root shares: the root one unit above the feet (where the step-climbing ray starts),
/// a rigid body, a capsule reaching just below the feet, a gravity body, and the model with its animator as child 0.
/// </summary>
public static class CharacterBody
{
    /// <summary>The root stands this far above the feet, along its up axis.</summary>
    public const float RootHeight = 1f;

    /// <summary>
    /// The capsule reaches this far below the feet. A resting capsule sinks about 0.01 into a tile; with its bottom
    /// level with the feet, the step-climbing ray would start inside the tile and strike the side of the next one at
    /// every seam, lifting the character over flat ground.
    /// </summary>
    public const float FootClearance = 0.03f;
    public const string IdleState = "Idle";

    /// <summary>A root standing on <paramref name="feet"/> with its up along <paramref name="up"/>.</summary>
    public static SceneObject Root(Scene scene, string name, string tag, Vector3 feet, Vector3 up, float height, float radius, float mass)
    {
        var upright = VectorMath.Normalized(up);
        if (upright == Vector3.Zero) upright = Vector3.UnitY;
        var root = scene.CreateObject(name);
        root.tag = tag;
        root.layer = Layers.Characters;
        root.transform.SetPositionAndRotation(feet + upright * RootHeight, VectorMath.FromToRotation(Vector3.UnitY, upright));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = height;
        capsule.radius = radius;
        capsule.center = new Vector3(0f, height / 2f - RootHeight - FootClearance, 0f);
        root.AddComponent<Rigidbody>().mass = mass;
        root.AddComponent<GravityBody>();
        return root;
    }

    /// <summary>The model at the feet (child 0), with an animator resting in its idle state; the character base adds the attack.</summary>
    public static SceneObject Model(SceneObject root, string name)
    {
        var model = root.AddChild(name);
        model.transform.localPosition = new Vector3(0f, -RootHeight, 0f);
        var animator = model.AddComponent<Animator>();
        animator.defaultState = IdleState;
        animator.DefineState(IdleState, 1f);
        return model;
    }

    /// <summary>A health bar over the character, a child of its root so that it goes when the character goes.</summary>
    public static HealthBar? Bar(SceneObject root, CharacterController character)
    {
        var template = GameAssets.instance.healthBar;
        if (template is null)
        {
            Log.Warning($"{root.name}: the asset registry has no healthBar; it goes without one");
            return null;
        }
        var bar = root.scene.Instantiate(template, root).GetComponent<HealthBar>();
        if (bar is not null) bar.target = character;
        return bar;
    }

    public static void Apply(CharacterController character, CharacterTuning tuning)
    {
        character.runSpeed = tuning.runSpeed;
        character.attackDelay = tuning.attackDelay;
        character.attackRadius = tuning.attackRadius;
        character.runAnimationSpeed = tuning.runAnimationSpeed;
        character.damage = tuning.damage;
        character.maxHealth = tuning.maxHealth;
        character.hexagonLayer = Layers.Hexagons;
    }
}

/// <summary>The per-character settings a builder gives; the level may change them on the returned behaviour.</summary>
public readonly record struct CharacterTuning(
    float runSpeed, float attackDelay, float attackRadius, float runAnimationSpeed, float damage, float maxHealth);
