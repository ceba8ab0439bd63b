namespace HexPlanet;

/// <summary>
/// Where the bot's time goes, for its log: seconds walking (on the way to anything), mining, trading, paying,
/// fighting and waiting, since the last landmark was finished.
/// </summary>
public sealed class BotTimeLedger
{
    static readonly string[] Names = ["walking", "mining", "trading", "paying", "fighting", "waiting"];
    readonly double[] seconds = new double[Names.Length];

    /// <summary>Counts <paramref name="delta"/> seconds of <paramref name="activity"/>; <paramref name="onTheWay"/> while it is still getting there.</summary>
    public void Add(BotActivity activity, bool onTheWay, float delta)
    {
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

    /// <summary>The figures so far, then starts again.</summary>
    public string Take()
    {
        var parts = new string[Names.Length];
        for (var i = 0; i < Names.Length; i++) parts[i] = $"{Names[i]} {seconds[i]:0} s";
        Array.Clear(seconds);
        return string.Join(", ", parts);
    }
}
