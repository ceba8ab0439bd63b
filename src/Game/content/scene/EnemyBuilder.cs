using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Builds an enemy: the root whose capsule is tagged "Enemy" on the characters' layer (rigid body, gravity body,
/// the controller), the biome's slime as child 0 with its hopping rig, and a health bar.
/// </summary>
public static class EnemyBuilder
{
    /// <summary>Pressed against the player the two stand past the swings' facing threshold, both ways.</summary>
    const float Radius = Footprints.deposit;

    /// <summary>A ball as wide as the slime: any shorter and the capsule would reach below its feet.</summary>
    const float Height = 2f * Radius;
    const float Mass = 1f;
    const float ShadowDiameter = 0.95f;

    public static readonly CharacterTuning Tuning = new(
        runSpeed: 2.5f, attackDelay: 1f, attackRadius: 1.2f, runAnimationSpeed: 1f, damage: 10f, maxHealth: 30f);

    /// <summary>
    /// An enemy of <paramref name="biome"/>'s look on <paramref name="feet"/>, its up along <paramref name="up"/>,
    /// that credits <paramref name="amountOfResourceToDrop"/> units of <paramref name="resourceToDrop"/> when it dies.
    /// </summary>
    public static EnemyController Create(Scene scene, Vector3 feet, Vector3 up, BiomeColors biome,
        ResourceManager.Resources resourceToDrop, int amountOfResourceToDrop, string name = "Enemy")
    {
        EnemyController enemy = null!;
        scene.Build(s =>
        {
            var root = CharacterBody.Root(s, name, PlayerController.EnemyTag, feet, up, Height, Radius, Mass);
            var model = CharacterBody.Model(root, "Model");
            var parts = RigObjects.Build(EnemyModels.Slime(biome), model);
            var shadow = RigObjects.Shadow(model, ShadowDiameter);
            model.AddComponent<SlimeRig>().Bind(parts, shadow);

            enemy = root.AddComponent<EnemyController>();
            CharacterBody.Apply(enemy, Tuning);
            enemy.proximityCheckLayer = LayerMask.Of(Layers.Characters);
            enemy.resourceToDrop = resourceToDrop;
            enemy.amountOfResourceToDrop = amountOfResourceToDrop;
            CharacterBody.Bar(root, enemy);
        });
        return enemy;
    }
}
