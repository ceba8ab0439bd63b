using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Plays the game like a person: it only pushes the joystick and taps the trade panels' buttons. It reads what
/// a player sees (sites, inventory, deposits, stations, enemies) to decide, through <see cref="BotPlanner"/>,
/// and walks, mines, trades, fights and pays through <see cref="BotMotion"/> and the player's own actions.
/// Seeded and driven by game time only, so the same run plays out the same way every time.
/// </summary>
public sealed partial class AutoplayBot : Behaviour
{
    public const int DefaultSeed = 1;
    const float ThreatCheckSeconds = 0.5f;

    public PlayerController? player;
    public Joystick? joystick;
    public PlanetGeometry? geometry;
    public IReadOnlyList<SceneObject>? tiles;
    public int seed = DefaultSeed;

    /// <summary>Writes each decision, and each thing it gives up on, to the log.</summary>
    public bool logDecisions;

    BotWorld world = null!;
    internal BotPlanner planner = null!;
    BotMotion motion = null!;
    readonly BotOrders orders = new();
    readonly BotTimeLedger ledger = new();
    readonly HashSet<BotWorld.Site> landmarksSeenFinished = [];
    Vector3 ledgerPosition;
    readonly List<(MineableDestructive deposit, Action<int, int> handler)> deliveryHandlers = [];
    BotTask task;
    float nextThreatCheck;
    bool wasAlive = true;
    int heldPrint;

    /// <summary>What the bot is doing now.</summary>
    public BotTask currentTask => task;

    /// <summary>How long it has gone without making way, and how often that lasted long; null before it plays.</summary>
    public StallWatch? stalls { get; private set; }

    /// <summary>A bot for the level's player, on an object of its own.</summary>
    public static AutoplayBot Attach(HexPlanetLevel level, PlayerController player, int seed = DefaultSeed)
    {
        var bot = level.planet.scene.CreateObject(nameof(AutoplayBot)).AddComponent<AutoplayBot>();
        bot.player = player;
        bot.joystick = level.joystick;
        bot.geometry = level.blueprint.geometry;
        bot.tiles = level.tiles;
        bot.seed = seed;
        return bot;
    }

    public override void Start()
    {
        if (!SceneObject.IsLive(player) || !SceneObject.IsLive(joystick) || geometry is null || tiles is null)
        {
            Log.Warning($"{name}: needs the player, the joystick and the planet's tiles; the bot does not play");
            enabled = false;
            return;
        }
        world = new BotWorld(scene, geometry, tiles, player!);
        planner = new BotPlanner(world, orders);
        motion = new BotMotion(world, new Random(seed));
        stalls = new StallWatch(Time.time);
        foreach (var deposit in world.deposits)
            if (deposit is MineableDestructive shattering) shattering.delivered += OnDelivered(shattering);
        heldPrint = GameProgress.HeldFingerprint();
        Log.Info($"{name}: playing with seed {seed}: {world.sites.Count} sites and landmarks, {world.deposits.Count} deposits, " +
            $"{world.stations.Count} stations, {world.enemies.Count} enemies");
    }

    public override void Update()
    {
        var now = Time.time;
        var print = GameProgress.HeldFingerprint();
        if (print != heldPrint) stalls!.MadeWay(now);
        heldPrint = print;
        if (!player!.alive)
        {
            if (wasAlive) Begin(new BotTask(BotActivity.None), now);
            wasAlive = false;
            motion.Stand(now);
            Steer();
            return;
        }
        wasAlive = true;
        if (task.activity != BotActivity.Fight && now >= nextThreatCheck)
        {
            nextThreatCheck = now + ThreatCheckSeconds;
            if (planner.Threat(now) is { } threat) Begin(BotTask.Fight(threat), now);
        }
        if (task.activity == BotActivity.None || Act(now)) Begin(planner.Next(now), now);
        if (task.activity == BotActivity.Wait && planner.AllPaid()) stalls!.Rest(now);
        if (logDecisions) KeepLedger(now);
        Steer();
    }

    /// <summary>Sets out on <paramref name="next"/> now, whatever the planner would pick; the planner takes over once it is done.</summary>
    internal void Pursue(BotTask next) => Begin(next, Time.time);

    public override void OnDestroy()
    {
        if (SceneObject.IsLive(joystick)) joystick!.ClearVirtualInput();
        foreach (var (deposit, handler) in deliveryHandlers) deposit.delivered -= handler;
    }

    /// <summary>The pieces of a hit landed on the back: what it was owed from that deposit is in.</summary>
    Action<int, int> OnDelivered(MineableDestructive deposit)
    {
        void Landed(int kind, int units) => orders.Delivered(deposit);
        deliveryHandlers.Add((deposit, Landed));
        return Landed;
    }

    void Steer() => joystick!.SetVirtualInput(motion.stick);

    void Begin(BotTask next, float now)
    {
        if (logDecisions && next != task) Log.Info($"{name} at {now:0.0} s: {next} [{Inventory()}] target {planner.currentTarget?.name}");
        task = next;
        ledger.Began();
        motion.Reset();
        ResetTaskState(next, now);
    }

    /// <summary>Counts the frame's time by what the bot does, and writes the figures to the log as each landmark is finished.</summary>
    void KeepLedger(float now)
    {
        var position = world.playerPosition;
        ledger.Add(task.activity, phase == Phase.Approach, Time.deltaTime, Vector3.Distance(position, ledgerPosition));
        ledgerPosition = position;
        foreach (var site in world.sites)
        {
            if (site.unlocksTile || !site.paidInFull || !landmarksSeenFinished.Add(site)) continue;
            Log.Info($"{name} at {now:0.0} s: {site.name} is finished; since the last: {ledger.Take()}");
        }
    }

    static string Inventory()
    {
        var parts = new List<string>();
        for (var k = 0; k < ResourceManager.KindCount; k++)
            if (BotWorld.Held(k) > 0) parts.Add($"{(ResourceManager.Resources)k} {BotWorld.Held(k)}");
        return string.Join(", ", parts);
    }

    /// <summary>Gives up on what the task is about for a while and ends the task.</summary>
    bool GiveUp(float seconds, float now, string reason)
    {
        planner.Avoid(task.subject, seconds, now);
        if (logDecisions)
        {
            var at = world.graph.TileOf(world.playerPosition);
            Log.Info($"{name} at {now:0.0} s: gave up on {task}: {reason} (on tile {at}, goal tile {goalTile}, {motion.stuckCount} stalls)");
        }
        return true;
    }
}
