using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The player's steps while it runs on land and strokes while it swims, at a pace that follows its speed,
/// and a splash as it goes into the water.
/// </summary>
public sealed class FootstepSounds : Behaviour
{
    const float StepSeconds = 0.3f;
    const float StrokeSeconds = 0.6f;

    /// <summary>Below this share of its full speed the player is shuffling, not running: no steps.</summary>
    const float QuietBelowShare = 0.2f;

    public PlayerController? player;

    float untilNext;
    bool wasInWater;

    public override void Update()
    {
        if (player is not { alive: true, canMove: true } p) return;
        var inWater = p.onWater;
        var sounds = Sounds.Of(loop);
        if (inWater && !wasInWater)
        {
            sounds.PlayAt(Sound.Splash, p.body.position);
            // The first stroke keeps its pace from the splash, not from the last step on land.
            untilNext = StrokeSeconds;
        }
        wasInWater = inWater;

        var share = p.runSpeed > 0f ? p.moveAmount.Length() / p.runSpeed : 0f;
        if (!p.isMoving || share < QuietBelowShare)
        {
            untilNext = 0f;
            return;
        }
        untilNext -= Time.deltaTime * share;
        if (untilNext > 0f) return;
        untilNext = inWater ? StrokeSeconds : StepSeconds;
        sounds.PlayAt(inWater ? Sound.Splash : Sound.Footstep, p.body.position);
    }
}
