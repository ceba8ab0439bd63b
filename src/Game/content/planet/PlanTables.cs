/*
 * Holds the fixed data a level plan is drawn from, with two lookups over it. RequirementPlanner
 * calls DepositsOf to favour the kinds of a site's own biome, and Tier to decide which kinds suit
 * a depth and how many units to ask for. The tables lean on one another through ResourceKind:
 * Plank and Steel have no deposit and come only from a station, so removing a station row can
 * leave a recipe without a source.
 */
namespace HexPlanet;

/// <summary>The designer's tables behind a level plan: what grows where, what trades, what the landmarks ask for.</summary>
public static class PlanTables
{
    public readonly record struct DepositKind(ResourceKind kind, DepositStyle style, float weight, int minPerTile, int maxPerTile);

    public readonly record struct BiomeDeposits(Biome biome, float tileShare, IReadOnlyList<DepositKind> kinds);

    /// <summary>
    /// In the rows below, a Merchant has a refiningTime of 0 and a Refinery a positive one.
    /// </summary>
    public readonly record struct StationDesign(
        string name, StationKind kind, ResourceKind pay, ResourceKind receive, float ratio, int minimumAmountToReceive,
        float refiningTime, IReadOnlyList<Biome> biomes, int minDepth, int maxDepth);

    public readonly record struct EnemyDesign(string name, Biome biome, ResourceKind drop, int amount, int count);

    public readonly record struct LandmarkDesign(string name, IReadOnlyList<Biome> biomes, int targetDepth, IReadOnlyList<PlanRequirement> recipe);

    /// <summary>
    /// The recipes total 28, 36, 40 and 40 units, so four stages take 7, 9, 10 and 10 each. Their
    /// greatest common divisor is 4, so a count such as 3, 5 or 8 would need new recipes.
    /// </summary>
    public const int landmarkStages = 4;

    /// <summary>
    /// Adding a kind to a row also changes what sites there ask for, because RequirementPlanner
    /// weighs local kinds 6 to 1. On a Meadow site choosing among Wood, Rock and Cactus, Wood comes
    /// up 6 times in 13 and Cactus once. The weights are not normalised: Meadow's sum to 6.5.
    /// Regrowing kinds stand at least two to a tile, Shattering ones one or two.
    /// </summary>
    public static readonly IReadOnlyList<BiomeDeposits> deposits =
    [
        new(Biome.Meadow, 0.4f,
        [
            new(ResourceKind.Wood, DepositStyle.Regrowing, 3f, 2, 3),
            new(ResourceKind.Mushroom, DepositStyle.Regrowing, 2f, 2, 3),
            new(ResourceKind.Rock, DepositStyle.Shattering, 1.5f, 1, 1),
        ]),
        new(Biome.Forest, 0.5f,
        [
            new(ResourceKind.Wood, DepositStyle.Regrowing, 4f, 2, 3),
            new(ResourceKind.Mushroom, DepositStyle.Regrowing, 1f, 2, 2),
        ]),
        new(Biome.Stone, 0.45f,
        [
            new(ResourceKind.Rock, DepositStyle.Shattering, 3f, 1, 2),
            new(ResourceKind.Azurite, DepositStyle.Shattering, 1.2f, 1, 1),
            new(ResourceKind.Sulphur, DepositStyle.Shattering, 1f, 1, 1),
        ]),
        new(Biome.Desert, 0.4f,
        [
            new(ResourceKind.Cactus, DepositStyle.Regrowing, 3f, 2, 3),
            new(ResourceKind.Rock, DepositStyle.Shattering, 1f, 1, 1),
            new(ResourceKind.Sulphur, DepositStyle.Shattering, 0.7f, 1, 1),
        ]),
        new(Biome.Crystal, 0.45f,
        [
            new(ResourceKind.Amethyst, DepositStyle.Shattering, 2f, 1, 1),
            new(ResourceKind.Diamond, DepositStyle.Shattering, 1f, 1, 1),
            new(ResourceKind.Azurite, DepositStyle.Shattering, 1.2f, 1, 1),
        ]),
        new(Biome.Volcanic, 0.45f,
        [
            new(ResourceKind.Lava, DepositStyle.Regrowing, 2f, 2, 2),
            new(ResourceKind.Ruby, DepositStyle.Shattering, 2f, 1, 1),
            new(ResourceKind.Uranium, DepositStyle.Shattering, 1.2f, 1, 1),
            new(ResourceKind.SourceCore, DepositStyle.Shattering, 0.6f, 1, 1),
            new(ResourceKind.Sulphur, DepositStyle.Shattering, 0.8f, 1, 1),
        ]),
    ];

    /// <summary>Ratios are powers of two, so prices and yields come out whole in single precision.</summary>
    public static readonly IReadOnlyList<StationDesign> stations =
    [
        new("Market", StationKind.Merchant, ResourceKind.Mushroom, ResourceKind.Coin, 2f, 4, 0f, [Biome.Meadow], 1, 2),
        new("Sawmill", StationKind.Refinery, ResourceKind.Wood, ResourceKind.Plank, 0.5f, 1, 1f, [Biome.Meadow, Biome.Forest], 2, 3),
        new("Smelter", StationKind.Refinery, ResourceKind.Rock, ResourceKind.Steel, 0.5f, 1, 1.5f, [Biome.Stone], 3, 7),
        new("Jeweller", StationKind.Merchant, ResourceKind.Coin, ResourceKind.Diamond, 0.25f, 1, 0f, [Biome.Crystal], 7, 12),
    ];

    /// <summary>
    /// Meat has no deposit or station, so enemies are its one source, and RequirementPlanner's
    /// FiniteKinds rations such kinds by what drops nearer the start. Six boars at 2 and four fire
    /// imps at 3 make 24 units. No landmark recipe takes Meat, which leaves it to the build sites.
    /// Coin also comes from the Market, so it is not bound to the scorpions.
    /// </summary>
    public static readonly IReadOnlyList<EnemyDesign> enemies =
    [
        new("Boar", Biome.Forest, ResourceKind.Meat, 2, 6),
        new("Scorpion", Biome.Desert, ResourceKind.Coin, 3, 4),
        new("Fire imp", Biome.Volcanic, ResourceKind.Meat, 3, 4),
    ];

    /// <summary>Each recipe sums to a multiple of the stage count, so every stage takes the same number of units.</summary>
    public static readonly IReadOnlyList<LandmarkDesign> landmarks =
    [
        new("Windmill", [Biome.Meadow, Biome.Forest], 3,
        [
            new(ResourceKind.Wood, 10), new(ResourceKind.Plank, 6), new(ResourceKind.Rock, 8), new(ResourceKind.Mushroom, 4),
        ]),
        new("Watchtower", [Biome.Desert, Biome.Stone], 5,
        [
            new(ResourceKind.Rock, 10), new(ResourceKind.Steel, 8), new(ResourceKind.Cactus, 8), new(ResourceKind.Coin, 10),
        ]),
        new("Observatory", [Biome.Crystal], 8,
        [
            new(ResourceKind.Plank, 8), new(ResourceKind.Steel, 8), new(ResourceKind.Azurite, 8),
            new(ResourceKind.Amethyst, 8), new(ResourceKind.Diamond, 8),
        ]),
        new("Fire Temple", [Biome.Volcanic], 10,
        [
            new(ResourceKind.Steel, 8), new(ResourceKind.Lava, 10), new(ResourceKind.Ruby, 8),
            new(ResourceKind.Sulphur, 6), new(ResourceKind.Uranium, 4), new(ResourceKind.SourceCore, 4),
        ]),
    ];

    /// <summary>How far along a kind is: raw, then refined or traded or hunted, then mined further out, then rare.</summary>
    public static int Tier(ResourceKind kind) => kind switch
    {
        ResourceKind.Wood or ResourceKind.Rock or ResourceKind.Mushroom or ResourceKind.Cactus => 0,
        ResourceKind.Plank or ResourceKind.Steel or ResourceKind.Coin or ResourceKind.Meat => 1,
        ResourceKind.Azurite or ResourceKind.Amethyst or ResourceKind.Sulphur => 2,
        _ => 3,
    };

    /// <summary>
    /// First throws when a biome has no row, so a new Biome value needs one before any site can
    /// stand on it. Should a biome have two rows, the earlier one wins.
    /// </summary>
    public static BiomeDeposits DepositsOf(Biome biome) => deposits.First(d => d.biome == biome);
}
