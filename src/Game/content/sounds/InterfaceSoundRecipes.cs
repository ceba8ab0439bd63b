/*
 * Renders the click and the two menu sounds, which SoundDirector also hands to the mixer as its
 * interface cues.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Buttons and the pause menu: quiet and dry, heard right at the player.</summary>
internal static class InterfaceSoundRecipes
{
    public static AudioClip Click(int rate) => new ClipRenderer(rate, 0.08f, 51)
        .Tone(Waveform.Sine, 1750f, 0.6f, Envelope.Hit(0.0008f, 0.018f))
        .Tone(Waveform.Triangle, 880f, 0.5f, Envelope.Hit(0.0008f, 0.03f), filter: new Filter(FilterKind.LowPass, 2500f))
        .Build("click", 0.5f);

    public static AudioClip MenuOpen(int rate) => Menu(rate, 72f, 79f, "menu open");

    public static AudioClip MenuClose(int rate) => Menu(rate, 79f, 72f, "menu close");

    /// <summary>
    /// The order of the two notes also picks the swish's direction: 72 then 79 sweeps up from 600
    /// to 2000 Hz, 79 then 72 sweeps back down.
    /// </summary>
    static AudioClip Menu(int rate, float first, float second, string name) => new ClipRenderer(rate, 0.6f, 52)
        .Swish(first < second ? 600f : 2000f, first < second ? 2000f : 600f, 0f, 0.2f, Envelope.Hit(0.06f, 0.15f))
        .Pluck(first, 0f, 0.5f, 0.25f)
        .Pluck(second, 0.08f, 0.5f, 0.35f)
        .Reverb(0.4f, 0.5f, 0.15f)
        .Build(name, 0.5f);
}
