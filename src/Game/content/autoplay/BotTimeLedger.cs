namespace HexPlanet;

/// <summary>
/// Where the bot's time goes, for its log: seconds walking (on the way to anything), mining, trading, paying,
/// fighting and waiting, how far it walked and how many tasks it took on, since the last landmark was finished.
/// </summary>
public sealed class BotTimeLedger
{
    static readonly string[] Names = ["walking", "mining", "trading", "paying", "fighting", "waiting"];
    readonly double[] seconds = new double[Names.Length];
    double walked;
    int tasks;

    /// <summary>Counts <paramref name="delta"/> seconds of <paramref name="activity"/>; <paramref name="onTheWay"/> while it is still getting there, having <paramref name="moved"/> that far.</summary>
    public void Add(BotActivity activity, bool onTheWay, float delta, float moved)
    {
        if (onTheWay) walked += moved;
        var slot = onTheWay && activity is not (BotActivity.Wait or BotActivity.None) ? 0 : activity switch
        {
            BotActivity.Mine => 1,
            BotActivity.Trade => 2,
            BotActivity.Pay => 3,
            BotActivity.Fight => 4,
            _ => 5,
        };
        seconds[slot] += delta;
    }

    /// <summary>A task was begun.</summary>
    public void Began() => tasks++;

    /// <summary>The figures so far, then starts again.</summary>
    public string Take()
    {
        var parts = new string[Names.Length];
        for (var i = 0; i < Names.Length; i++) parts[i] = $"{Names[i]} {seconds[i]:0} s";
        var line = $"{string.Join(", ", parts)}; {walked:0} units walked, {tasks} tasks";
        Array.Clear(seconds);
        walked = 0;
        tasks = 0;
        return line;
    }
}
