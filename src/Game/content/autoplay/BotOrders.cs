namespace HexPlanet;

/// <summary>
/// The units the bot has ordered at refineries and not yet received, reckoned from the clock as a player
/// would: each refinery makes one unit per refining time, one order after another.
/// </summary>
public sealed class BotOrders
{
    const int ExpectedOrders = 16;

    readonly List<Order> orders = new(ExpectedOrders);

    readonly record struct Order(Refinery refinery, int kind, int units, float firstDone, float refiningTime)
    {
        public float lastDone => firstDone + (units - 1) * refiningTime;

        public int Left(float now) => now >= lastDone ? 0 : Math.Min(units, (int)MathF.Ceiling((lastDone - now) / refiningTime));
    }

    public void Record(Refinery refinery, int units, float now)
    {
        if (units <= 0) return;
        var time = MathF.Max(refinery.refiningTime, 0f);
        var start = now;
        foreach (var order in orders)
        {
            if (order.refinery == refinery) start = MathF.Max(start, order.lastDone);
        }
        orders.Add(new Order(refinery, (int)refinery.resourceYouReceive, units, start + time, time));
    }

    public int Pending(int kind, float now)
    {
        var left = 0;
        foreach (var order in orders)
        {
            if (order.kind == kind) left += order.Left(now);
        }
        return left;
    }

    public bool AnyPending(float now)
    {
        for (var i = orders.Count - 1; i >= 0; i--)
        {
            if (orders[i].Left(now) == 0) orders.RemoveAt(i);
        }
        return orders.Count > 0;
    }
}
