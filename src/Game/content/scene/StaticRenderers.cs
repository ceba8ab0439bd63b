using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Marks every renderer of a tree static: things that stand still go into the tile's chunk mesh, and the
/// renderer draws one on its own only while it shakes, shrinks or pops.
/// </summary>
public static class StaticRenderers
{
    public static void Mark(SceneObject root)
    {
        if (root.GetComponent<MeshRenderer>() is { } renderer) renderer.isStatic = true;
        for (var i = 0; i < root.childCount; i++) Mark(root.GetChild(i)!);
    }
}
