namespace HexPlanet.Platform;

public enum CanvasMode { ScreenSpace, WorldSpace }

/// <summary>The root of a UI tree: the HUD in screen space, or a panel, pop-up or bar placed in the world.</summary>
public sealed class Canvas : Component
{
    public CanvasMode mode = CanvasMode.ScreenSpace;

    /// <summary>World-space canvases: the camera they are seen and clicked through.</summary>
    public Camera? worldCamera;

    /// <summary>World-space canvases: canvas units per world unit.</summary>
    public float unitsPerWorldUnit = 100f;

    /// <summary>Screen-space canvases: the size the layout is made for; the host scales it to the window.</summary>
    public float referenceHeight = 720f;

    public int sortingOrder;
}
