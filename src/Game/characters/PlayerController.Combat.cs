using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The player's swings at deposits and enemies in reach and in front, the hits it takes, its death and respawn.</summary>
public sealed partial class PlayerController
{
    public const string MineableTag = "Mineable";
    public const string MineableDestructiveTag = "MineableDestructive";
    public const string EnemyTag = "Enemy";
    const float KnockBackSpeed = 12f;
    const float PopUpHeight = 3f;
    const int UnitsPerHit = 1;
    const float SwingReach = 0.35f;

    /// <summary>A shattering deposit was not swung at because the back is full; what tells the player listens to it.</summary>
    public event Action? refusedForFullBack;

    /// <summary>A swing at a regrowing deposit gave units of a kind: the kind and the units.</summary>
    public event Action<int, int>? mined;

    protected override void CheckProximity()
    {
        if (!alive) return;
        SearchProximity();
        for (var i = 0; i < hitColliders.Count; i++)
        {
            var found = hitColliders[i];
            // Every target that qualifies in this frame gets its own swing: canAttack stays set for the whole frame.
            if (!canAttack || !Faces(found, attackAngle)) continue;
            switch (found.tag)
            {
                case MineableTag:
                    if (found.GetComponent<Mineable>() is { } mineable && mineable.CheckCondition()) StartTask(Mine(found, mineable));
                    break;
                case MineableDestructiveTag:
                    if (found.GetComponent<MineableDestructive>() is { } deposit && deposit.CheckCondition())
                        StartTask(MineDestructive(found, deposit));
                    break;
                case EnemyTag:
                    if (found.GetComponent<CharacterController>() is { } enemy) StartTask(Attack(found, enemy, damage));
                    break;
            }
        }
    }

    IEnumerator Mine(Collider found, Mineable mineable)
    {
        var resource = mineable.mineableResource;
        animator.Play(AttackState);
        Sounds.Of(loop).PlayAt(Sound.Swing, body.position);
        attackDelayCounter = attackDelay;
        yield return waitHalfAttack;
        if (StillInReach(found, attackAngle))
        {
            mineable.ReduceCondition();
            Effects.Of(loop).PlayAt(Effect.DepositHit, HitPoint(found), found.sceneObject);
            if (resource is not null)
            {
                ResourceManager.instance!.AddResource(resource.ID, UnitsPerHit, 0f);
                mined?.Invoke(resource.ID, UnitsPerHit);
                var deposit = mineable.transform;
                UIManager.instance!.SpawnPopUp(resource.ID, UnitsPerHit, deposit.position + deposit.up * PopUpHeight);
            }
        }
        yield return waitHalfAttack;
    }

    IEnumerator MineDestructive(Collider found, MineableDestructive deposit)
    {
        attackDelayCounter = attackDelay;
        if (BackpackManager.instance!.CapacityLeft() <= 0)
        {
            refusedForFullBack?.Invoke();
            yield break;
        }
        animator.Play(AttackState);
        Sounds.Of(loop).PlayAt(Sound.Swing, body.position);
        yield return waitHalfAttack;
        if (StillInReach(found, attackAngle))
        {
            deposit.ReduceCondition();
            Effects.Of(loop).PlayAt(Effect.DepositHit, HitPoint(found), found.sceneObject);
        }
        yield return waitHalfAttack;
    }

    IEnumerator Attack(Collider found, CharacterController cController, float damage)
    {
        animator.Play(AttackState);
        Sounds.Of(loop).PlayAt(Sound.Swing, body.position);
        attackDelayCounter = attackDelay;
        yield return waitHalfAttack;
        if (StillInReach(found, attackAngle))
        {
            cController.TakeDamage(damage);
            Effects.Of(loop).PlayAt(Effect.EnemyHit, HitPoint(found), found.sceneObject);
            var away = VectorMath.Normalized(cController.transform.position - body.position);
            cController.rb?.AddForce(away * KnockBackSpeed, ForceMode.VelocityChange);
        }
        yield return waitHalfAttack;
    }

    /// <summary>Where a swing meets its target: the middle of its body, moved out towards the player.</summary>
    Vector3 HitPoint(Collider target)
    {
        var middle = target.bounds.center;
        var towards = body.position - middle;
        return middle + VectorMath.Normalized(towards - body.up * Vector3.Dot(towards, body.up)) * SwingReach;
    }

    public override void TakeDamage(float damage)
    {
        LoseHealth(damage);
        if (alive) Sounds.Of(loop).PlayAt(Sound.PlayerHurt, body.position);
        // A hit that lands while the death sequence runs must not start a second one.
        if (_health <= 0f && alive) StartTask(Die());
    }

    IEnumerator Die()
    {
        canMove = false;
        alive = false;
        body.sceneObject.SetActive(false);
        SpawnDeathEffect();
        Sounds.Of(loop).PlayAt(Sound.PlayerKnockedOut, body.position);
        yield return waitASecond;
        yield return waitASecond;
        transform.position = firstPos;
        canMove = true;
        alive = true;
        _health = maxHealth;
        body.sceneObject.SetActive(true);
        Sounds.Of(loop).PlayAt(Sound.PlayerBack, firstPos);
    }
}
