/*
 * Paints the open pause menu afresh on each call, from the page the menu holds and the rectangles
 * the layout worked out for it. Draw is the way in: it first brings shownFor and fade up to date,
 * and the helpers read those two fields for the pulse of the ring and for every colour's alpha.
 * Painting goes from back to front (dim, panel, title, message, rows, items, footer), so later
 * shapes cover earlier ones. Shapes end in Rounded or a direct raylib call, and text ends in Line.
 * The layout must have been built for the same page, because rows and items are looked up in its
 * lists by the page's own indexes.
 */
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws the pause menu over the paused world: a dimmed screen, a cream panel with a soft shadow, the page's title,
/// and its items as chunky rounded buttons, or as settings rows with sliders, switches and choices. The focused
/// item wears a gold ring; the item under a held pointer sinks onto its lip. It fades in when it opens.
/// </summary>
internal sealed class PauseMenuView(TextPainter text, SpriteAtlas atlas)
{
    const float FadeSeconds = 0.16f;
    /// <summary>
    /// Pixels at the 720-high reference size, multiplied by the layout's scale before use.
    /// </summary>
    const float SlideIn = 18f;
    const int Segments = 10;
    const string KeyboardHelp = "\u2191 \u2193  move      \u2190 \u2192  change      Enter  choose      Esc  back";
    const string GamepadHelp = "D-pad  move      A  choose      B  back      Start  resume";

    /// <summary>
    /// The alphas in this palette are those of the fully shown menu; Faded scales them down while
    /// it appears.
    /// </summary>
    static readonly Color Dim = new(10, 14, 30, 165);
    static readonly Color Shadow = new(0, 0, 0, 70);
    static readonly Color Cream = new(250, 244, 228, 255);
    static readonly Color Edge = new(226, 210, 178, 255);
    static readonly Color Ink = new(62, 44, 30, 255);
    static readonly Color SoftInk = new(128, 106, 84, 255);
    static readonly Color Gold = new(240, 168, 36, 255);
    static readonly Color RowFocus = new(241, 229, 203, 255);
    static readonly Color Chip = new(236, 222, 194, 255);
    static readonly Color Track = new(222, 206, 176, 255);
    static readonly Color Green = new(84, 160, 74, 255);
    static readonly Color GreenLip = new(56, 118, 48, 255);
    static readonly Color Tan = new(236, 214, 170, 255);
    static readonly Color TanLip = new(194, 162, 112, 255);
    static readonly Color Coral = new(222, 90, 72, 255);
    static readonly Color CoralLip = new(164, 56, 44, 255);
    static readonly Color SwitchOff = new(196, 184, 164, 255);

    readonly List<string> messageLines = [];
    /// <summary>
    /// The text and width that messageLines was broken for. DrawMessage wraps again when either
    /// differs, so an unchanged message is not measured word by word each frame.
    /// </summary>
    string? wrappedMessage;
    float wrappedWidth;
    float shownFor;
    /// <summary>
    /// Share of full opacity, 0 to 1. Draw sets it before the first shape, and Faded multiplies it
    /// into each alpha.
    /// </summary>
    float fade = 1f;
    /// <summary>
    /// The value of menu.openings at the last draw; a different value means a new opening, which
    /// restarts the fade.
    /// </summary>
    int opening;

    public void Draw(PauseMenu menu, PauseMenuLayout layout, HexPlanet.Platform.Input input, float frameSeconds, DrawCounter counter)
    {
        if (!menu.open) return;
        if (menu.openings != opening)
        {
            opening = menu.openings;
            shownFor = 0f;
        }
        shownFor += frameSeconds;
        var t = Math.Clamp(shownFor / FadeSeconds, 0f, 1f);
        // Eases out, fast at first and slow at the end: halfway through the time, t = 0.5 gives 1
        // - 0.25 = 0.75. The lift falls with it, from 18 to 4.5 scaled pixels at that moment, so
        // the menu rises into its resting place.
        fade = 1f - (1f - t) * (1f - t);
        var lift = (1f - fade) * SlideIn * layout.scale;
        var page = menu.current;
        var s = layout.scale;
        // Shapes go straight to raylib without the counter, so the atlas texture is reported to it
        // by hand ahead of them; the text helpers are handed the counter instead.
        counter.Texture(atlas.atlasTexture.Id);

        DrawRectangle(0, 0, (int)input.screenSize.X, (int)input.screenSize.Y, Faded(Dim));
        var panel = Lifted(layout.panel, lift);
        // Two offset layers make the shadow look soft: a faint one 10 down and a stronger one 4
        // down, which overlap under the panel's lower edge.
        Rounded(Offset(panel, 0, 10 * s), 26 * s, Faded(Shadow with { A = 40 }));
        Rounded(Offset(panel, 0, 4 * s), 26 * s, Faded(Shadow));
        // Painted under the cream and 2 larger on each side, so only a thin border stays visible.
        // The radius grows by the same 2 to keep the corners concentric.
        Rounded(Inflate(panel, 2 * s), 28 * s, Faded(Edge));
        Rounded(panel, 26 * s, Faded(Cream));

        var title = Lifted(layout.title, lift);
        Centred(page.title, title, PauseMenuLayout.TitleSize * s, Ink, shadow: false, counter);
        var barWidth = 56 * s;
        // The title area takes 70% of its 84-high block, so the bar runs from about 64.8 to 69.8
        // and stays clear of what follows at 84.
        Rounded(new RectangleF(title.X + (title.Width - barWidth) * 0.5f, title.Bottom + 6 * s, barWidth, 5 * s), 2.5f * s, Faded(Green));

        if (page.message is { } message) DrawMessage(message, Lifted(layout.message, lift), PauseMenuLayout.MessageTextSize * s, counter);
        // The 44 is the chip's 14 indent and 20 padding from DrawRow plus a gap of 10, so the
        // descriptions line up just past the widest chip. Change it together with those numbers.
        var column = InputColumn(page, PauseMenuLayout.RowTextSize * s) + 44 * s;
        for (var i = 0; i < page.rows.Count; i++) DrawRow(page.rows[i], Lifted(layout.rowAreas[i], lift), column, s, counter);

        // Tested against the layout's resting rectangles, without the lift. With the button up the
        // result is -1, which matches no index, so nothing is drawn as held.
        var pointerItem = input.GetPointer(PointerButton.Left) ? layout.ItemAt(input.pointerPosition) : -1;
        for (var i = 0; i < page.items.Count; i++)
        {
            var item = page.items[i];
            var area = Lifted(layout.itemAreas[i], lift);
            var focused = i == menu.focus;
            var held = i == pointerItem;
            if (layout.itemIsRow[i]) DrawSetting(item, area, Lifted(layout.controlAreas[i], lift), s, focused, counter);
            else DrawButton(item, area, s, focused, held, counter);
        }

        var help = input.gamepadConnected ? GamepadHelp : KeyboardHelp;
        Centred(help, Lifted(layout.footer, lift), PauseMenuLayout.FooterTextSize * s, SoftInk, shadow: false, counter);
    }

    void DrawButton(MenuItem item, RectangleF area, float s, bool focused, bool held, DrawCounter counter)
    {
        // Gives the face, the darker lip below it and the label's colour; a tone other than
        // Primary or Leave falls to tan with dark text.
        var (face, lip, ink) = item.tone switch
        {
            MenuTone.Primary => (Green, GreenLip, Color.White),
            MenuTone.Leave => (Coral, CoralLip, Color.White),
            _ => (Tan, TanLip, Ink),
        };
        // The focused button stands a little forward: larger, brighter, ringed in gold.
        if (focused)
        {
            face = Lighter(face, 0.1f);
            // Only the drawing grows, by 4 at the sides and 2 above and below; the area the
            // pointer is tested against stays as the layout made it.
            area = new RectangleF(area.X - 4 * s, area.Y - 2 * s, area.Width + 8 * s, area.Height + 4 * s);
        }
        var radius = area.Height * 0.32f;
        var lipHeight = 5 * s;
        // A held face drops 4 of the lip's 5 pixels, so a sliver of lip still shows beneath it.
        var sink = held ? lipHeight * 0.8f : 0f;
        // Must come before the lip and the face, since the ring fills its whole inside with cream.
        // Its area includes the lip so that it encloses both.
        if (focused) FocusRing(new RectangleF(area.X, area.Y, area.Width, area.Height + lipHeight), radius, s);
        Rounded(Offset(area, 0, lipHeight), radius, Faded(lip));
        var top = Offset(area, 0, sink);
        Rounded(top, radius, Faded(face));
        // A pale band near the top of the face, moving with it when it sinks; it is inset from the
        // sides by part of the corner radius to stay inside the curve.
        Rounded(new RectangleF(top.X + radius * 0.6f, top.Y + 4 * s, top.Width - radius * 1.2f, top.Height * 0.28f), top.Height * 0.14f,
            Faded(new Color(255, 255, 255, focused ? 60 : 38)));
        // The limit of 50 picks out the 44-high button of a settings page, which is still only 48
        // high when focused, so its text keeps the smaller size in both states. Ordinary buttons
        // are 58 or 62 high. White ink passes the red test and gets a shadow; the dark ink, at 62,
        // does not.
        Centred(item.label, top, PauseMenuLayout.ButtonTextSize * s * (area.Height < 50 * s ? 0.82f : 1f), ink, shadow: ink.R > 200, counter);
    }

    void DrawSetting(MenuItem item, RectangleF row, RectangleF control, float s, bool focused, DrawCounter counter)
    {
        var radius = 12 * s;
        if (focused)
        {
            // The ring comes first because its cream inside would otherwise hide the row's
            // highlight.
            FocusRing(row, radius, s);
            Rounded(row, radius, Faded(RowFocus));
        }
        var size = PauseMenuLayout.SettingTextSize * s;
        LeftAligned(item.label, row.X + 16 * s, row, size, Ink, counter);
        switch (item.kind)
        {
            case MenuItemKind.Slider:
                DrawSlider(item, row, control, s, focused, counter);
                break;
            case MenuItemKind.Toggle:
                DrawSwitch(item.value > 0.5f, control, s, counter);
                break;
            case MenuItemKind.Choice:
                DrawChoice(item, control, s, focused, counter);
                break;
            // A button standing among the settings has no control area, so its value text is set
            // against the row's right edge, measured first to find where it starts.
            default:
                var state = item.valueText;
                var valueSize = size * 0.86f;
                LeftAligned(state, row.Right - 16 * s - text.Measure(state, 0, state.Length, valueSize), row, valueSize, SoftInk, counter);
                break;
        }
    }

    void DrawSlider(MenuItem item, RectangleF row, RectangleF track, float s, bool focused, DrawCounter counter)
    {
        Rounded(track, track.Height * 0.5f, Faded(Track));
        // Never narrower than the track is high, so that the rounded end keeps its shape: a 230 by
        // 10 track at fraction 0 still shows 10 of green, and at 0.5 shows 115.
        var filled = track with { Width = MathF.Max(track.Height, track.Width * item.fraction) };
        Rounded(filled, track.Height * 0.5f, Faded(Green));
        var knob = new Vector2(track.X + track.Width * item.fraction, track.Y + track.Height * 0.5f);
        counter.Texture(atlas.atlasTexture.Id);
        DrawCircleV(knob + new Vector2(0, 2 * s), 12 * s, Faded(Shadow));
        // The white disc drawn on top is 2.5 smaller in radius, which leaves this colour showing
        // as a rim.
        DrawCircleV(knob, 12 * s, Faded(focused ? Gold : Ink));
        DrawCircleV(knob, 9.5f * s, Faded(Color.White));
        var value = item.valueText;
        var size = PauseMenuLayout.SettingTextSize * s * 0.86f;
        // Ends 12 from the row's right edge, in the room the layout leaves beyond a slider's
        // track, so a longer value grows leftwards towards the knob.
        LeftAligned(value, row.Right - 12 * s - text.Measure(value, 0, value.Length, size), row, size, Ink, counter);
    }

    void DrawSwitch(bool on, RectangleF area, float s, DrawCounter counter)
    {
        var radius = area.Height * 0.5f;
        Rounded(area, radius, Faded(on ? Green : SwitchOff));
        var knobRadius = radius - 3.5f * s;
        // The knob's centre stays one radius from the end it rests at. A 62 by 28 switch has
        // radius 14, so the centre moves 34 between off and on, and the knob of radius 10.5 keeps
        // a 3.5 margin.
        var x = on ? area.Right - radius : area.X + radius;
        counter.Texture(atlas.atlasTexture.Id);
        DrawCircleV(new Vector2(x, area.Y + radius + 1.5f * s), knobRadius, Faded(Shadow));
        DrawCircleV(new Vector2(x, area.Y + radius), knobRadius, Faded(Color.White));
    }

    void DrawChoice(MenuItem item, RectangleF area, float s, bool focused, DrawCounter counter)
    {
        Rounded(area, area.Height * 0.5f, Faded(focused ? Color.White : Chip));
        var size = PauseMenuLayout.SettingTextSize * s * 0.9f;
        Centred(item.valueText, area, size, Ink, shadow: false, counter);
        var h = area.Height * 0.22f;
        var mid = area.Y + area.Height * 0.5f;
        // At either limit the arrow on that side takes the pale track colour, to show there is
        // nothing further that way.
        var atStart = item.value <= item.min;
        var atEnd = item.value >= item.max;
        var leftX = area.X + area.Height * 0.45f;
        var rightX = area.Right - area.Height * 0.45f;
        counter.Texture(atlas.atlasTexture.Id);
        // raylib expects a triangle's corners counter-clockwise on the screen and culls it
        // otherwise, which is why the two arrows list their upper and lower corners in opposite
        // orders.
        DrawTriangle(new Vector2(leftX - h, mid), new Vector2(leftX + h * 0.7f, mid + h), new Vector2(leftX + h * 0.7f, mid - h), Faded(atStart ? Track : Ink));
        DrawTriangle(new Vector2(rightX + h, mid), new Vector2(rightX - h * 0.7f, mid - h), new Vector2(rightX - h * 0.7f, mid + h), Faded(atEnd ? Track : Ink));
    }

    float InputColumn(MenuPage page, float size)
    {
        var widest = 0f;
        for (var i = 0; i < page.rows.Count; i++)
        {
            // Headings, whose does is empty, have no chip and are left out, so a long heading does
            // not push the descriptions aside. With no other rows the result is 0.
            if (page.rows[i].does.Length > 0) widest = MathF.Max(widest, text.Measure(page.rows[i].input, 0, page.rows[i].input.Length, size));
        }
        return widest;
    }

    void DrawRow((string input, string does) row, RectangleF area, float column, float s, DrawCounter counter)
    {
        var size = PauseMenuLayout.RowTextSize * s;
        // An empty does marks a heading: a green bar and slightly larger text, with no chip or
        // description.
        if (row.does.Length == 0)
        {
            Rounded(new RectangleF(area.X, area.Y + area.Height * 0.3f, 5 * s, area.Height * 0.45f), 2.5f * s, Faded(Green));
            LeftAligned(row.input, area.X + 14 * s, area, size * 1.08f, Ink, counter);
            return;
        }
        var chipWidth = text.Measure(row.input, 0, row.input.Length, size) + 20 * s;
        var chip = new RectangleF(area.X + 14 * s, area.Y + 3 * s, chipWidth, area.Height - 6 * s);
        Rounded(chip, 7 * s, Faded(Chip));
        LeftAligned(row.input, chip.X + 10 * s, area, size, Ink, counter);
        var does = new RectangleF(area.X + column, area.Y, area.Width - column, area.Height);
        var width = text.Measure(row.does, 0, row.does.Length, size);
        // A description too wide for what is left of the row shrinks in proportion: 500 wide in a
        // space of 400 is drawn at 0.8 of the size.
        LeftAligned(row.does, does.X, does, width > does.Width ? size * does.Width / width : size, SoftInk, counter);
    }

    void DrawMessage(string message, RectangleF area, float size, DrawCounter counter)
    {
        if (wrappedMessage != message || wrappedWidth != area.Width) Wrap(message, area.Width, size);
        var lineHeight = size * 1.35f;
        // Centres the block of lines in the area. At scale 1 a line is 27 high, so two lines fill
        // 54 of the 64 with 5 to spare above and below; more lines spill out evenly both ways.
        var y = area.Y + (area.Height - lineHeight * messageLines.Count) * 0.5f;
        for (var i = 0; i < messageLines.Count; i++)
        {
            Centred(messageLines[i], new RectangleF(area.X, y, area.Width, lineHeight), size, SoftInk, shadow: false, counter);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Fills each line with as many words as fit, breaking only at spaces, and records what it
    /// wrapped for so that DrawMessage can tell when the lines are out of date.
    /// </summary>
    void Wrap(string message, float width, float size)
    {
        wrappedMessage = message;
        wrappedWidth = width;
        messageLines.Clear();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            // The length test lets a word wider than the area stand on its own line instead of
            // first adding an empty one; Centred then shrinks that line to fit.
            if (line.Length > 0 && text.Measure(tried, 0, tried.Length, size) > width)
            {
                messageLines.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }
        }
        // The loop adds a line only when the next word overflows it, so the last one is still
        // waiting here.
        if (line.Length > 0) messageLines.Add(line);
    }

    void FocusRing(RectangleF area, float radius, float s)
    {
        // Swings between 0.6 and 1 about every 1.26 seconds, which keeps the alpha within 153 to
        // 255 before the fade.
        var pulse = 0.8f + 0.2f * MathF.Sin(shownFor * 5f);
        Rounded(Inflate(area, 7 * s), radius + 7 * s, Faded(Gold with { A = (byte)(255 * pulse) }));
        // Covers the middle of the gold, leaving a band 4.5 wide with a cream gap of 2.5 inside
        // it. The item itself has to be painted afterwards.
        Rounded(Inflate(area, 2.5f * s), radius + 2.5f * s, Faded(Cream));
    }

    /// <summary>A line centred in its area, made smaller where it would not fit across.</summary>
    void Centred(string line, RectangleF area, float size, Color color, bool shadow, DrawCounter counter)
    {
        var width = text.Measure(line, 0, line.Length, size);
        if (width > area.Width && width > 0)
        {
            // Text width is taken to grow in step with size, so the line now just fills the area
            // and is not measured again.
            size *= area.Width / width;
            width = area.Width;
        }
        Line(line, area.X + (area.Width - width) * 0.5f, area, size, color, shadow, counter);
    }

    void LeftAligned(string line, float x, RectangleF area, float size, Color color, DrawCounter counter) =>
        Line(line, x, area, size, color, shadow: false, counter);

    void Line(string line, float x, RectangleF area, float size, Color color, bool shadow, DrawCounter counter)
    {
        var top = area.Y + (area.Height - size) * 0.5f;
        // The two calls take different heights: DrawLine gets the top of the line, while Draw gets
        // the top plus the ascent, which is the baseline.
        if (shadow) text.DrawLine(line, x, top, size, Faded(color), counter);
        else text.Draw(line, 0, line.Length, x, top + size * text.ascentPerSize, size, Faded(color), counter);
    }

    void Rounded(RectangleF r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // raylib wants roundness as a share of half the shorter side, so a radius of 18.56 on a
        // 58-high button becomes 0.64. The clamp turns a larger radius into fully round ends, and
        // the check above keeps the divisor from being zero.
        var roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
        DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, Segments, color);
    }

    Color Faded(Color c) => c with { A = (byte)(c.A * fade) };

    /// <summary>
    /// Moves each channel the given share of the way to 255, so a share from 0 to 1 cannot overflow
    /// the byte: green's 84 at 0.1 becomes 101. Alpha is kept.
    /// </summary>
    static Color Lighter(Color c, float by) =>
        new((byte)(c.R + (255 - c.R) * by), (byte)(c.G + (255 - c.G) * by), (byte)(c.B + (255 - c.B) * by), c.A);

    static RectangleF Lifted(RectangleF r, float lift) => Offset(r, 0, lift);

    static RectangleF Offset(RectangleF r, float x, float y) => new(r.X + x, r.Y + y, r.Width, r.Height);

    static RectangleF Inflate(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
