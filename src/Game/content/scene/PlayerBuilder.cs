using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Builds the player: the root tagged "Player" (rigid body, capsule, gravity body, the controller), the rigged
/// model as child 0, the walk and swim particles under child 1, the brick anchor on the backpack and a health bar.
/// </summary>
public static class PlayerBuilder
{
    public const string RootName = "Player";
    public const string BrickAnchorName = "BackPack";
    public const float Height = 1.25f;
    const float Radius = Footprints.player;
    const float Mass = 1f;
    const float ShadowDiameter = 0.75f;

    public static readonly CharacterTuning Tuning = new(
        runSpeed: 4f, attackDelay: 0.5f, attackRadius: 1f, runAnimationSpeed: 1f, damage: 10f, maxHealth: 100f);

    static readonly ColorRGBA dust = ColorRGBA.FromHex("#C9B48A");
    static readonly ColorRGBA splash = ColorRGBA.FromHex("#D8F1FF");
    const float WalkRate = 14f;
    const float WalkLifetime = 0.5f;
    const float WalkSpeed = 0.6f;
    const float WalkSize = 0.07f;
    static readonly Vector3 WalkDirection = new(0f, 0.6f, -0.8f);
    const float SwimRate = 22f;
    const float SwimLifetime = 0.7f;
    const float SwimSpeed = 1.1f;
    const float SwimSize = 0.09f;
    const float SwimSpread = 0.9f;
    // Splashes come from the water line: the sea's surface over a swimmer's feet, which rest on the sea floor.
    static readonly Vector3 SwimSurface = new(0f, PlanetDimensions.seaRadius - PlanetDimensions.seaFloorRadius - CharacterBody.FootClearance, 0f);

    /// <summary>The player standing on <paramref name="feet"/>, its up along <paramref name="up"/>; with a bar unless told not.</summary>
    public static PlayerController Create(Scene scene, Vector3 feet, Vector3 up, bool withHealthBar = true)
    {
        PlayerController player = null!;
        scene.Build(s =>
        {
            var root = CharacterBody.Root(s, RootName, PlayerController.PlayerTag, feet, up, Height, Radius, Mass);
            var model = CharacterBody.Model(root, "Model");
            var rig = PlayerModel.Rig();
            var parts = RigObjects.Build(rig, model);
            var shadow = RigObjects.Shadow(model, ShadowDiameter);
            model.AddComponent<PlayerRig>().Bind(parts, shadow);
            Particles(root);

            player = root.AddComponent<PlayerController>();
            CharacterBody.Apply(player, Tuning);
            player.proximityCheckLayer = Layers.Proximity;
            player.backPack = RigObjects.Anchor(rig, parts, "bricks", BrickAnchorName);
            if (withHealthBar) CharacterBody.Bar(root, player);
        });
        return player;
    }

    // Child 1 of the root, at the feet: the walk effect (child 0) and the swim effect (child 1).
    static void Particles(SceneObject root)
    {
        var holder = root.AddChild("Particles");
        holder.transform.localPosition = new Vector3(0f, -CharacterBody.RootHeight, 0f);
        var walk = Emitter(holder, "Walk", dust, WalkRate, WalkLifetime, WalkSpeed, WalkSize);
        walk.direction = WalkDirection;
        var swim = Emitter(holder, "Swim", splash, SwimRate, SwimLifetime, SwimSpeed, SwimSize);
        swim.spread = SwimSpread;
        swim.transform.localPosition = SwimSurface;
    }

    static ParticleEmitter Emitter(SceneObject holder, string name, ColorRGBA color, float rate, float lifetime, float speed, float size)
    {
        var emitter = holder.AddChild(name).AddComponent<ParticleEmitter>();
        emitter.color = color;
        emitter.rate = rate;
        emitter.lifetime = lifetime;
        emitter.speed = speed;
        emitter.size = size;
        return emitter;
    }
}
