using System.Drawing;
using System.Numerics;

namespace HexPlanet.Desktop;

/// <summary>
/// Where the pause menu's page sits on the screen, in pixels with y down: the panel, the title, the message,
/// the rows to read and each item, with a slider's track or a switch inside its row. Sizes are given for a
/// 720-pixel-high window and scaled with the window and the player's interface size, never past what fits.
/// The drawing and the pointer both read this one layout.
/// </summary>
internal sealed class PauseMenuLayout
{
    public const float ReferenceHeight = 720f;
    const float ScreenShare = 0.94f;
    const float Padding = 28f;
    const float TitleBlock = 84f;
    const float FooterBlock = 40f;
    const float SectionGap = 16f;
    const float ButtonHeight = 58f;
    const float ButtonGap = 12f;
    const float SettingHeight = 44f;
    const float SettingGap = 4f;
    const float RowHeight = 30f;
    const float HeadingGap = 8f;
    const float MessageBlock = 64f;
    const float ControlWidth = 230f;
    const float ControlMargin = 12f;
    const float ControlInset = 8f;
    const float TrackHeight = 10f;
    const float SwitchWidth = 62f;
    const float KnobReach = 14f;
    const float BackWidth = 344f;
    const float ValueRoom = 76f;

    public const float TitleSize = 46f;
    public const float ButtonTextSize = 28f;
    public const float SettingTextSize = 22f;
    public const float RowTextSize = 18f;
    public const float MessageTextSize = 20f;
    public const float FooterTextSize = 16f;

    readonly List<RectangleF> items = [];
    readonly List<RectangleF> controls = [];
    readonly List<RectangleF> rows = [];
    readonly List<bool> isRow = [];

    public float scale { get; private set; } = 1f;
    public RectangleF panel { get; private set; }
    public RectangleF title { get; private set; }
    public RectangleF message { get; private set; }
    public RectangleF footer { get; private set; }

    /// <summary>Each item's whole row or button.</summary>
    public IReadOnlyList<RectangleF> itemAreas => items;

    /// <summary>Inside a settings row, the part that shows and takes the value: a slider's track, a switch, a choice.</summary>
    public IReadOnlyList<RectangleF> controlAreas => controls;

    public IReadOnlyList<RectangleF> rowAreas => rows;

    /// <summary>Whether an item is drawn as a settings row (label left, value right) rather than as a button.</summary>
    public IReadOnlyList<bool> itemIsRow => isRow;

    public void Build(MenuPage page, Vector2 screen, float interfaceScale)
    {
        var settingsLike = !page.itemsInARow && HasSettings(page);
        var itemHeight = settingsLike ? SettingHeight : ButtonHeight;
        var itemGap = settingsLike ? SettingGap : ButtonGap;
        var width = page.rows.Count > 0 ? 820f : settingsLike ? 640f : page.itemsInARow ? 560f : 400f;
        var headings = 0;
        for (var i = 0; i < page.rows.Count; i++) headings += page.rows[i].does.Length == 0 ? 1 : 0;
        var rowsHeight = page.rows.Count * RowHeight + headings * HeadingGap;
        var itemsHeight = page.itemsInARow ? ButtonHeight : page.items.Count * itemHeight + Math.Max(0, page.items.Count - 1) * itemGap;
        var height = Padding + TitleBlock + (page.message is null ? 0f : MessageBlock + SectionGap)
            + (rowsHeight > 0 ? rowsHeight + SectionGap : 0f) + itemsHeight + SectionGap + FooterBlock;

        var wanted = screen.Y / ReferenceHeight * interfaceScale;
        scale = MathF.Max(0.1f, MathF.Min(wanted, MathF.Min(screen.Y * ScreenShare / height, screen.X * ScreenShare / width)));
        var w = width * scale;
        var h = height * scale;
        var left = (screen.X - w) * 0.5f;
        var top = (screen.Y - h) * 0.5f;
        panel = new RectangleF(left, top, w, h);
        var inner = Padding * scale;
        var x = left + inner;
        var innerWidth = w - 2 * inner;
        var y = top + inner;
        title = new RectangleF(x, y, innerWidth, TitleBlock * scale * 0.7f);
        y += TitleBlock * scale;
        message = RectangleF.Empty;
        if (page.message is not null)
        {
            message = new RectangleF(x, y, innerWidth, MessageBlock * scale);
            y += (MessageBlock + SectionGap) * scale;
        }

        rows.Clear();
        for (var i = 0; i < page.rows.Count; i++)
        {
            if (page.rows[i].does.Length == 0 && i > 0) y += HeadingGap * scale;
            rows.Add(new RectangleF(x, y, innerWidth, RowHeight * scale));
            y += RowHeight * scale;
        }
        if (rows.Count > 0) y += SectionGap * scale;

        items.Clear();
        controls.Clear();
        isRow.Clear();
        if (page.itemsInARow)
        {
            var gap = ButtonGap * scale;
            var each = (innerWidth - gap * (page.items.Count - 1)) / page.items.Count;
            for (var i = 0; i < page.items.Count; i++)
            {
                items.Add(new RectangleF(x + i * (each + gap), y, each, ButtonHeight * scale));
                controls.Add(RectangleF.Empty);
                isRow.Add(false);
            }
            y += ButtonHeight * scale;
        }
        else
        {
            var buttonWidth = page.rows.Count > 0 || settingsLike ? MathF.Min(innerWidth, BackWidth * scale) : innerWidth;
            for (var i = 0; i < page.items.Count; i++)
            {
                var item = page.items[i];
                // On a settings page every row but the last (Back) is a setting, a button there included.
                var row = settingsLike && i < page.items.Count - 1;
                var area = row
                    ? new RectangleF(x, y, innerWidth, itemHeight * scale)
                    : new RectangleF(x + (innerWidth - buttonWidth) * 0.5f, y, buttonWidth, itemHeight * scale);
                items.Add(area);
                isRow.Add(row);
                controls.Add(item.kind == MenuItemKind.Button ? RectangleF.Empty : Control(area, item.kind));
                y += (itemHeight + itemGap) * scale;
            }
            y -= itemGap * scale;
        }
        footer = new RectangleF(x, top + h - FooterBlock * scale - inner * 0.5f, innerWidth, FooterBlock * scale);
    }

    /// <summary>The item under a point, or −1.</summary>
    public int ItemAt(Vector2 point)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Contains(point.X, point.Y)) return i;
        }
        return -1;
    }

    /// <summary>Whether a point is on an item's control, a slider's knob reaching past either end of its track included.</summary>
    public bool OnControl(int item, Vector2 point)
    {
        var control = controls[item];
        if (control.Width <= 0) return false;
        var reach = KnobReach * scale;
        var row = items[item];
        return point.X >= control.X - reach && point.X <= control.Right + reach && point.Y >= row.Y && point.Y <= row.Bottom;
    }

    /// <summary>How far along a slider's track a point lies, 0..1.</summary>
    public float ShareAlong(int item, Vector2 point)
    {
        var track = controls[item];
        return track.Width > 0 ? Math.Clamp((point.X - track.X) / track.Width, 0f, 1f) : 0f;
    }

    static bool HasSettings(MenuPage page)
    {
        for (var i = 0; i < page.items.Count; i++)
        {
            if (page.items[i].kind != MenuItemKind.Button) return true;
        }
        return false;
    }

    RectangleF Control(RectangleF row, MenuItemKind kind)
    {
        var margin = ControlMargin * scale;
        var width = (kind == MenuItemKind.Toggle ? SwitchWidth : ControlWidth) * scale;
        var height = kind == MenuItemKind.Slider ? TrackHeight * scale : row.Height - 2 * ControlInset * scale;
        var right = row.Right - margin - (kind == MenuItemKind.Slider ? ValueRoom * scale : 0f);
        return new RectangleF(right - width, row.Y + (row.Height - height) * 0.5f, width, height);
    }
}
