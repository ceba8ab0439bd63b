using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Sits on a locked tile and brings its characters to life when the tile first shows. Characters are
/// top-level objects, so that their bodies move freely instead of riding the tile's pop.
/// </summary>
public sealed class TileWake : Behaviour
{
    public List<SceneObject> sleepers = [];

    public override void Awake()
    {
        foreach (var sleeper in sleepers)
            if (SceneObject.IsLive(sleeper)) sleeper.SetActive(true);
    }
}
