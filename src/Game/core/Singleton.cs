using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The managers' shared singleton step: claim the static instance or, as a duplicate, destroy your own object.</summary>
public static class Singleton
{
    /// <summary>True when <paramref name="newcomer"/> is now the instance; false when a live one was there and the newcomer destroyed itself.</summary>
    public static bool Claim<T>(ref T? instance, T newcomer) where T : Behaviour
    {
        if (SceneObject.IsLive(instance))
        {
            newcomer.Destroy(newcomer.sceneObject);
            return false;
        }
        instance = newcomer;
        return true;
    }
}
