using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The goals at the top of the screen: each landmark with what has been paid of what it needs (the one being
/// worked towards lit up, the finished ones ticked), and how many of the planet's tiles are unlocked.
/// Texts change only when the figures do.
/// </summary>
public sealed class GoalPanel : Behaviour
{
    public const string Done = "\u2713";
    const float RefreshSeconds = 0.25f;

    public static readonly ColorRGBA CellColor = new(1f, 1f, 1f, 0.08f);
    public static readonly ColorRGBA CurrentColor = new(0.98f, 0.78f, 0.26f, 0.35f);
    public static readonly ColorRGBA FinishedColor = new(0.4f, 0.86f, 0.42f, 0.25f);

    /// <summary>One landmark's cell: its plate, the paid-of-required label and the fill under it.</summary>
    public sealed record Cell(Landmark landmark, Image plate, Label progress, Image fill);

    public IReadOnlyList<Cell> cells = [];
    public IReadOnlyList<SceneObject> tiles = [];
    public Label? tilesLabel;

    int[] shownPaid = [];
    int shownCurrent = -2;
    int shownTiles = -1;
    float refreshIn;

    /// <summary>The cell lit up as the landmark to work towards, or -1 once all are finished.</summary>
    public int current => shownCurrent;

    public override void Start()
    {
        shownPaid = new int[cells.Count];
        Array.Fill(shownPaid, -1);
        Refresh();
    }

    public override void Update()
    {
        refreshIn -= Time.deltaTime;
        if (refreshIn > 0f) return;
        refreshIn = RefreshSeconds;
        Refresh();
    }

    void Refresh()
    {
        var current = -1;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var (paid, required) = GameProgress.Of(cell.landmark);
            var finished = paid >= required;
            if (!finished && current < 0) current = i;
            if (paid == shownPaid[i]) continue;
            shownPaid[i] = paid;
            cell.progress.text = finished ? Done : $"{paid}/{required}";
            cell.fill.fillAmount = required > 0 ? (float)paid / required : 1f;
        }
        if (current != shownCurrent)
        {
            shownCurrent = current;
            for (var i = 0; i < cells.Count; i++)
                cells[i].plate.color = i == current ? CurrentColor : shownPaid[i] >= GameProgress.Of(cells[i].landmark).required ? FinishedColor : CellColor;
        }
        var unlocked = GameProgress.ShownTiles(tiles);
        if (unlocked == shownTiles || tilesLabel is null) return;
        shownTiles = unlocked;
        tilesLabel.text = $"{unlocked}/{tiles.Count}";
    }
}
