namespace HexPlanet.Desktop;

/// <summary>One page of a menu: a title, an optional message or table of rows to read, and the items to choose from.</summary>
internal sealed class MenuPage(string title, params MenuItem[] items)
{
    public string title { get; } = title;
    public IReadOnlyList<MenuItem> items { get; } = items;

    /// <summary>A line or two under the title, for a question such as the new game's.</summary>
    public string? message { get; init; }

    /// <summary>Rows to read, such as the controls: a heading row has an empty <c>does</c>.</summary>
    public IReadOnlyList<(string input, string does)> rows { get; init; } = [];

    /// <summary>The item focused when the page opens.</summary>
    public int firstFocus { get; init; }

    /// <summary>Items laid side by side in one row (the new game's two answers) rather than stacked.</summary>
    public bool itemsInARow { get; init; }
}
