using System.Numerics;
using System.Runtime.CompilerServices;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Every sound the game plays; the bank in content/sounds makes one clip for each.</summary>
public enum Sound
{
    Swing, Chop, Knock, Shatter, Regrow, PieceLands, BrickLeaves, BrickArrives, TileRises, LandmarkStage,
    LandmarkFinished, Trade, TradeRefused, Refining, UnitRefined, EnemyHit, EnemyDefeated, PlayerHurt,
    PlayerKnockedOut, PlayerBack, Footstep, Splash, Click, MenuOpen, MenuClose,
}

/// <summary>What game code asks of sound: a sound where it happens (or right at the listener), and held loops.</summary>
public interface ISoundPlayer
{
    void Play(Sound sound);
    void PlayAt(Sound sound, Vector3 position);
    VoiceHandle StartLoop(Sound sound, Vector3 position);
    void StopLoop(VoiceHandle loop);
}

/// <summary>
/// The sound of one loop. Silent until content puts a player there (only where the host opened a sound
/// device); tests put a recorder there.
/// </summary>
public static class Sounds
{
    static readonly ConditionalWeakTable<GameLoop, ISoundPlayer> byLoop = new();

    public static ISoundPlayer Of(GameLoop loop) => byLoop.TryGetValue(loop, out var player) ? player : Silence.instance;

    public static void Use(GameLoop loop, ISoundPlayer player) => byLoop.AddOrUpdate(loop, player);

    sealed class Silence : ISoundPlayer
    {
        public static readonly Silence instance = new();

        public void Play(Sound sound) { }
        public void PlayAt(Sound sound, Vector3 position) { }
        public VoiceHandle StartLoop(Sound sound, Vector3 position) => VoiceHandle.None;
        public void StopLoop(VoiceHandle loop) { }
    }
}
