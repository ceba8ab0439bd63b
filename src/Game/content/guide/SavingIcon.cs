using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A small mark in the corner for a moment when the periodic save has written progress: a save that writes
/// what the last one did already (nothing happened in between) shows nothing.
/// </summary>
public sealed class SavingIcon : Behaviour
{
    const float InSeconds = 0.15f;
    const float HoldSeconds = 0.9f;
    const float OutSeconds = 0.45f;

    public SaveManager? saves;
    public OpacityGroup? group;

    long seenSaves;
    int savedProgress;
    float shownFor = float.PositiveInfinity;

    public bool isShowing => group is not null && group.sceneObject.activeSelf;

    public override void Start()
    {
        if (saves is null || group is null)
        {
            Log.Warning($"{name}: needs the save manager and its mark; saves are not shown");
            enabled = false;
            return;
        }
        seenSaves = saves.savesMade;
        savedProgress = GameProgress.Fingerprint();
        group.alpha = 0f;
        group.sceneObject.SetActive(false);
    }

    public override void Update()
    {
        if (saves!.savesMade != seenSaves)
        {
            seenSaves = saves.savesMade;
            var progress = GameProgress.Fingerprint();
            if (progress != savedProgress) shownFor = 0f;
            savedProgress = progress;
        }
        var shown = shownFor < InSeconds + HoldSeconds + OutSeconds;
        if (group!.sceneObject.activeSelf != shown) group.sceneObject.SetActive(shown);
        if (!shown) return;
        shownFor += Time.deltaTime;
        group.alpha = Math.Clamp(MathF.Min(shownFor / InSeconds, (InSeconds + HoldSeconds + OutSeconds - shownFor) / OutSeconds), 0f, 1f);
    }
}
