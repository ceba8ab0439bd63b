namespace HexPlanet.Platform;

public enum CanvasMode { ScreenSpace, WorldSpace }

/// <summary>How a world-space canvas shares the screen with the others (see <see cref="PanelSpacing"/>).</summary>
public enum ScreenSpacing { None, Holds, GivesWay }

/// <summary>
/// The root of a UI tree: the HUD in screen space, or a panel, pop-up or bar placed in the world.
/// A world-space canvas's size and pivot come from the UI element on its own object; it lies in its
/// transform's pose and is seen from behind its forward axis, as a camera with the same rotation sees it.
/// </summary>
public sealed class Canvas : Component, IRegistered
{
    public CanvasMode mode = CanvasMode.ScreenSpace;

    /// <summary>World-space canvases: the camera they are seen and clicked through (the main camera when unset).</summary>
    public Camera? worldCamera;

    /// <summary>World-space canvases: canvas units per world unit.</summary>
    public float unitsPerWorldUnit = 100f;

    /// <summary>Screen-space canvases: the size the layout is made for; the host scales it to the window.</summary>
    public float referenceHeight = 720f;

    /// <summary>Screen-space canvases: the narrowest the layout is made for; a narrower window shrinks it to fit across.</summary>
    public float minimumWidth = 800f;

    public int sortingOrder;

    /// <summary>World-space canvases: whether others give way to it, it gives way to others, or neither.</summary>
    public ScreenSpacing spacing;

    /// <summary>World-space canvases: the point a thin stem from the middle of the canvas's bottom edge ties it to, if any.</summary>
    public Transform? stemTarget;

    /// <summary>World-space canvases: how far above the middle of its bottom edge the stem starts, in canvas units.</summary>
    public float stemStart;

    /// <summary>World-space canvases: the opacity <see cref="PanelSpacing"/> gives it while it makes room.</summary>
    public float spacingAlpha { get; internal set; } = 1f;

    internal bool givingWay;

    int IRegistered.registryIndex { get; set; } = -1;

    internal long creationOrder => sequence;

    internal override void OnAttached() => RenderRegistry.Of(scene).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(scene).Remove(this);
}
