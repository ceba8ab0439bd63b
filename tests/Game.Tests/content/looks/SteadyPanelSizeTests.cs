using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class SteadyPanelSizeTests
{
    /// <summary>
    /// A panel whose parent stands <paramref name="parentDistance"/> from the camera, itself slid
    /// <paramref name="slidTowardTheCamera"/> nearer: measured from the parent, the slide leaves its size alone.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0f, 0.5f)]
    [InlineData(false, 5f, 3f, 0.2f)]
    [InlineData(true, 5f, 3f, 0.5f)]
    [InlineData(true, 20f, 3f, 1f)]
    public void LateUpdate_NearerThanFullSize_ScalesByTheDistanceItMeasures(bool fromParent, float parentDistance, float slidTowardTheCamera, float scale)
    {
        using var loop = new GameLoop();
        SteadyPanelSize panel = null!;
        loop.scene.Build(s =>
        {
            var camera = s.CreateObject("Camera");
            camera.tag = Camera.MainCameraTag;
            var anchor = s.CreateObject("Anchor");
            anchor.transform.position = new Vector3(0f, 0f, parentDistance);
            var content = anchor.AddChild("Content");
            content.transform.localPosition = new Vector3(0f, 0f, -slidTowardTheCamera);
            content.transform.localScale = new Vector3(2f);
            panel = content.AddComponent<SteadyPanelSize>();
            panel.fromParent = fromParent;
        });

        loop.RunFrames(2);

        Assert.Equal(2f * scale, panel.transform.localScale.X, 3);
    }
}
