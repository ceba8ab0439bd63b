namespace HexPlanet.Desktop;

/// <summary>
/// When a static renderer shows its mesh's far stand-in: past the mesh's switching distance from the eye, with
/// a margin either side, so a camera swaying about that distance does not make it flicker between the two.
/// </summary>
internal static class FarSwitch
{
    public const float Margin = 0.3f;

    public static bool ShowsFar(bool showingFar, float distance, float farFrom) =>
        showingFar ? distance > farFrom - Margin : distance > farFrom + Margin;
}
