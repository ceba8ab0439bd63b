using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests.characters;

/// <summary>A character with the simplest parts: it walks where <see cref="wish"/> points and swings whenever it may.</summary>
internal sealed class TestCharacter : CharacterController
{
    public Vector3 wish;
    public int swingsPerFrame;
    public readonly List<int> swingFrames = [];
    public readonly List<float> effectDelays = [];

    public bool OnWater => onWater;
    public bool CanAttack => canAttack;
    public float Cooldown => attackDelayCounter;
    public Animator Model => animator;
    public Wait HalfAttack => waitHalfAttack;
    public Wait ASecond => waitASecond;
    public Vector3 FirstPos => firstPos;
    public GravityAttractor Planet => planet;
    public Transform Body => body;

    protected override void DetectInput()
    {
        movement = VectorMath.Normalized(wish);
        moveAmount = movement * runSpeed;
        isMoving = VectorMath.IsNotZero(movement);
    }

    protected override void Move() =>
        rb.MovePosition(transform.position + transform.TransformDirection(moveAmount) * Time.deltaTime);

    protected override void Rotate()
    {
        if (VectorMath.IsNotZero(moveAmount)) body.rotation = VectorMath.LookRotation(transform.TransformDirection(moveAmount), Vector3.UnitY);
    }

    protected override void CheckProximity()
    {
        for (var i = 0; i < swingsPerFrame; i++)
        {
            if (canAttack) StartTask(Swing());
        }
    }

    IEnumerator Swing()
    {
        animator.Play(AttackState);
        attackDelayCounter = attackDelay;
        swingFrames.Add(Time.frameCount);
        var started = Time.time;
        yield return waitHalfAttack;
        effectDelays.Add(Time.time - started);
    }

    public override void TakeDamage(float damage) => _health -= damage;
}

/// <summary>Records the root's pose and velocity around the character's physics step (one added before it, one after).</summary>
internal sealed class StepProbe : Behaviour
{
    public Vector3 position;
    public Vector3 velocity;
    public Vector3? setVelocity;

    public override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        if (setVelocity is { } v) rb.velocity = v;
        position = transform.position;
        velocity = rb.velocity;
    }
}

internal static class CharacterFixture
{
    public const int TileLayer = 9;
    public const int CharacterLayer = 8;
    public const float Step = 0.02f;

    public static SceneObject Block(Scene s, Vector3 center, Vector3 size, string name = "tile", string tag = "Untagged")
    {
        var block = s.CreateObject(name);
        block.tag = tag;
        block.layer = TileLayer;
        block.transform.position = center;
        block.AddComponent<BoxCollider>().size = size;
        return block;
    }

    /// <summary>
    /// A root with a 2-tall capsule, a rigid body and the character, and its model (child 0, with an animator) at
    /// its feet. <paramref name="feet"/> places the model. Probes around the physics step when asked; a gravity
    /// body when <paramref name="pulled"/>.
    /// </summary>
    public static TestCharacter Character(Scene s, Vector3 feet, bool pulled = true, bool probes = false, float halfHeight = 1f)
    {
        var root = s.CreateObject("hero");
        root.layer = CharacterLayer;
        root.transform.position = feet + Vector3.UnitY * halfHeight;
        var model = s.CreateObject("model", root);
        model.transform.localPosition = new Vector3(0f, -halfHeight, 0f);
        model.AddComponent<Animator>();
        root.AddComponent<CapsuleCollider>().height = 2f * halfHeight;
        // Without the planet's pull nothing else keeps the root from tumbling.
        root.AddComponent<Rigidbody>().freezeRotation = !pulled;
        if (pulled) root.AddComponent<GravityBody>();
        if (probes) root.AddComponent<StepProbe>();
        var character = root.AddComponent<TestCharacter>();
        character.hexagonLayer = LayerMask.Of(TileLayer);
        character.maxHealth = 30f;
        character.runAnimationSpeed = 1.25f;
        if (probes) root.AddComponent<StepProbe>();
        return character;
    }

    public static (StepProbe before, StepProbe after) Probes(TestCharacter c)
    {
        var probes = c.sceneObject.Components.OfType<StepProbe>().ToArray();
        return (probes[0], probes[1]);
    }
}
