using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the player and the enemies share: tuning, health, the attack cooldown, movement vectors, and the order of
/// their work. Every frame: input, turning, cooldown, proximity search, animation flags. Every physics step: the
/// move, then the step-climbing assist that lifts the character over a raised tile edge. Contact with a collider
/// tagged "Land" switches swimming.
/// </summary>
public abstract class CharacterController : Behaviour
{
    public const string PlanetTag = "Planet";
    public const string LandTag = "Land";
    public const string RunSpeedParameter = "RunSpeed";
    public const string AttackSpeedParameter = "AttackSpeed";
    public const string RunParameter = "Run";
    public const string SwimParameter = "Swim";
    public const string AttackState = "Attack";

    /// <summary>The attack animation at speed 1 lasts half a second, so "AttackSpeed" stretches it over the cooldown.</summary>
    public const float AttackAnimationLength = 0.5f;
    const float HalfAttackLead = 0.05f;
    const float GentleSlopeDot = 0.7f;
    const float ClimbForwardSpeed = 8f;
    const float ClimbUpSpeed = 14f;
    const float GroundedRayLength = 0.001f;

    public float runSpeed = 4f;
    public float attackDelay = 0.5f;
    public float attackRadius = 1f;
    public float attackAngle = 0.7f;
    public float runAnimationSpeed;
    public float damage;
    public float maxHealth;
    public LayerMask hexagonLayer;
    public LayerMask proximityCheckLayer;

    protected float wallDetectionDistance = 1f;
    public Rigidbody rb = null!;
    public bool alive = true;
    public float _health;
    public float distToGround;
    protected Vector3 firstPos;
    protected Wait waitHalfAttack = null!;
    protected readonly Wait waitASecond = new(1f);
    protected float attackDelayCounter;
    protected bool canAttack;
    protected Vector3 movement;
    protected Vector3 moveAmount;
    protected Vector3 smoothMoveVelocity;
    protected Transform body = null!;
    protected Animator animator = null!;
    protected bool onWater;
    protected GravityAttractor planet = null!;
    protected bool isMoving;
    bool firstClimbCollision;

    /// <summary>Decides <see cref="movement"/> and <see cref="moveAmount"/>. Every frame.</summary>
    protected abstract void DetectInput();

    /// <summary>Moves the root by <see cref="moveAmount"/>. Every physics step.</summary>
    protected abstract void Move();

    /// <summary>Turns the model. Every frame.</summary>
    protected abstract void Rotate();

    /// <summary>Looks for things to hit and starts swings. Every frame.</summary>
    protected abstract void CheckProximity();

    public abstract void TakeDamage(float damage);

    public override void Start()
    {
        var attractor = scene.FindWithTag(PlanetTag)?.GetComponent<GravityAttractor>();
        var ownBody = GetComponent<Rigidbody>();
        var model = sceneObject.GetChild(0);
        var modelAnimator = model?.GetComponent<Animator>();
        var capsule = GetComponent<CapsuleCollider>();
        if (attractor is null || ownBody is null || model is null || modelAnimator is null || capsule is null)
        {
            Log.Warning($"{GetType().Name} on '{name}' needs a planet tagged \"{PlanetTag}\", a Rigidbody, a CapsuleCollider " +
                "and a model with an Animator as its first child; it stays still");
            enabled = false;
            return;
        }
        planet = attractor;
        rb = ownBody;
        body = model!.transform;
        animator = modelAnimator;
        // A model that does not define its attack gets the half-second one, played once at "AttackSpeed".
        if (!animator.HasState(AttackState)) animator.DefineState(AttackState, AttackAnimationLength, loop: false, speedParameter: AttackSpeedParameter);
        animator.SetFloat(RunSpeedParameter, runAnimationSpeed);
        if (attackDelay > 0f) animator.SetFloat(AttackSpeedParameter, AttackAnimationLength / attackDelay);
        else Log.Warning($"{GetType().Name} on '{name}' has attackDelay {attackDelay}; it must be greater than 0");
        waitHalfAttack = new Wait(attackDelay * 0.5f - HalfAttackLead);
        distToGround = capsule.bounds.extents.Y;
        firstPos = transform.position;
        _health = maxHealth;
    }

    public override void Update()
    {
        DetectInput();
        Rotate();
        if (attackDelayCounter > 0f)
        {
            attackDelayCounter -= Time.deltaTime;
            canAttack = false;
        }
        else
        {
            attackDelayCounter = 0f;
            canAttack = true;
        }
        CheckProximity();
        animator.SetBool(RunParameter, isMoving);
        animator.SetBool(SwimParameter, onWater);
    }

    public override void FixedUpdate()
    {
        Move();
        CheckForSteps();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.tag == LandTag) onWater = true;
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.sceneObject.tag == LandTag) onWater = false;
    }

    /// <summary>Lifts the character over a steep tile edge it pushes against: up and forward each step until it stands on the tile.</summary>
    void CheckForSteps()
    {
        var origin = transform.position - transform.up;
        if (!Physics.Raycast(origin, body.forward, wallDetectionDistance, hexagonLayer, out var hit) || GroundedToHexagon())
        {
            firstClimbCollision = true;
            return;
        }
        if (Vector3.Dot(body.up, hit.normal) >= GentleSlopeDot) return;
        if (!VectorMath.IsNotZero(movement)) return;
        if (firstClimbCollision)
        {
            firstClimbCollision = false;
            var v = rb.velocity;
            rb.velocity = new Vector3(v.X, 0f, v.Z);
        }
        var step = Time.fixedDeltaTime;
        transform.position += body.forward * ClimbForwardSpeed * step;
        transform.position += body.up * ClimbUpSpeed * step;
    }

    /// <summary>Whether the model stands directly on a tile: a 0.001-unit ray down from it hits one.</summary>
    bool GroundedToHexagon() => Physics.Raycast(body.position, -body.up, GroundedRayLength, hexagonLayer);
}
