using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>
/// Every sound the game asks of the loop's sound player, in order: one-shots with where they play (null at the
/// listener), loops started and stopped by their handles.
/// </summary>
sealed class SoundRecorder : ISoundPlayer
{
    public readonly List<(Sound sound, Vector3? at)> played = [];
    public readonly List<(Sound sound, VoiceHandle handle)> loopsStarted = [];
    public readonly List<VoiceHandle> loopsStopped = [];

    public SoundRecorder(GameLoop loop) => Sounds.Use(loop, this);

    public List<Sound> sounds => played.ConvertAll(p => p.sound);

    public int Count(Sound sound) => played.Count(p => p.sound == sound);

    /// <summary>Where each play of <paramref name="sound"/> was, in order.</summary>
    public List<Vector3?> PlacesOf(Sound sound) => played.Where(p => p.sound == sound).Select(p => p.at).ToList();

    /// <summary>The loops started and not yet stopped.</summary>
    public List<Sound> looping => loopsStarted.Where(l => !loopsStopped.Contains(l.handle)).Select(l => l.sound).ToList();

    public void Clear()
    {
        played.Clear();
        loopsStarted.Clear();
        loopsStopped.Clear();
    }

    public void Play(Sound sound) => played.Add((sound, null));

    public void PlayAt(Sound sound, Vector3 position) => played.Add((sound, position));

    public VoiceHandle StartLoop(Sound sound, Vector3 position)
    {
        var handle = new VoiceHandle(loopsStarted.Count, 1);
        loopsStarted.Add((sound, handle));
        return handle;
    }

    public void StopLoop(VoiceHandle loop) => loopsStopped.Add(loop);
}
