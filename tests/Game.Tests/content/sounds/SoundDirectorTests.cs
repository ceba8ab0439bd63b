/*
 * Checks SoundDirector.Attach with and without a mixer among the loop's services. Without one it
 * returns null and the loop's sounds still accept calls. With one, the order matters: set the
 * mixer, build the scene with its camera, attach, finish rendering, run frames, play, then mix.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Tests;

public class SoundDirectorTests
{
    [Fact]
    public void Attach_NoMixer_AddsNothingAndTheGameStaysSilent()
    {
        using var loop = new GameLoop();
        loop.scene.Build(_ => { });

        Assert.Null(SoundDirector.Attach(loop.scene, loop));
        Sounds.Of(loop).PlayAt(Sound.Chop, Vector3.Zero);
        Assert.True(Sounds.Of(loop).StartLoop(Sound.Refining, Vector3.Zero).isNone);
    }

    [Fact]
    public void Attach_WithMixer_InstallsTheSoundsAndMusicAndHearsFromTheCamera()
    {
        using var loop = new GameLoop();
        var mixer = new AudioMixer();
        Services.Of(loop).mixer = mixer;
        SceneObject camera = null!;
        loop.scene.Build(s =>
        {
            camera = s.CreateObject("camera");
            camera.tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -10f);
        });
        var director = SoundDirector.Attach(loop.scene, loop)!;

        // Finishing here keeps the result from depending on how long the rendering takes.
        director.FinishRendering();
        loop.RunFrames(2);
        // The chop lies five units to the side of the camera, at the same depth.
        Sounds.Of(loop).PlayAt(Sound.Chop, new Vector3(5f, 0f, -10f));
        var buffer = new float[2048 * AudioMixer.Channels];
        mixer.Mix(buffer);

        Assert.True(director.ready);
        Assert.IsType<MixerSounds>(Sounds.Of(loop));
        Assert.Equal(camera.transform.position, mixer.hearing.position);
        // This check also starts the click that the voice count below includes, so it has to come
        // first.
        Assert.False(mixer.PlayCue(InterfaceCue.Click).isNone);
        Assert.True(mixer.activeVoiceCount >= 3, $"{mixer.activeVoiceCount} voices: the chop, the click and the music's first notes");
    }
}
