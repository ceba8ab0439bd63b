using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The player's swings at deposits and enemies in reach and in front, the hits it takes, its death and respawn.</summary>
public sealed partial class PlayerController
{
    public const string EnemyTag = "Enemy";
    const float KnockBackSpeed = 12f;

    protected override void CheckProximity()
    {
        if (!alive) return;
        SearchProximity();
        for (var i = 0; i < hitColliders.Count; i++)
        {
            var found = hitColliders[i];
            if (found.tag == EnemyTag && Faces(found, attackAngle) && canAttack)
            {
                if (found.GetComponent<CharacterController>() is { } enemy) StartTask(Attack(found, enemy, damage));
            }
        }
    }

    IEnumerator Attack(Collider found, CharacterController cController, float damage)
    {
        animator.Play(AttackState);
        attackDelayCounter = attackDelay;
        yield return waitHalfAttack;
        if (StillInReach(found, attackAngle))
        {
            cController.TakeDamage(damage);
            var away = VectorMath.Normalized(cController.transform.position - body.position);
            cController.rb?.AddForce(away * KnockBackSpeed, ForceMode.VelocityChange);
        }
        yield return waitHalfAttack;
    }

    public override void TakeDamage(float damage)
    {
        LoseHealth(damage);
        // A hit that lands while the death sequence runs must not start a second one.
        if (_health <= 0f && alive) StartTask(Die());
    }

    IEnumerator Die()
    {
        canMove = false;
        alive = false;
        body.sceneObject.SetActive(false);
        DeathEffects.Spawn(this, transform.position);
        yield return waitASecond;
        yield return waitASecond;
        transform.position = firstPos;
        canMove = true;
        alive = true;
        _health = maxHealth;
        body.sceneObject.SetActive(true);
    }
}
