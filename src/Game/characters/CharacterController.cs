using System.Globalization;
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
    public const string DamageLogText = " took ";
    public const string DamageLogSuffix = " of damage";

    /// <summary>The attack animation at speed 1 lasts half a second, so "AttackSpeed" stretches it over the cooldown.</summary>
    public const float AttackAnimationLength = 0.5f;
    const float HalfAttackLead = 0.05f;
    const float GentleSlopeDot = 0.7f;
    const float ClimbForwardSpeed = 8f;
    const float ClimbUpSpeed = 14f;
    const float GroundedRayLength = 0.001f;
    const float MoveSmoothTime = 0.1f;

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
    public HealthBar? healthBar;
    protected internal Vector3 firstPos;
    protected internal Wait waitHalfAttack = null!;
    protected internal readonly Wait waitASecond = new(1f);
    protected internal float attackDelayCounter;
    protected internal bool canAttack;
    protected internal Vector3 movement;
    protected internal Vector3 moveAmount;
    protected internal Vector3 smoothMoveVelocity;
    protected internal Transform body = null!;
    protected internal Animator animator = null!;
    protected internal bool onWater;
    protected internal GravityAttractor planet = null!;
    protected internal bool isMoving;
    bool firstClimbCollision;
    bool warnedNoDeathEffect;

    /// <summary>Results of the latest proximity search; a swing lands only on a collider still among them.</summary>
    protected internal readonly List<Collider> hitColliders = [];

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

    /// <summary>Fills <see cref="hitColliders"/> with what lies on <see cref="proximityCheckLayer"/> within <see cref="attackRadius"/>.</summary>
    protected void SearchProximity() => Physics.OverlapSphere(transform.position, attackRadius, proximityCheckLayer, hitColliders);

    /// <summary>
    /// The swings' facing test: the model's forward against the target's position vector itself, measured from
    /// the world origin (the planet's centre), so only targets more than <paramref name="threshold"/> ahead pass.
    /// </summary>
    protected bool Faces(Collider target, float threshold) => Vector3.Dot(body.forward, target.transform.position) > threshold;

    /// <summary>Where a swing lands: the target is still among the latest search results and still in front.</summary>
    protected bool StillInReach(Collider target, float threshold) =>
        SceneObject.IsLive(target) && hitColliders.Contains(target) && Faces(target, threshold);

    /// <summary>Turns the model towards a direction of travel given in world axes, world y as the up hint.</summary>
    protected void FaceTravel(Vector3 worldDirection) => body.rotation = VectorMath.LookRotation(worldDirection, Vector3.UnitY);

    /// <summary>Tilts the model so its up axis points away from the planet's centre, keeping its heading.</summary>
    protected void StandModelUpright()
    {
        var radial = VectorMath.Normalized(body.position - planet.transform.position);
        body.rotation = VectorMath.FromToRotation(body.up, radial) * body.rotation;
    }

    /// <summary>The smoothing of <see cref="moveAmount"/> towards a velocity, shared by every character.</summary>
    protected void SmoothMoveTowards(Vector3 velocity) =>
        moveAmount = Smoothing.SmoothDamp(moveAmount, velocity, ref smoothMoveVelocity, MoveSmoothTime, Time.deltaTime);

    /// <summary>The start of every hit taken: the log line, the health lost and the linked bar refreshed.</summary>
    protected void LoseHealth(float damage)
    {
        Log.Info(name + DamageLogText + damage.ToString(CultureInfo.InvariantCulture) + DamageLogSuffix);
        _health -= damage;
        if (SceneObject.IsLive(healthBar)) healthBar!.UpdateHealth();
    }

    /// <summary>A copy of the registry's death effect at the root's position, with no rotation.</summary>
    protected void SpawnDeathEffect()
    {
        var template = GameAssets.instance.deathFX;
        if (template is not null)
        {
            Instantiate(template, transform.position, Quaternion.Identity);
            return;
        }
        if (!warnedNoDeathEffect) Log.Warning($"{name}: the asset registry has no deathFX; it dies without an effect");
        warnedNoDeathEffect = true;
    }

    /// <summary>Whether the model stands directly on a tile: a 0.001-unit ray down from it hits one.</summary>
    bool GroundedToHexagon() => Physics.Raycast(body.position, -body.up, GroundedRayLength, hexagonLayer);
}
