/*
 * Sets up a planet, a joystick, the player and its enemies in one scene, then samples the same
 * scene in two phases. Steer feeds the joystick before each tick, in the warm-up as well as in
 * both measurements, and its angle carries on from one to the next. The phases differ only in the
 * enemies' playerFollowRadius, which is why the enemies are kept in a list outside the Build
 * callback.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The player running circles on a planet under the camera rig with 15 enemies about: first roaming (the enemies too
/// far to chase, though the player swings at those in its way), then fighting (every enemy chasing, swings and hits
/// both ways, nobody dying).
/// </summary>
public static class CharacterBench
{
    const int Frames = 6000;
    const int Enemies = 15;
    const float PlanetRadius = 20f;
    const float TurnPerFrame = 0.01f;
    const float Unkillable = 1e9f;
    const float FarAway = 0f;
    /// <summary>
    /// Far more than the planet's diameter of 40, so distance keeps no enemy out of the chase
    /// wherever it stands.
    /// </summary>
    const float Everywhere = 1000f;

    public static void Run()
    {
        using var loop = new GameLoop();
        var enemies = new List<EnemyController>();
        Joystick joystick = null!;
        loop.scene.Build(s =>
        {
            GameScene.Add(s);
            var planet = s.CreateObject("Planet");
            planet.tag = CharacterController.PlanetTag;
            planet.layer = Layers.Tiles;
            planet.AddComponent<SphereCollider>().radius = PlanetRadius;
            planet.AddComponent<GravityAttractor>();
            var stick = s.CreateObject("Joystick");
            stick.tag = PlayerController.JoystickTag;
            joystick = stick.AddComponent<Joystick>();
            var feet = new Vector3(0f, PlanetRadius, 0f);
            PlayerBuilder.Create(s, feet, feet).maxHealth = Unkillable;
            s.FindWithTag(Camera.MainCameraTag)!.AddComponent<CameraRig>();
            // The fixed seed gives the same enemy positions on each run, so figures can be
            // compared.
            var random = new Random(7);
            for (var i = 0; i < Enemies; i++)
            {
                // Normalizing a random offset and scaling it by the radius puts the enemy on the
                // surface, 20 units from the centre.
                var at = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * PlanetRadius;
                var enemy = EnemyBuilder.Create(s, at, at, Palette.biomes[i % Palette.biomes.Count], ResourceManager.Resources.Wood, 1);
                enemy.maxHealth = Unkillable;
                enemy.playerFollowRadius = FarAway;
                enemies.Add(enemy);
            }
        });
        var angle = 0f;
        void Steer()
        {
            angle += TurnPerFrame;
            // The input is a unit vector turning 0.01 radians a frame, so the stick comes full
            // circle in about 628 frames.
            joystick.SetVirtualInput(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        for (var i = 0; i < 600; i++)
        {
            Steer();
            loop.Tick(1f / 60f);
        }

        FrameSampler.Measure(loop, "characters", "roaming", Frames, Steer);
        foreach (var enemy in enemies) enemy.playerFollowRadius = Everywhere;
        FrameSampler.Measure(loop, "characters", "fighting", Frames, Steer);
    }
}
