using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the bot can see of the game, as a player would: build sites and landmarks with their requirements, the
/// inventory and the free places on its back, deposits and whether they can be hit, stations and their trades,
/// enemies. Everything is read; nothing here changes the game.
/// </summary>
public sealed class BotWorld
{
    const int ExpectedBodiesAround = 32;

    /// <summary>
    /// Each deposit on a tile makes crossing it count this much further: walking past deposits fills the player's back,
    /// and swimming round them is no slower.
    /// </summary>
    const float DepositDetour = 2.5f;

    /// <summary>Going round a pad is worth this much further than crossing it.</summary>
    const float PadToll = 3f;

    public BotWorld(Scene scene, PlanetGeometry geometry, IReadOnlyList<SceneObject> tiles, PlayerController player)
    {
        this.player = player;
        this.geometry = geometry;
        graph = new TileGraph(geometry, tiles);
        var tileIndex = new Dictionary<SceneObject, int>(tiles.Count);
        for (var i = 0; i < tiles.Count; i++) tileIndex[tiles[i]] = i;

        siteUnlocking = new Site?[graph.count];
        var hexagons = new List<Hexagon>();
        scene.FindAll(hexagons);
        foreach (var hex in hexagons)
        {
            if (hex.hexToUnlock is not { } locked || !tileIndex.TryGetValue(locked, out var tile)) continue;
            var site = new Site(hex, hex, PlayerController.HexBuilderTag, tile) { carrier = TileAbove(hex.sceneObject, tileIndex) };
            sites.Add(site);
            siteUnlocking[tile] = site;
        }
        var landmarkList = new List<Landmark>();
        scene.FindAll(landmarkList);
        obstaclesOnTile = new List<CapsuleCollider>?[graph.count];
        foreach (var landmark in landmarkList)
        {
            var own = TileAbove(landmark.sceneObject, tileIndex);
            if (own < 0) own = graph.TileOf(landmark.transform.position);
            graph.Block(own);
            sites.Add(new Site(landmark, landmark, PlayerController.HexLandmarkTag, -1) { carrier = own });
            AddObstacle(own, landmark.GetComponent<CapsuleCollider>());
        }
        scene.FindAll(stations);
        foreach (var station in stations) stationTiles.Add(graph.TileOf(station.transform.position));
        scene.FindAll(deposits);
        isUnwanted = body => kindOfBody.TryGetValue(body, out var kind) && unwantedKinds[kind];
        foreach (var deposit in deposits)
        {
            if (deposit.GetComponent<CapsuleCollider>() is { } capsule && ResourceManager.IsKind(KindOf(deposit))) kindOfBody[capsule] = KindOf(deposit);
            var tile = graph.TileOf(deposit.transform.position);
            depositTiles.Add(tile);
            AddObstacle(tile, deposit.GetComponent<CapsuleCollider>());
            graph.AddPenalty(tile, DepositDetour);
        }
        scene.FindAll(enemies);
    }

    /// <summary>A hexagon site or a landmark, seen the same way: requirements, a build trigger to stand in.</summary>
    public sealed class Site(Behaviour behaviour, IBuildSite build, string triggerTag, int lockedTile)
    {
        public readonly Behaviour behaviour = behaviour;

        /// <summary>A hexagon site shows a locked tile, paid into from its pad on the sea; a landmark grows where it stands.</summary>
        public readonly bool unlocksTile = lockedTile >= 0;

        /// <summary>The locked tile a hexagon site's pad floats over; for a landmark, the tile under its marker (found once it shows).</summary>
        public int tile = lockedTile;

        /// <summary>The tile a hexagon site stands on, which must show before the site opens; the tile a landmark fills.</summary>
        public int carrier = -1;

        public string name => behaviour.name;

        public IReadOnlyList<BuildRequirement> requirements => build.requirements;

        /// <summary>True when every requirement is paid in full.</summary>
        public bool paidInFull => BuildSite.RequirementsFilled(build.requirements);

        /// <summary>Units paid into it so far, over every requirement.</summary>
        public int paidSum
        {
            get
            {
                var sum = 0;
                var list = build.requirements;
                for (var i = 0; i < list.Count; i++) sum += list[i].spentAmount;
                return sum;
            }
        }

        /// <summary>True when the player holds a unit of something it still asks for.</summary>
        public bool HoldsPayable()
        {
            var list = build.requirements;
            for (var i = 0; i < list.Count; i++)
            {
                var requirement = list[i];
                if (requirement.spentAmount < requirement.requiredAmount && Held((int)requirement.resource) > 0) return true;
            }
            return false;
        }

        /// <summary>Open: its object is in play, its marker stands and a hexagon site's tile, where its bricks fly, still hides.</summary>
        public bool isOpen => behaviour.sceneObject.activeInHierarchy && SceneObject.IsLive(build.marker)
            && (!unlocksTile || build.transferDestination is { activeSelf: false });

        /// <summary>The middle of the build trigger and its radius, from the marker's trigger volume.</summary>
        public bool TryTrigger(out Vector3 centre, out float radius)
        {
            centre = default;
            radius = 0f;
            var placed = build.marker;
            if (!SceneObject.IsLive(placed)) return false;
            for (var i = 0; i < placed!.childCount; i++)
            {
                var child = placed.GetChild(i)!;
                if (child.tag != triggerTag || child.GetComponent<SphereCollider>() is not { } ball) continue;
                centre = child.transform.TransformPoint(ball.center);
                radius = ball.radius;
                return true;
            }
            return false;
        }
    }

    public readonly PlayerController player;
    public readonly PlanetGeometry geometry;
    public readonly TileGraph graph;
    public readonly List<Site> sites = [];

    /// <summary>The hexagon site that shows each tile, if any.</summary>
    public readonly Site?[] siteUnlocking;
    public readonly List<TradeStation> stations = [];
    public readonly List<int> stationTiles = [];
    public readonly List<Deposit> deposits = [];
    public readonly List<int> depositTiles = [];

    /// <summary>The solid upright bodies standing on each tile (deposits, landmarks) to walk round; null for a tile with none.</summary>
    public readonly List<CapsuleCollider>?[] obstaclesOnTile;
    readonly List<CapsuleCollider> around = new(ExpectedBodiesAround);
    public readonly List<EnemyController> enemies = [];

    /// <summary>Kinds nothing open still asks for beyond what is held: a swing at one of their deposits only loads the back.</summary>
    public readonly bool[] unwantedKinds = new bool[ResourceManager.KindCount];

    /// <summary>True for the body of a deposit of an unwanted kind.</summary>
    public readonly Func<Collider, bool> isUnwanted;

    readonly Dictionary<Collider, int> kindOfBody = [];

    public Vector3 playerPosition => player.transform.position;

    /// <summary>The upright bodies on <paramref name="tile"/> and the tiles round it, shown or not yet.</summary>
    public List<CapsuleCollider> ObstaclesAround(int tile)
    {
        around.Clear();
        if (tile < 0 || tile >= graph.count) return around;
        if (obstaclesOnTile[tile] is { } own) around.AddRange(own);
        var neighbours = graph.NeighboursOf(tile);
        for (var i = 0; i < neighbours.Count; i++)
        {
            if (obstaclesOnTile[neighbours[i]] is { } bodies) around.AddRange(bodies);
        }
        return around;
    }

    /// <summary>How far the last search's origin is from the tile <paramref name="site"/> is paid on: a pad's, or a landmark marker's.</summary>
    public float WalkTo(Site site)
    {
        // A landmark's marker is found once the landmark shows.
        if (site.tile < 0 && site.TryTrigger(out var centre, out _)) site.tile = graph.TileOf(centre);
        return graph.DistanceTo(site.tile);
    }

    /// <summary>The build trigger of an open site or landmark: walking into it pays whatever of what it asks for is carried.</summary>
    public readonly record struct Pad(Site site, int tile, Vector3 centre, float radius);

    /// <summary>The triggers of the open sites and landmarks, as of the last <see cref="RefreshPads"/>.</summary>
    public readonly List<Pad> pads = [];

    /// <summary>
    /// Finds the open sites' triggers anew and makes the graph keep off the locked tiles they float over: crossing one
    /// on the way somewhere else pays what the bot carries into it.
    /// </summary>
    public void RefreshPads()
    {
        foreach (var pad in pads) graph.SetToll(pad.tile, 0f);
        pads.Clear();
        foreach (var site in sites)
        {
            if (!site.isOpen || !site.TryTrigger(out var centre, out var radius)) continue;
            if (site.tile < 0) site.tile = graph.TileOf(centre);
            pads.Add(new Pad(site, site.tile, centre, radius));
            if (site.unlocksTile) graph.SetToll(site.tile, PadToll);
        }
    }

    /// <summary>The sites to pay, first first, before <paramref name="tile"/> shows, into <paramref name="way"/>; empty when it shows.</summary>
    public void WayTo(int tile, List<Site> way)
    {
        way.Clear();
        for (var steps = 0; steps < graph.count && tile >= 0 && !graph.IsShown(tile); steps++)
        {
            if (siteUnlocking[tile] is not { } site) break;
            way.Add(site);
            tile = site.carrier;
        }
        way.Reverse();
    }

    /// <summary>The tile among the ancestors of <paramref name="placed"/>, or -1.</summary>
    static int TileAbove(SceneObject placed, Dictionary<SceneObject, int> tileIndex)
    {
        for (var at = placed.parent; at is not null; at = at.parent)
        {
            if (tileIndex.TryGetValue(at, out var tile)) return tile;
        }
        return -1;
    }

    void AddObstacle(int tile, CapsuleCollider? body)
    {
        if (body is not null) (obstaclesOnTile[tile] ??= []).Add(body);
    }

    public Vector3 playerUp => player.transform.up;

    public static int Held(int kind) => ResourceManager.instance?.GetResourceAmount(kind) ?? 0;

    public static int CapacityLeft() => BackpackManager.instance?.CapacityLeft() ?? 0;

    /// <summary>A deposit that can be hit now: its tile is shown and it is not exhausted.</summary>
    public static bool IsReady(Deposit deposit) => deposit.sceneObject.activeInHierarchy && deposit.CheckCondition();

    public static int KindOf(Deposit deposit) => deposit.mineableResource?.ID ?? -1;

    public static bool Shatters(Deposit deposit) => deposit is MineableDestructive;

    /// <summary>An enemy in play: its tile shown, not yet killed.</summary>
    public static bool IsActive(EnemyController enemy) => SceneObject.IsLive(enemy) && enemy.sceneObject.activeInHierarchy && enemy.alive;

    /// <summary>An enemy not yet killed, on a shown tile or not.</summary>
    public static bool IsAlive(EnemyController enemy) => SceneObject.IsLive(enemy) && enemy.alive;

    /// <summary>An enemy that is after the player: in play and within its follow radius.</summary>
    public bool IsChasing(EnemyController enemy) =>
        IsActive(enemy) && player.alive && Vector3.Distance(enemy.transform.position, playerPosition) < enemy.playerFollowRadius;

    public static bool IsActive(TradeStation station) => station.isActiveAndEnabled && station.panel is not null;

    /// <summary>The panel's buttons as a pointer would find them: the single trade, then the max trade.</summary>
    public static Button? TradeButton(TradeStation station, int child) =>
        station.panel?.GetChild(StationLayout.PanelBodyChild)?.GetChild(StationLayout.ButtonRowChild)?.GetChild(child)?.GetComponent<Button>();

    /// <summary>The panel is up: its body is shown (it opens as the player walks into the station).</summary>
    public static bool IsPanelOpen(TradeStation station) =>
        station.panel?.GetChild(StationLayout.PanelBodyChild) is { activeInHierarchy: true };
}
