using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Every sound of the game, rendered once when the bank is made, with how each is played: its bus, its
/// loudness in the mix and how far its pitch wanders from play to play so repeats do not grate.
/// </summary>
public sealed class SoundBank
{
    readonly Entry[] entries;

    public readonly record struct Entry(AudioClip clip, AudioBus bus, float volume, float pitchSpread);

    SoundBank(Entry[] entries) => this.entries = entries;

    public Entry this[Sound sound] => entries[(int)sound];

    public static SoundBank Render(int sampleRate)
    {
        var entries = new Entry[Enum.GetValues<Sound>().Length];
        // Each recipe renders alone into its own buffers, so they can all render at once.
        Parallel.ForEach(Recipes, r => entries[(int)r.sound] = new Entry(r.render(sampleRate), r.bus, r.volume, r.pitchSpread));
        return new SoundBank(entries);
    }

    const AudioBus World = AudioBus.Effects;
    const AudioBus Ui = AudioBus.Interface;

    static readonly (Sound sound, Func<int, AudioClip> render, AudioBus bus, float volume, float pitchSpread)[] Recipes =
    [
        (Sound.Swing, WorldSoundRecipes.Swing, World, 0.35f, 0.08f),
        (Sound.Chop, WorldSoundRecipes.Chop, World, 0.7f, 0.07f),
        (Sound.Knock, WorldSoundRecipes.Knock, World, 0.7f, 0.07f),
        (Sound.Shatter, WorldSoundRecipes.Shatter, World, 0.75f, 0.05f),
        (Sound.Regrow, WorldSoundRecipes.Regrow, World, 0.5f, 0.06f),
        (Sound.PieceLands, WorldSoundRecipes.PieceLands, World, 0.3f, 0.12f),
        (Sound.BrickLeaves, WorldSoundRecipes.BrickLeaves, World, 0.3f, 0.08f),
        (Sound.BrickArrives, WorldSoundRecipes.BrickArrives, World, 0.4f, 0.08f),
        (Sound.TileRises, WorldSoundRecipes.TileRises, World, 0.7f, 0.03f),
        (Sound.LandmarkStage, WorldSoundRecipes.LandmarkStage, World, 0.7f, 0f),
        (Sound.LandmarkFinished, WorldSoundRecipes.LandmarkFinished, World, 0.8f, 0f),
        (Sound.Trade, StationSoundRecipes.Trade, World, 0.55f, 0.04f),
        (Sound.TradeRefused, StationSoundRecipes.TradeRefused, World, 0.5f, 0.02f),
        (Sound.Refining, StationSoundRecipes.Refining, World, 0.35f, 0f),
        (Sound.UnitRefined, StationSoundRecipes.UnitRefined, World, 0.5f, 0.04f),
        (Sound.EnemyHit, CharacterSoundRecipes.EnemyHit, World, 0.6f, 0.1f),
        (Sound.EnemyDefeated, CharacterSoundRecipes.EnemyDefeated, World, 0.65f, 0.06f),
        (Sound.PlayerHurt, CharacterSoundRecipes.PlayerHurt, World, 0.6f, 0.08f),
        (Sound.PlayerKnockedOut, CharacterSoundRecipes.PlayerKnockedOut, World, 0.7f, 0f),
        (Sound.PlayerBack, CharacterSoundRecipes.PlayerBack, World, 0.6f, 0f),
        (Sound.Footstep, CharacterSoundRecipes.Footstep, World, 0.22f, 0.15f),
        (Sound.Splash, CharacterSoundRecipes.Splash, World, 0.3f, 0.15f),
        (Sound.Click, InterfaceSoundRecipes.Click, Ui, 0.5f, 0.04f),
        (Sound.MenuOpen, InterfaceSoundRecipes.MenuOpen, Ui, 0.55f, 0f),
        (Sound.MenuClose, InterfaceSoundRecipes.MenuClose, Ui, 0.5f, 0f),
    ];
}
