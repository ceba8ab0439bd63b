namespace HexPlanet;

/// <summary>The designer's tables behind a level plan: what grows where, what trades, what the landmarks ask for.</summary>
public static class PlanTables
{
    public readonly record struct DepositKind(ResourceManager.Resources kind, DepositStyle style, float weight, int minPerTile, int maxPerTile);

    public readonly record struct BiomeDeposits(Biome biome, float tileShare, IReadOnlyList<DepositKind> kinds);

    public readonly record struct StationDesign(
        string name, StationKind kind, ResourceManager.Resources pay, ResourceManager.Resources receive, float ratio, int minimumAmountToReceive,
        float refiningTime, IReadOnlyList<Biome> biomes, int minDepth, int maxDepth);

    public readonly record struct EnemyDesign(string name, Biome biome, ResourceManager.Resources drop, int amount, int count);

    public readonly record struct LandmarkDesign(string name, LandmarkShape shape, IReadOnlyList<Biome> biomes, int targetDepth, IReadOnlyList<PlanRequirement> recipe);

    public const int landmarkStages = 4;

    public static readonly IReadOnlyList<BiomeDeposits> deposits =
    [
        new(Biome.Meadow, 0.4f,
        [
            new(ResourceManager.Resources.Wood, DepositStyle.Regrowing, 3f, 2, 3),
            new(ResourceManager.Resources.Mushroom, DepositStyle.Regrowing, 2f, 2, 3),
            new(ResourceManager.Resources.Rock, DepositStyle.Shattering, 1.5f, 1, 1),
        ]),
        new(Biome.Forest, 0.5f,
        [
            new(ResourceManager.Resources.Wood, DepositStyle.Regrowing, 4f, 2, 3),
            new(ResourceManager.Resources.Mushroom, DepositStyle.Regrowing, 1f, 2, 2),
        ]),
        new(Biome.Stone, 0.45f,
        [
            new(ResourceManager.Resources.Rock, DepositStyle.Shattering, 3f, 1, 2),
            new(ResourceManager.Resources.Azurite, DepositStyle.Shattering, 1.2f, 1, 1),
            new(ResourceManager.Resources.Sulphur, DepositStyle.Shattering, 1f, 1, 1),
        ]),
        new(Biome.Desert, 0.4f,
        [
            new(ResourceManager.Resources.Cactus, DepositStyle.Regrowing, 3f, 2, 3),
            new(ResourceManager.Resources.Rock, DepositStyle.Shattering, 1f, 1, 1),
            new(ResourceManager.Resources.Sulphur, DepositStyle.Shattering, 0.7f, 1, 1),
        ]),
        new(Biome.Crystal, 0.45f,
        [
            new(ResourceManager.Resources.Amethyst, DepositStyle.Shattering, 2f, 1, 1),
            new(ResourceManager.Resources.Diamond, DepositStyle.Shattering, 1f, 1, 1),
            new(ResourceManager.Resources.Azurite, DepositStyle.Shattering, 1.2f, 1, 1),
        ]),
        new(Biome.Volcanic, 0.45f,
        [
            new(ResourceManager.Resources.Lava, DepositStyle.Shattering, 2f, 1, 1),
            new(ResourceManager.Resources.Ruby, DepositStyle.Shattering, 2f, 1, 1),
            new(ResourceManager.Resources.Uranium, DepositStyle.Shattering, 1.2f, 1, 1),
            new(ResourceManager.Resources.SourceCore, DepositStyle.Shattering, 0.6f, 1, 1),
            new(ResourceManager.Resources.Sulphur, DepositStyle.Shattering, 0.8f, 1, 1),
        ]),
    ];

    /// <summary>Ratios are powers of two, so prices and yields come out whole in single precision.</summary>
    public static readonly IReadOnlyList<StationDesign> stations =
    [
        new("Market", StationKind.Merchant, ResourceManager.Resources.Mushroom, ResourceManager.Resources.Coin, 2f, 4, 0f, [Biome.Meadow], 1, 2),
        new("Sawmill", StationKind.Refinery, ResourceManager.Resources.Wood, ResourceManager.Resources.Plank, 0.5f, 1, 1f, [Biome.Meadow, Biome.Forest], 2, 3),
        new("Smelter", StationKind.Refinery, ResourceManager.Resources.Rock, ResourceManager.Resources.Steel, 0.5f, 1, 1.5f, [Biome.Stone], 3, 7),
        new("Jeweller", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Diamond, 0.25f, 1, 0f, [Biome.Crystal], 7, 12),
    ];

    /// <summary>
    /// Merchants selling for coins what only shattering deposits give. Coins take no room on the back, so with a back
    /// full of what no open site takes a player can still buy what the sites ask for, and the planet always opens on.
    /// Rock is cheap and near the start, the rest dear and where their deposits are. Placed after the rest of the
    /// level, which they leave as it is, and counted on by no site's price.
    /// </summary>
    public static readonly IReadOnlyList<StationDesign> traders =
    [
        new("Quarry", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Rock, 0.5f, 2, 0f, [Biome.Meadow, Biome.Stone], 1, 2),
        new("Gem trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Azurite, 0.125f, 1, 0f, [Biome.Stone, Biome.Crystal], 3, 12),
        new("Crystal trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Amethyst, 0.125f, 1, 0f, [Biome.Crystal], 3, 12),
        new("Sulphur trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Sulphur, 0.125f, 1, 0f, [Biome.Desert, Biome.Stone], 3, 12),
        new("Lava trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Lava, 0.125f, 1, 0f, [Biome.Volcanic], 3, 14),
        new("Ruby trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Ruby, 0.125f, 1, 0f, [Biome.Volcanic], 3, 14),
        new("Uranium trader", StationKind.Merchant, ResourceManager.Resources.Coin, ResourceManager.Resources.Uranium, 0.125f, 1, 0f, [Biome.Volcanic], 3, 14),
    ];

    public static readonly IReadOnlyList<EnemyDesign> enemies =
    [
        new("Boar", Biome.Forest, ResourceManager.Resources.Coin, 2, 6),
        new("Scorpion", Biome.Desert, ResourceManager.Resources.Coin, 3, 4),
        new("Fire imp", Biome.Volcanic, ResourceManager.Resources.Meat, 3, 4),
    ];

    /// <summary>
    /// Each recipe sums to a multiple of the stage count, so every stage takes the same number of units. What only
    /// shattering deposits give comes in fours, what one hit breaks off, so finishing one leaves nothing on the back.
    /// </summary>
    public static readonly IReadOnlyList<LandmarkDesign> landmarks =
    [
        new("Windmill", LandmarkShape.Windmill, [Biome.Meadow, Biome.Forest], 3,
        [
            new(ResourceManager.Resources.Wood, 10), new(ResourceManager.Resources.Plank, 6), new(ResourceManager.Resources.Rock, 8), new(ResourceManager.Resources.Mushroom, 4),
        ]),
        new("Lighthouse", LandmarkShape.Lighthouse, [Biome.Desert, Biome.Stone], 5,
        [
            new(ResourceManager.Resources.Rock, 12), new(ResourceManager.Resources.Steel, 8), new(ResourceManager.Resources.Cactus, 8), new(ResourceManager.Resources.Coin, 8),
        ]),
        new("Rocket", LandmarkShape.Rocket, [Biome.Crystal], 8,
        [
            new(ResourceManager.Resources.Plank, 8), new(ResourceManager.Resources.Steel, 8), new(ResourceManager.Resources.Azurite, 8),
            new(ResourceManager.Resources.Amethyst, 8), new(ResourceManager.Resources.Diamond, 8),
        ]),
        new("Fire Temple", LandmarkShape.FireTemple, [Biome.Volcanic], 10,
        [
            new(ResourceManager.Resources.Steel, 8), new(ResourceManager.Resources.Lava, 8), new(ResourceManager.Resources.Ruby, 8),
            new(ResourceManager.Resources.Sulphur, 8), new(ResourceManager.Resources.Uranium, 4), new(ResourceManager.Resources.SourceCore, 4),
        ]),
    ];

    /// <summary>How far along a kind is: raw, then refined or traded or hunted, then mined further out, then rare.</summary>
    public static int Tier(ResourceManager.Resources kind) => kind switch
    {
        ResourceManager.Resources.Wood or ResourceManager.Resources.Rock or ResourceManager.Resources.Mushroom or ResourceManager.Resources.Cactus => 0,
        ResourceManager.Resources.Plank or ResourceManager.Resources.Steel or ResourceManager.Resources.Coin or ResourceManager.Resources.Meat => 1,
        ResourceManager.Resources.Azurite or ResourceManager.Resources.Amethyst or ResourceManager.Resources.Sulphur => 2,
        _ => 3,
    };

    public static BiomeDeposits DepositsOf(Biome biome) => deposits.First(d => d.biome == biome);
}
