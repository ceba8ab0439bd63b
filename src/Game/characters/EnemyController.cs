using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// An enemy: it chases the live player while closer than its follow radius, hits the player whenever the player is
/// in reach and in front of it, and at zero health bursts, vanishes for good and credits its reward.
/// </summary>
public sealed class EnemyController : CharacterController
{
    /// <summary>The enemies' facing test has a fixed threshold; their <see cref="CharacterController.attackAngle"/> is unused.</summary>
    public const float FacingThreshold = 0.7f;
    const float PopUpHeight = 3f;

    public CharacterController? target;
    public float playerFollowRadius = 5f;
    public float distanceToPlayer;
    public ResourceManager.Resources resourceToDrop = ResourceManager.Resources.Coin;
    public int amountOfResourceToDrop;

    bool playerPresentAndAlive => SceneObject.IsLive(target) && target!.alive;

    bool chasing => playerPresentAndAlive && distanceToPlayer < playerFollowRadius;

    public override void Start()
    {
        base.Start();
        if (!enabled) return;
        target = scene.FindWithTag(PlayerController.PlayerTag)?.GetComponent<CharacterController>();
        if (target is null) Log.Warning($"{name}: no player tagged \"{PlayerController.PlayerTag}\" to chase");
    }

    public override void Update()
    {
        base.Update();
        if (playerPresentAndAlive) distanceToPlayer = Vector3.Distance(transform.position, target!.transform.position);
    }

    protected override void DetectInput()
    {
        if (playerPresentAndAlive)
        {
            movement = VectorMath.Normalized(target!.transform.position - transform.position);
            SmoothMoveTowards(movement * runSpeed);
        }
        else
        {
            movement = Vector3.Zero;
            moveAmount = Vector3.Zero;
        }
    }

    protected override void Move()
    {
        // Once the player is in reach and ahead enough to be hit, pressing on would only shove it across the planet.
        if (chasing && distanceToPlayer > standOffDistance)
        {
            isMoving = true;
            rb.MovePosition(transform.position + moveAmount * Time.deltaTime);
        }
        else isMoving = false;
    }

    /// <summary>Halfway between the facing threshold and the reach: close enough to land a hit, never pushing.</summary>
    float standOffDistance => (FacingThreshold + attackRadius) / 2f;

    protected override void Rotate()
    {
        if (chasing && VectorMath.IsNotZero(moveAmount)) FaceTravel(moveAmount);
        StandModelUpright();
    }

    protected override void CheckProximity()
    {
        SearchProximity();
        for (var i = 0; i < hitColliders.Count; i++)
        {
            var found = hitColliders[i];
            if (found.tag != PlayerController.PlayerTag || !Faces(found, FacingThreshold) || !canAttack) continue;
            if (found.GetComponent<CharacterController>() is { alive: true } player) StartTask(Attack(found, player, damage));
        }
    }

    IEnumerator Attack(Collider found, CharacterController cController, float damage)
    {
        animator.Play(AttackState);
        attackDelayCounter = attackDelay;
        yield return waitHalfAttack;
        if (StillInReach(found, FacingThreshold)) cController.TakeDamage(damage);
    }

    public override void TakeDamage(float damage)
    {
        LoseHealth(damage);
        Sounds.Of(loop).PlayAt(_health > 0f ? Sound.EnemyHit : Sound.EnemyDefeated, body.position);
        if (_health > 0f) return;
        SpawnDeathEffect();
        Destroy(sceneObject);
        var popUpAt = body.position + body.up * PopUpHeight;
        if (amountOfResourceToDrop < 1) return;
        var kind = (int)resourceToDrop;
        ResourceManager.instance!.AddResource(kind, amountOfResourceToDrop, 0f);
        UIManager.instance!.SpawnPopUp(kind, amountOfResourceToDrop, popUpAt);
    }
}
