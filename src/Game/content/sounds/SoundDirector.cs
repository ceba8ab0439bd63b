using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Brings the game's sound in where the host opened a device: renders the bank and the soundtrack off the
/// main thread (so the first frame does not wait), then hands them to the mixer. Each frame it puts the
/// listener on the camera; every second it checks whether a landmark is finished, which livens the music.
/// </summary>
public sealed class SoundDirector : Behaviour
{
    const float MusicFadeInSeconds = 4f;
    const float MoodCheckSeconds = 1f;

    /// <summary>The camera sits this far behind the player, and sounds at the player should be heard in full.</summary>
    const float NearDistance = 14f;
    const float FarDistance = 45f;

    AudioMixer? mixer;
    Task<(SoundBank bank, GenerativeMusic music)>? rendering;
    GenerativeMusic? music;
    float sinceMoodCheck;

    /// <summary>The director, and the player's footsteps, where the host opened a sound device; else nothing.</summary>
    public static SoundDirector? Attach(Scene scene, GameLoop loop, PlayerController? player = null)
    {
        if (Services.Of(loop).mixer is not { } mixer) return null;
        var director = scene.CreateObject(nameof(SoundDirector)).AddComponent<SoundDirector>();
        if (player is not null) player.sceneObject.AddComponent<FootstepSounds>().player = player;
        director.mixer = mixer;
        mixer.hearing.nearDistance = NearDistance;
        mixer.hearing.farDistance = FarDistance;
        var rate = mixer.sampleRate;
        director.rendering = Task.Run(() => (SoundBank.Render(rate), new GenerativeMusic(rate)));
        return director;
    }

    public bool ready => music is not null;

    /// <summary>Waits for the bank and the music to be made; tests call it rather than wait out frames.</summary>
    internal void FinishRendering() => rendering?.Wait();

    public override void Update()
    {
        if (music is null && rendering is { IsCompleted: true }) Install();
        if (music is null) return;
        sinceMoodCheck += loop.time.deltaTime;
        if (sinceMoodCheck < MoodCheckSeconds) return;
        sinceMoodCheck = 0f;
        music.lively = AnyLandmarkFinished();
    }

    public override void LateUpdate()
    {
        if (mixer is null || Camera.Main(scene) is not { } camera) return;
        mixer.SetListener(camera.transform.position, camera.transform.right);
    }

    public override void OnDestroy()
    {
        if (mixer is not null && music is not null) mixer.RemoveScheduler(music);
    }

    void Install()
    {
        if (mixer is null || rendering is null) return;
        if (rendering.IsFaulted)
        {
            Log.Error($"The game's sounds could not be made; it plays silent: {rendering.Exception?.GetBaseException().Message}");
            rendering = null;
            return;
        }
        var (bank, made) = rendering.Result;
        Sounds.Use(loop, new MixerSounds(mixer, bank));
        mixer.SetCue(InterfaceCue.Click, bank[Sound.Click].clip);
        mixer.SetCue(InterfaceCue.MenuOpen, bank[Sound.MenuOpen].clip);
        mixer.SetCue(InterfaceCue.MenuClose, bank[Sound.MenuClose].clip);
        mixer.FadeBus(AudioBus.Music, 0f, 0f);
        mixer.FadeBus(AudioBus.Music, 1f, MusicFadeInSeconds);
        made.lively = AnyLandmarkFinished();
        mixer.AddScheduler(made);
        music = made;
    }

    static bool AnyLandmarkFinished()
    {
        if (LandmarkManager.instance is not { } landmarks) return false;
        foreach (var list in landmarks.landmarkRequirements.Values)
            if (list.Count > 0 && list.TrueForAll(r => r.spentAmount >= r.requiredAmount)) return true;
        return false;
    }
}
