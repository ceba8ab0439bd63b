/*
 * Holds the amount of each resource kind and the lookup tables for its name, sprite and piece, all
 * indexed by resource ID. Awake claims the singleton and copies the catalogue in resourceObjects
 * into the tables, so later catalogue changes don't reach them. The getters check the ID and fall
 * back to a default, while AddResource and RemoveResource change the amounts.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The inventory of the sixteen resource kinds and their catalogue of names, icons, pieces and brick colours.</summary>
public sealed partial class ResourceManager : Behaviour
{
    public enum Resources
    {
        /// <summary>
        /// The order is the ID: Coin is 0 and Lava 15. Inserting a kind shifts those after it, and
        /// KindCount must match the number of entries.
        /// </summary>
        Coin,
        Wood,
        Plank,
        Rock,
        Steel,
        Azurite,
        Cactus,
        Mushroom,
        Amethyst,
        Diamond,
        Ruby,
        Sulphur,
        Uranium,
        SourceCore,
        Meat,
        Lava,
    }

    public const int KindCount = 16;

    public static ResourceManager? instance;

    public List<MineableResource> resourceObjects = [];
    public int[] resourceAmounts = new int[KindCount];
    public ColorRGBA[] resourceColor = new ColorRGBA[KindCount];
    public string[] resourceNames = NewNames();
    public Sprite?[] resourceSprites = new Sprite?[KindCount];
    public Template?[] resourcePieces = new Template?[KindCount];

    public override void Awake()
    {
        Singleton.Claim(ref instance, this);
        // Only this pass reports bad assets, so that each one is warned about once and not three
        // times.
        Fill(resourceNames, static a => a.Name, reportBadAssets: true);
        Fill(resourceSprites, static a => a.Sprite, reportBadAssets: false);
        Fill(resourcePieces, static a => a.Piece, reportBadAssets: false);
    }

    public int GetResourceAmount(int ID) => Holds(resourceAmounts, ID, nameof(GetResourceAmount)) ? resourceAmounts[ID] : 0;

    public string GetResourceName(int ID) => Holds(resourceNames, ID, nameof(GetResourceName)) ? resourceNames[ID] : "";

    public Sprite? GetResourceSprite(int ID) => Holds(resourceSprites, ID, nameof(GetResourceSprite)) ? resourceSprites[ID] : null;

    public Template? GetResourcePiece(int ID) => Holds(resourcePieces, ID, nameof(GetResourcePiece)) ? resourcePieces[ID] : null;

    /// <summary>Walks the catalogue first to last, so of two assets with one ID the later wins.</summary>
    void Fill<T>(T[] table, Func<MineableResource, T> valueOf, bool reportBadAssets)
    {
        foreach (var asset in resourceObjects)
        {
            // The length check matters because the tables are public and may have been replaced by
            // shorter ones. Kinds without an asset keep the value they had.
            if (asset is not null && IsKind(asset.ID) && asset.ID < table.Length) table[asset.ID] = valueOf(asset);
            else if (reportBadAssets) Log.Warning($"{name}: the catalogue entry {asset?.ToString() ?? "(empty)"} is not a resource kind (0..{KindCount - 1}); it is skipped");
        }
    }

    public static bool IsKind(int ID) => ID >= 0 && ID < KindCount;

    /// <summary>True for a kind that <paramref name="table"/> holds; otherwise a warning names the call that got it.</summary>
    static bool Holds(Array table, int ID, string caller)
    {
        // An ID of 16 or -1 fails here, and the getter then returns 0, an empty string or null
        // instead of throwing.
        if (IsKind(ID) && ID < table.Length) return true;
        Log.Warning($"{caller}: {ID} is not a resource kind (0..{KindCount - 1})");
        return false;
    }

    static string[] NewNames()
    {
        // A new string array holds nulls; filling it lets kinds without an asset have an empty
        // name.
        var names = new string[KindCount];
        Array.Fill(names, "");
        return names;
    }
}
