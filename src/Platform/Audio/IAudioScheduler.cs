namespace HexPlanet.Platform;

/// <summary>
/// Something that plays on the mixer's own clock, such as music: before each buffer is mixed it may start
/// voices at exact sample times, so its timing does not depend on the frame rate or the pause menu.
/// </summary>
public interface IAudioScheduler
{
    /// <summary>Start every voice due before <paramref name="untilSample"/> (on the mixer's clock, in frames).</summary>
    void Schedule(AudioMixer mixer, long untilSample);
}
