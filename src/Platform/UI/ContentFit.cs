namespace HexPlanet.Platform;

/// <summary>
/// Makes every UI element on its object as wide as what the object holds, plus <see cref="padding"/> on each
/// side: its own label's text, else its children as its layout group lays them, else its widest child.
/// </summary>
public sealed class ContentFit : Component
{
    public float padding;
    public float minWidth;
}
