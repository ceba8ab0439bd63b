namespace HexPlanet.Platform;

/// <summary>Draws a mesh at its object's pose, in its own material's colour.</summary>
public sealed class MeshRenderer : Component, IRegistered
{
    public Mesh? mesh;
    public Material material = new();

    /// <summary>For things that rarely move (tiles): the host merges these into chunk meshes.</summary>
    public bool isStatic;

    public bool castsShadow;

    /// <summary>How much of the surface shows, 0 to 1: below 1 it is drawn see-through over what lies behind it.</summary>
    public float opacity = 1f;

    int IRegistered.registryIndex { get; set; } = -1;

    internal override void OnAttached() => RenderRegistry.Of(scene).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(scene).Remove(this);
}
