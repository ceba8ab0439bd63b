namespace HexPlanet;

public enum BotActivity { None, Pay, Mine, Trade, Fight, Wait }

/// <summary>
/// One thing the bot sets out to do: pay into a site, mine a deposit, trade at a station, fight an enemy, or
/// wait. <see cref="kind"/> and <see cref="amount"/> say what it is after: the units to mine, the trades to make.
/// </summary>
public readonly record struct BotTask(
    BotActivity activity, BotWorld.Site? site = null, Deposit? deposit = null, TradeStation? station = null, EnemyController? enemy = null,
    int kind = -1, int amount = 0)
{
    public static BotTask Pay(BotWorld.Site site) => new(BotActivity.Pay, site: site);

    public static BotTask Mine(Deposit deposit, int amount) => new(BotActivity.Mine, deposit: deposit, kind: BotWorld.KindOf(deposit), amount: amount);

    public static BotTask Trade(TradeStation station, int trades) => new(BotActivity.Trade, station: station, kind: (int)station.resourceYouReceive, amount: trades);

    public static BotTask Fight(EnemyController enemy) => new(BotActivity.Fight, enemy: enemy);

    public static readonly BotTask Wait = new(BotActivity.Wait);

    /// <summary>What the task is about, for giving up on it for a while when it cannot be done.</summary>
    public Platform.Behaviour? subject => activity switch
    {
        BotActivity.Pay => site?.behaviour,
        BotActivity.Mine => deposit,
        BotActivity.Trade => station,
        BotActivity.Fight => enemy,
        _ => null,
    };

    public override string ToString() => activity switch
    {
        BotActivity.Pay => $"pay into {site?.name}",
        BotActivity.Mine => $"mine {amount} from {deposit?.name}",
        BotActivity.Trade => $"trade {amount} times at {station?.name}",
        BotActivity.Fight => $"fight {enemy?.name}",
        _ => activity.ToString().ToLowerInvariant(),
    };
}
