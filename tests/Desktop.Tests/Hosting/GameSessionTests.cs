/*
 * Runs headless game sessions on a save in a temporary folder and replaces the running game
 * through StartNewGame. One test follows the save: the old file is kept aside with its progress
 * while the new game starts empty. The other checks that a looping sound ends with its game
 * although the mixer carries over. The callback passed to GameSession prepares each loop with the
 * shared services.
 */
using System.Text.Json.Serialization;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Hosting;

public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests never share a save
    /// folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-session-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void StartNewGame_AfterProgress_KeepsTheOldSaveAsideAndStartsFresh()
    {
        var savePath = Path.Combine(folder, "save.db");
        var settings = new PlayerSettings { musicVolume = 0.2f };
        var prepared = new List<GameLoop>();
        using var log = Log.Capture();
        using var session = new GameSession(new HexPlanetContent(), new GameSettings { savePath = savePath, headless = true }, loop =>
        {
            Services.Of(loop).settings = settings;
            prepared.Add(loop);
        });
        var first = session.loop;
        first.RunFrames(2);
        ResourceManager.instance!.AddResource((int)ResourceManager.Resources.Wood, 7, 0f);
        first.RunFrames(2);

        session.StartNewGame();
        session.loop.RunFrames(2);

        Assert.NotSame(first, session.loop);
        Assert.Equal([first, session.loop], prepared);
        Assert.Same(settings, Services.Of(session.loop).settings);
        // Reads the static instance again after the restart, because the amount must come from the
        // new game's manager.
        Assert.Equal(0, ResourceManager.instance!.GetResourceAmount((int)ResourceManager.Resources.Wood));
        // The hyphen in the pattern leaves out save.db itself, so just the copy set aside is
        // counted.
        var aside = Assert.Single(Directory.GetFiles(folder, "save-*.db"));
        Assert.Contains(log.Texts, line => line.Contains(aside));
        using (var old = SaveStore.Open(aside, TimeProvider.System))
            Assert.Equal(7, old.Load("resourceAmounts", new int[16], SavedInventory.Default.Int32Array)[(int)ResourceManager.Resources.Wood]);
        Assert.Empty(log.Warnings);
        Assert.Equal(0, first.exceptionCount + session.loop.exceptionCount);

        // Ends the second game before its save file is opened for reading.
        session.loop.Quit();
        using var fresh = SaveStore.Open(savePath, TimeProvider.System);
        Assert.Equal(0, fresh.Load("resourceAmounts", new int[16], SavedInventory.Default.Int32Array)[(int)ResourceManager.Resources.Wood]);
    }

    [Fact]
    public void StartNewGame_SoundsOfTheOldGame_StopWithIt()
    {
        var mixer = new AudioMixer();
        using var session = new GameSession(new HexPlanetContent(), new GameSettings { savePath = Path.Combine(folder, "save.db"), headless = true },
            loop => Services.Of(loop).mixer = mixer);
        // A looping clip does not run out by itself, so IsPlaying can turn false here only because
        // the restart stopped it.
        var hum = mixer.Play(new AudioClip("hum", new float[4800], mixer.sampleRate), PlayOptions.On(AudioBus.Effects) with { loop = true });

        session.StartNewGame();

        Assert.False(mixer.IsPlaying(hum));
        Assert.Same(mixer, Services.Of(session.loop).mixer);
    }
}

[JsonSerializable(typeof(int[]))]
internal sealed partial class SavedInventory : JsonSerializerContext;
