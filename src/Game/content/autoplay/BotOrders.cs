namespace HexPlanet;

/// <summary>
/// The units the bot is owed and has not yet received, reckoned from the clock as a player would: each refinery
/// makes one unit per refining time, one order after another; a broken deposit's pieces are owed from the hit until
/// they land on its back (or, should that never be seen, a little longer than they take).
/// </summary>
public sealed class BotOrders
{
    const int ExpectedOrders = 16;

    readonly List<Order> orders = new(ExpectedOrders);

    readonly record struct Order(Refinery? refinery, int kind, int units, float firstDone, float refiningTime, Deposit? deposit = null)
    {
        public float lastDone => firstDone + (units - 1) * refiningTime;

        public int Left(float now) => now >= lastDone ? 0
            : refiningTime <= 0f ? units
            : Math.Min(units, (int)MathF.Ceiling((lastDone - now) / refiningTime));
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

    /// <summary>A hit on <paramref name="deposit"/> broke off <paramref name="units"/>, owed until they land or until <paramref name="latest"/>.</summary>
    public void RecordDelivery(Deposit deposit, int units, float latest)
    {
        if (units > 0) orders.Add(new Order(null, BotWorld.KindOf(deposit), units, latest, 0f, deposit));
    }

    /// <summary>The pieces of a hit on <paramref name="deposit"/> landed: the oldest such delivery is settled.</summary>
    public void Delivered(Deposit deposit)
    {
        for (var i = 0; i < orders.Count; i++)
        {
            if (orders[i].deposit != deposit) continue;
            orders.RemoveAt(i);
            return;
        }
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
