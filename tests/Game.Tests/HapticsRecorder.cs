using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Every haptic pattern the game plays through the loop's own haptics service, in order.</summary>
sealed class HapticsRecorder
{
    public readonly List<HapticPattern> played = [];

    public HapticsRecorder(GameLoop loop) => ((LocalHaptics)Services.Of(loop).haptics).pulsed += pulse => played.Add(pulse.pattern);
}
