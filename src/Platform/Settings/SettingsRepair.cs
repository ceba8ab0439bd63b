/*
 * Checks loaded settings in place, swapping unusable values for usable ones and noting each
 * problem in a list created on first need. A null result tells SettingsFile that the object still
 * matches its file.
 */
namespace HexPlanet.Platform;

/// <summary>Brings settings read from a file back into the ranges the game can use.</summary>
internal static class SettingsRepair
{
    /// <summary>Repairs in place; returns what was wrong, or null when nothing was.</summary>
    public static string? Repair(PlayerSettings s)
    {
        List<string>? problems = null;
        var d = new PlayerSettings();
        s.masterVolume = InRange(s.masterVolume, 0f, 1f, d.masterVolume, nameof(s.masterVolume), ref problems);
        s.musicVolume = InRange(s.musicVolume, 0f, 1f, d.musicVolume, nameof(s.musicVolume), ref problems);
        s.effectsVolume = InRange(s.effectsVolume, 0f, 1f, d.effectsVolume, nameof(s.effectsVolume), ref problems);
        s.interfaceScale = InRange(s.interfaceScale, PlayerSettings.MinInterfaceScale, PlayerSettings.MaxInterfaceScale, d.interfaceScale,
            nameof(s.interfaceScale), ref problems);
        // JSON may give an enum as a number that no member has, such as 9. The note comes before
        // the reset because it prints that number.
        if (!Enum.IsDefined(s.antiAliasing))
        {
            Note(ref problems, $"{nameof(s.antiAliasing)} {(int)s.antiAliasing}");
            s.antiAliasing = AntiAliasing.Auto;
        }
        // A JSON null can fill the list or an element despite the non-nullable types; the
        // remaining hints keep their order.
        if (s.hintsSeen is null || s.hintsSeen.Contains(null!))
        {
            Note(ref problems, nameof(s.hintsSeen));
            s.hintsSeen = s.hintsSeen is null ? [] : [.. s.hintsSeen.Where(h => h is not null)];
        }
        return problems is null ? null : string.Join(", ", problems);
    }

    static float InRange(float value, float min, float max, float fallback, string name, ref List<string>? problems)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Note(ref problems, $"{name} {value}");
        // A masterVolume of 1.5 becomes 1, but NaN would pass through Clamp unchanged, so
        // non-finite values take the default.
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
    }

    static void Note(ref List<string>? problems, string problem) => (problems ??= []).Add(problem);
}
