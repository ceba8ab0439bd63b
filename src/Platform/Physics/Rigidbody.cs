using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HexPlanet.Platform;

public enum ForceMode
{
    /// <summary>A continuous force for this physics step: the velocity changes by force ÷ mass × step length.</summary>
    Force,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object a simulated body. The world has no gravity of its own unless one is set; forces, velocity
/// changes and moves reach the body in the next physics step. After each step the body's pose is copied to the
/// transform; code that sets the transform moves the body before the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    const float MinimumMoveSpeed = 1e-6f;

    /// <summary>How fast a move wears down the body's own motion against it, as footing would (units per second²).</summary>
    public const float OpposedMotionShedPerSecond = 20f;

    float massValue = 1f;
    bool gravity = true;
    bool frozen;
    bool ccd;
    float dragValue;
    float angularDragValue = 0.05f;
    Vector3 storedVelocity;
    Vector3 storedAngularVelocity;
    bool warnedBadInput;

    internal JBody? body;
    internal bool queued;
    internal PhysicsLink? link;
    internal readonly List<Collider> colliders = new(1);
    internal Vector3 pendingForce;
    internal bool hasMoveTarget;
    internal Vector3 moveDisplacement;
    internal Vector3 lastGoodPosition;
    internal Quaternion lastGoodRotation = Quaternion.Identity;
    internal bool warnedBadPose;
    Vector3 moveDirection;
    float moveSpeed;
    float moveBaseAlong;
    float moveStepSeconds;

    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                WarnBadInput($"mass {value}");
                return;
            }
            massValue = value;
            ApplyMass();
        }
    }

    /// <summary>Whether the world's own gravity (<see cref="PhysicsWorld.gravity"/>, zero unless set) acts on this body.</summary>
    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Collisions and forces never turn the body; code may still set its rotation.</summary>
    public bool freezeRotation
    {
        get => frozen;
        set
        {
            frozen = value;
            ApplyMotion();
        }
    }

    /// <summary>Sweeps fast bodies so they do not pass through thin walls.</summary>
    public bool continuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (body is not null) body.EnableCcd = value;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            ApplyDamping();
        }
    }

    public Vector3 velocity
    {
        get => body is not null ? body.Velocity.ToNumerics() : storedVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                WarnBadInput($"velocity {value}");
                return;
            }
            if (body is not null) body.Velocity = value.ToJitter();
            else storedVelocity = value;
        }
    }

    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToNumerics() : storedAngularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                WarnBadInput($"angular velocity {value}");
                return;
            }
            if (body is not null) body.AngularVelocity = value.ToJitter();
            else storedAngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and the world skips it; a velocity change, move or teleport wakes it.</summary>
    public bool isSleeping => body is not null && !body.IsActive;

    /// <summary>
    /// <see cref="ForceMode.Force"/> acts over the next physics step and does not wake a sleeping body (resting bodies
    /// under a constant pull may sleep); <see cref="ForceMode.VelocityChange"/> applies at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force))
        {
            WarnBadInput($"force {force}");
            return;
        }
        if (mode == ForceMode.VelocityChange) velocity += force;
        else pendingForce += force;
    }

    /// <summary>
    /// The body travels from where it is now to <paramref name="position"/> during the next physics step; its own
    /// velocity is kept and contacts still resolve. Code moves of the transform before that step add to the move.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position))
        {
            WarnBadInput($"move target {position}");
            return;
        }
        scene.loop.physics.Sync();
        hasMoveTarget = true;
        moveDisplacement = position - (body is not null ? body.Position.ToNumerics() : transform.position);
    }

    internal void CreateBody(JBody created)
    {
        body = created;
        created.Tag = this;
        created.AffectedByGravity = gravity;
        created.EnableCcd = ccd;
        created.Velocity = storedVelocity.ToJitter();
        created.AngularVelocity = storedAngularVelocity.ToJitter();
        ApplyDamping();
        ApplyMass();
    }

    internal void ReleaseBody()
    {
        if (body is null) return;
        storedVelocity = body.Velocity.ToNumerics();
        storedAngularVelocity = body.AngularVelocity.ToNumerics();
        body = null;
        pendingForce = Vector3.Zero;
        hasMoveTarget = false;
    }

    /// <summary>
    /// Forces become velocity now, so they act in this step; a move adds the speed that reaches its target. The
    /// velocity is written in place: the library's setter would count as a push and keep a resting body awake.
    /// </summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        ref var data = ref b.Data;
        if (pendingForce != Vector3.Zero)
        {
            if (b.IsActive) data.Velocity += (pendingForce / massValue * dt).ToJitter();
            pendingForce = Vector3.Zero;
        }
        moveSpeed = 0f;
        if (!hasMoveTarget) return;
        hasMoveTarget = false;
        var offset = moveDisplacement / dt;
        var speed = offset.Length();
        if (speed <= MinimumMoveSpeed) return;
        moveDirection = offset / speed;
        moveSpeed = speed;
        moveStepSeconds = dt;
        moveBaseAlong = Vector3.Dot(data.Velocity.ToNumerics(), moveDirection);
        if (b.IsActive) data.Velocity += offset.ToJitter();
        else b.Velocity = (data.Velocity.ToNumerics() + offset).ToJitter();
    }

    /// <summary>Takes the move's speed back out, as far as contacts left it, so the body's own velocity is untouched.</summary>
    internal void AfterStep()
    {
        if (moveSpeed <= 0f) return;
        ref var data = ref body!.Data;
        var v = data.Velocity.ToNumerics();
        // Kept whole, motion against the move would cancel it for ever: a shoved character pushing back would stand still.
        var kept = moveBaseAlong < 0f ? Math.Min(0f, moveBaseAlong + OpposedMotionShedPerSecond * moveStepSeconds) : moveBaseAlong;
        var removed = Math.Clamp(Vector3.Dot(v, moveDirection) - kept, 0f, moveSpeed);
        if (removed > 0f) data.Velocity = (v - moveDirection * removed).ToJitter();
        moveSpeed = 0f;
    }

    internal void ApplyMass()
    {
        if (body is null) return;
        body.SetMassInertia(massValue);
        ApplyMotion();
    }

    void ApplyMotion()
    {
        if (body is null) return;
        body.AllowedMotion = frozen ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        if (frozen) body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    void ApplyDamping()
    {
        if (body is null) return;
        var dt = scene.loop.time.fixedDeltaTime;
        body.Damping = (Math.Clamp(dragValue * dt, 0f, 1f), Math.Clamp(angularDragValue * dt, 0f, 1f));
    }

    void WarnBadInput(string what)
    {
        if (warnedBadInput) return;
        warnedBadInput = true;
        Log.Warning($"Rigidbody on '{sceneObject.name}' ignored a bad {what}");
    }

    internal override void OnAttached() => scene.loop.physics.Register(this);

    internal override void OnHierarchyActiveChanged(bool active) => scene.loop.physics.QueueBody(this);

    internal override void OnRemoved() => scene.loop.physics.QueueBody(this);
}
