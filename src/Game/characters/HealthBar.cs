using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Shows one character's health as a bar's fill, kept a little above the character along the camera's up. The
/// bar announces itself to its character on start, so the character's hits refresh it.
/// </summary>
[ExecutionOrder(StartOrder)]
public sealed class HealthBar : Behaviour
{
    /// <summary>After the characters: the bar reads their height and health as their start left them.</summary>
    public const int StartOrder = 100;
    public const float HeightMargin = 0.25f;
    const int BarChild = 0;
    const int FillChild = 0;

    public SceneObject? cam;
    public CharacterController? target;
    public Vector3 offset;
    public Image? healthFill;

    public override void Start()
    {
        cam = scene.FindWithTag(Camera.MainCameraTag);
        if (target is null)
        {
            Log.Warning($"HealthBar on '{name}' has no character to show; it stays as it is");
            enabled = false;
            return;
        }
        target.healthBar = this;
        offset = new Vector3(0f, target.distToGround + HeightMargin, 0f);
        healthFill = sceneObject.GetChild(BarChild)?.GetChild(FillChild)?.GetComponent<Image>();
        if (healthFill is null) Log.Warning($"HealthBar on '{name}' has no fill image under its first child; it shows nothing");
        else
        {
            var assets = GameAssets.instance;
            healthFill.sprite = target.tag == PlayerController.PlayerTag ? assets.playerBar : assets.enemyBar;
        }
        UpdateHealth();
    }

    public void UpdateHealth()
    {
        if (healthFill is null || target is null) return;
        healthFill.fillAmount = target._health / target.maxHealth;
    }

    public override void LateUpdate() => FollowTarget();

    public void FollowTarget()
    {
        if (!SceneObject.IsLive(target)) return;
        var rotation = SceneObject.IsLive(cam) ? cam!.transform.rotation : Quaternion.Identity;
        transform.position = target!.transform.position + Vector3.Transform(offset, rotation);
    }
}
