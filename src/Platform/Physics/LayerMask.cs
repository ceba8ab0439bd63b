/*
 * Wraps an int as a bit set in which a layer outside 0 to 31 adds nothing and is never contained.
 */
namespace HexPlanet.Platform;

/// <summary>A set of the 32 layers, one bit per layer.</summary>
public readonly record struct LayerMask(int value)
{
    public const int LayerCount = 32;

    public static readonly LayerMask Nothing = new(0);
    public static readonly LayerMask Everything = new(~0);

    /// <summary>
    /// C# takes an int shift count modulo 32, so without the range check layer 33 would set bit 1.
    /// </summary>
    public static LayerMask Of(int layer) => IsLayer(layer) ? new LayerMask(1 << layer) : Nothing;

    public static LayerMask Of(int layerA, int layerB) => new(Of(layerA).value | Of(layerB).value);

    public bool Contains(int layer) => IsLayer(layer) && (value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(value | Of(layer).value);

    public static bool IsLayer(int layer) => layer >= 0 && layer < LayerCount;

    public static implicit operator LayerMask(int bits) => new(bits);
}
