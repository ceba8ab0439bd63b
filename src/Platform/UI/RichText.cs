/*
 * Turns marked-up text into a flat list of runs in one left-to-right scan. At each '<' Parse tries
 * a sprite tag, then an opening size tag, then a closing one. A recognised tag first flushes the
 * text pending before it through AddText, then moves both the scan position and the start of
 * pending text past itself. An unrecognised '<' is simply stepped over and so stays in the pending
 * text. Runs hold offsets, so they make sense only with the string they were parsed from.
 */
using System.Globalization;

namespace HexPlanet.Platform;

public enum RichTextRunKind { Text, Sprite }

/// <summary>
/// One piece of a parsed label: a stretch of the source text (by offset, so parsing allocates nothing)
/// or an inline sprite, at a scale of the label's font size.
/// </summary>
public readonly record struct RichTextRun(RichTextRunKind kind, int start, int length, float scale, Sprite? sprite);

/// <summary>
/// Splits rich text into runs. Understands <c>&lt;sprite name="X"&gt;</c>, <c>&lt;sprite name=X&gt;</c> and
/// <c>&lt;size=N%&gt;...&lt;/size&gt;</c>; anything else, stray closing tags included, is shown as it stands.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Bounds the stack buffer in Parse; with eight sizes open, a further opening tag is left as
    /// text.
    /// </summary>
    const int MaxSizeDepth = 8;
    const string SpriteTag = "<sprite";
    const string SizeTag = "<size=";
    const string SizeEnd = "</size>";

    public static void Parse(string text, SpriteSet? sprites, List<RichTextRun> runs)
    {
        runs.Clear();
        Span<float> sizes = stackalloc float[MaxSizeDepth];
        var depth = 0;
        var scale = 1f;
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            if (TrySprite(text, i, out var nameStart, out var nameLength, out var end))
            {
                AddText(runs, textStart, i, scale);
                var sprite = Resolve(sprites, text.AsSpan(nameStart, nameLength));
                // The tag is skipped even when no sprite was found, so an unknown name leaves a
                // gap in the runs instead of showing its markup.
                if (sprite is not null) runs.Add(new RichTextRun(RichTextRunKind.Sprite, i, end - i, scale, sprite));
                i = textStart = end;
            }
            else if (depth < MaxSizeDepth && TrySize(text, i, out var percent, out end))
            {
                AddText(runs, textStart, i, scale);
                sizes[depth++] = scale;
                // Sizes replace each other and do not multiply: a 50% tag inside another 50% tag
                // still gives 0.5, not 0.25. The enclosing scale was pushed just before, for the
                // closing tag to restore.
                scale = percent / 100f;
                i = textStart = end;
            }
            else if (depth > 0 && Matches(text, i, SizeEnd))
            {
                AddText(runs, textStart, i, scale);
                scale = sizes[--depth];
                i = textStart = i + SizeEnd.Length;
            }
            else
            {
                i++;
            }
        }
        AddText(runs, textStart, text.Length, scale);
    }

    static void AddText(List<RichTextRun> runs, int from, int to, float scale)
    {
        if (to > from) runs.Add(new RichTextRun(RichTextRunKind.Text, from, to - from, scale, null));
    }

    static Sprite? Resolve(SpriteSet? sprites, ReadOnlySpan<char> name)
    {
        if (sprites is not null && sprites.TryGet(name, out var found)) return found;
        SpriteSet.WarnMissing(sprites, name);
        return null;
    }

    /// <summary><c>&lt;sprite name="X"&gt;</c>, <c>&lt;sprite name='X'&gt;</c> or <c>&lt;sprite name=X&gt;</c> at <paramref name="at"/>.</summary>
    static bool TrySprite(string text, int at, out int nameStart, out int nameLength, out int end)
    {
        nameStart = nameLength = end = 0;
        if (!Matches(text, at, SpriteTag)) return false;
        var i = at + SpriteTag.Length;
        var spaces = SkipSpaces(text, i);
        // At least one space must part the tag word from the attribute.
        if (spaces == i) return false;
        i = spaces;
        if (!Matches(text, i, "name")) return false;
        i = SkipSpaces(text, i + 4);
        if (i >= text.Length || text[i] != '=') return false;
        i = SkipSpaces(text, i + 1);
        if (i >= text.Length) return false;
        var quote = text[i];
        if (quote is '"' or '\'')
        {
            // A quoted name runs to the next matching quote, so it may hold spaces and '>', which
            // would end an unquoted one.
            var close = text.IndexOf(quote, i + 1);
            if (close < 0) return false;
            nameStart = i + 1;
            nameLength = close - nameStart;
            i = SkipSpaces(text, close + 1);
        }
        else
        {
            nameStart = i;
            while (i < text.Length && text[i] != '>' && !char.IsWhiteSpace(text[i])) i++;
            nameLength = i - nameStart;
            i = SkipSpaces(text, i);
        }
        if (nameLength == 0 || i >= text.Length || text[i] != '>') return false;
        end = i + 1;
        return true;
    }

    /// <summary><c>&lt;size=N%&gt;</c> with a non-negative number N.</summary>
    static bool TrySize(string text, int at, out float percent, out int end)
    {
        percent = 0;
        end = 0;
        if (!Matches(text, at, SizeTag)) return false;
        var numberStart = at + SizeTag.Length;
        var close = text.IndexOf('>', numberStart);
        // At least one character must stand before the percent sign. In "<size=50%>" at offset 0
        // the number starts at 6 and '>' is at 9, so the slice is the two characters "50";
        // "<size=%>" fails here.
        if (close < 0 || close - 1 <= numberStart || text[close - 1] != '%') return false;
        var number = text.AsSpan(numberStart, close - 1 - numberStart);
        // Only a decimal point is allowed, so "-50" and "5e1" are refused, and the invariant
        // culture keeps '.' as the separator whatever the system's language.
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out percent)) return false;
        end = close + 1;
        return true;
    }

    static bool Matches(string text, int at, string token) =>
        at + token.Length <= text.Length && text.AsSpan(at, token.Length).Equals(token, StringComparison.OrdinalIgnoreCase);

    static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }
}
