namespace HexPlanet;

/// <summary>
/// A station's prices and yields. Every quotient and product is taken in single precision before it is
/// rounded, so a designer's ratio gives the same whole numbers on every machine.
/// </summary>
public static class TradeMath
{
    /// <summary>Price of the single trade: the nearest whole number, a half going to the even neighbour.</summary>
    public static int SinglePrice(int minimumAmountToReceive, float ratio)
    {
        var price = (float)(minimumAmountToReceive / ratio);
        return (int)MathF.Round(price, MidpointRounding.ToEven);
    }

    /// <summary>Yield of the max trade: the whole units the stock converts to.</summary>
    public static int MaxReceive(int playerOwns, float ratio) => (int)MathF.Floor((float)(ratio * playerOwns));

    /// <summary>Price of the max trade, and of turning a refinery's stock back: the whole part of the quotient.</summary>
    public static int WholePrice(int amountToReceive, float ratio) => (int)MathF.Floor((float)(amountToReceive / ratio));

    /// <summary>True for a ratio that prices anything: a positive, finite number.</summary>
    public static bool IsUsableRatio(float ratio) => float.IsFinite(ratio) && ratio > 0f;
}
