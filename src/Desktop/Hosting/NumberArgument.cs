using System.Globalization;

namespace HexPlanet.Desktop;

/// <summary>A number given on the command line, read invariantly and held to a range; a wrong one says what the option wants.</summary>
internal static class NumberArgument
{
    /// <summary>Null, with no problem, when the option was not given.</summary>
    public static int? Whole(string option, string? text, int min, int max, string? unit, ref string problem)
    {
        if (text is null || problem.Length > 0) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        var range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
        problem = Needs(option, $"a whole number{Of(unit)} {range}", text);
        return null;
    }

    /// <summary>A finite number above <paramref name="above"/> and at most <paramref name="atMost"/>; null when not given.</summary>
    public static double? Above(string option, string? text, double above, double atMost, string? unit, ref string problem)
    {
        if (text is null || problem.Length > 0) return null;
        if (TryRead(text, out var value) && value > above && value <= atMost) return value;
        var range = double.IsPositiveInfinity(atMost) ? $"above {Show(above)}" : $"above {Show(above)} and at most {Show(atMost)}";
        problem = Needs(option, $"a number{Of(unit)} {range}", text);
        return null;
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; null when not given.</summary>
    public static double? Between(string option, string? text, double min, double max, ref string problem)
    {
        if (text is null || problem.Length > 0) return null;
        if (TryRead(text, out var value) && value >= min && value <= max) return value;
        problem = Needs(option, $"a number from {Show(min)} to {Show(max)}", text);
        return null;
    }

    static bool TryRead(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    static string Needs(string option, string wants, string text) => $"{option} needs {wants}, got '{text}'";

    static string Of(string? unit) => unit is null ? "" : $" of {unit}";

    static string Show(double number) => number.ToString("0.###", CultureInfo.InvariantCulture);
}
