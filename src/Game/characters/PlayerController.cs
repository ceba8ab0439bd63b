using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The player. This part reads the joystick, smooths it into a velocity in the root's own axes, moves the rigid
/// body over the curved surface, turns the model towards the direction of travel and switches the walk and swim
/// particles. Swings and life are in the combat part, payments in the building part, panels in the stations part.
/// </summary>
public sealed partial class PlayerController : CharacterController
{
    public const string PlayerTag = "Player";
    public const string JoystickTag = Joystick.Tag;
    const int ParticlesChild = 1;
    const int WalkParticlesChild = 0;
    const int SwimParticlesChild = 1;

    /// <summary>Seconds between two payments into a build site.</summary>
    const float buildSpeed = 0.1f;

    public Joystick? joystick;
    public SceneObject? backPack;
    public bool canMove = true;
    public SceneObject? walkParticles;
    public SceneObject? swimParticles;
    public float buildSpeedTimer;

    public override void Start()
    {
        base.Start();
        if (!enabled) return;
        joystick = scene.FindWithTag(JoystickTag)?.GetComponent<Joystick>();
        if (joystick is null) Log.Warning($"{name}: no joystick tagged \"{JoystickTag}\"; the player stands still");
        var particles = sceneObject.GetChild(ParticlesChild);
        walkParticles = particles?.GetChild(WalkParticlesChild);
        swimParticles = particles?.GetChild(SwimParticlesChild);
        if (walkParticles is null || swimParticles is null)
            Log.Warning($"{name}: needs its walk and swim particles under its second child; they stay unseen");
        StartBackPack();
    }

    void StartBackPack()
    {
        var backpack = BackpackManager.instance;
        if (backpack is null || backPack is null)
        {
            Log.Warning($"{name}: no backpack manager or no backpack anchor; the brick stack is not shown");
            return;
        }
        backpack.backPack = backPack;
        backpack.RefreshBackPack();
    }

    public override void Update()
    {
        base.Update();
        ShowParticles();
        CountDownBuildTimer();
    }

    void ShowParticles()
    {
        walkParticles?.SetActive(canMove && !onWater);
        swimParticles?.SetActive(canMove && onWater);
    }

    // Payments happen only when the timer stands at exactly 0.
    void CountDownBuildTimer()
    {
        if (buildSpeedTimer > 0f) buildSpeedTimer -= Time.deltaTime;
        else buildSpeedTimer = 0f;
    }

    protected override void DetectInput()
    {
        var h = joystick?.Horizontal ?? 0f;
        var v = joystick?.Vertical ?? 0f;
        movement = VectorMath.Normalized(new Vector3(h, 0f, v));
        if (VectorMath.IsNotZero(movement))
        {
            SmoothMoveTowards(movement * runSpeed);
            isMoving = true;
        }
        else
        {
            moveAmount = Vector3.Zero;
            isMoving = false;
        }
    }

    protected override void Move()
    {
        if (!canMove) return;
        var displacement = transform.TransformDirection(moveAmount) * Time.deltaTime;
        rb.MovePosition(transform.position + displacement);
    }

    protected override void Rotate()
    {
        if (VectorMath.IsNotZero(moveAmount)) FaceTravel(transform.TransformDirection(moveAmount));
        StandModelUpright();
    }
}
