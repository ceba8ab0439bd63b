using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What both kinds of deposit share: a content holder with one stage visual per condition level, the capsule
/// collider by which the player finds the deposit, and a regrowth countdown that starts at exhaustion.
/// </summary>
public abstract class Deposit : Behaviour
{
    const float recoveryTime = 10f;
    const int ContentChild = 0;
    const float PoppedScale = 0.9f;
    const float PopSeconds = 0.2f;

    public MineableResource? mineableResource;

    int conditionLevel;
    float recoveryTimeCounter;
    bool shouldRecover;
    SceneObject? content;
    CapsuleCollider? mCollider;

    readonly int stageCount;

    protected Deposit(int stageCount) => this.stageCount = stageCount;

    int exhaustedLevel => stageCount - 1;

    /// <summary>True while the deposit can still be hit.</summary>
    public bool CheckCondition() => conditionLevel < exhaustedLevel;

    /// <summary>One successful hit: the next stage shows; the last one switches the collider off and starts the regrowth countdown.</summary>
    public virtual void ReduceCondition()
    {
        if (conditionLevel >= exhaustedLevel) return;
        conditionLevel++;
        SetCondition(conditionLevel);
        if (conditionLevel < exhaustedLevel) SwitchCollider(true);
        else
        {
            shouldRecover = true;
            SwitchCollider(false);
        }
    }

    public override void Start()
    {
        content = sceneObject.GetChild(ContentChild);
        mCollider = GetComponent<CapsuleCollider>();
        recoveryTimeCounter = recoveryTime;
        if (content is null || content.childCount < stageCount)
            Log.Warning($"{GetType().Name} on '{name}' needs a content holder with {stageCount} stage visuals as its first child; missing stages stay unseen");
        if (mCollider is null) Log.Warning($"{GetType().Name} on '{name}' has no capsule collider; the player cannot find it");
        if (mineableResource is null) Log.Warning($"{GetType().Name} on '{name}' has no resource; it yields nothing");
    }

    public override void Update()
    {
        if (recoveryTimeCounter > 0f)
        {
            if (shouldRecover) recoveryTimeCounter -= Time.deltaTime;
        }
        else if (shouldRecover) ResetCondition();
    }

    /// <summary>Shows the stage of <paramref name="condition"/>; a shattering deposit also breaks off its pieces.</summary>
    protected abstract void SetCondition(int condition);

    /// <summary>The pop, the restored countdown and the one stage visual of <paramref name="condition"/>.</summary>
    protected void ShowStage(int condition)
    {
        if (content is not null)
        {
            content.transform.localScale = new Vector3(PoppedScale);
            Tweens.Scale(content, Vector3.One, PopSeconds);
        }
        recoveryTimeCounter = recoveryTime;
        if (content is null) return;
        for (var i = 0; i < stageCount; i++) content.GetChild(i)?.SetActive(false);
        content.GetChild(condition)?.SetActive(true);
    }

    void ResetCondition()
    {
        conditionLevel = 0;
        SetCondition(0);
        Sounds.Of(loop).PlayAt(Sound.Regrow, transform.position);
        SwitchCollider(true);
        shouldRecover = false;
    }

    void SwitchCollider(bool on)
    {
        if (mCollider is not null) mCollider.enabled = on;
    }
}
