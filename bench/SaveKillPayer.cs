using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The kill test's player: every frame, after the save manager's update, it gains a unit and pays one into a site or
/// the landmark as the build step does, then prints the state it leaves. So every state a save can hold has been
/// printed before it is saved; "saved" names the state of a save once it is in the file, which for a periodic save
/// written off the frame may be some frames later.
/// </summary>
internal sealed class SaveKillPayer : Behaviour
{
    public const string LoadedLine = "loaded";
    public const string StateLine = "state";
    public const string SavedLine = "saved";
    const int CarryLimit = 30;
    const int LandmarkPaymentOneIn = 7;
    const int Seed = 5;

    public SaveGameWorld world = null!;
    public TextWriter output = TextWriter.Null;

    Random random = null!;
    ResourceManager resources = null!;
    long gained;
    long savesSeen;
    long writtenSeen;
    string lastDigest = "";
    readonly Dictionary<long, string> savedStates = [];

    public override void Start()
    {
        resources = ResourceManager.instance!;
        BackpackManager.instance!.backPack = world.backPack;
        BackpackManager.instance.RefreshBackPack();
        var state = SaveKillGameState.OfGame();
        gained = state.TotalUnits();
        random = new Random(Seed ^ unchecked((int)gained));
        lastDigest = state.Digest();
        output.WriteLine($"{LoadedLine} {lastDigest} {gained}");
    }

    public override void LateUpdate()
    {
        var manager = SaveManager.instance!;
        // The save this frame made holds the state the last frame left.
        if (manager.savesMade != savesSeen) savedStates[manager.savesMade] = lastDigest;
        savesSeen = manager.savesMade;
        var written = manager.lastSaveWritten;
        if (written != writtenSeen && savedStates.TryGetValue(written, out var digest)) output.WriteLine($"{SavedLine} {digest}");
        writtenSeen = written;
        Step();
        lastDigest = SaveKillGameState.OfGame().Digest();
        output.WriteLine($"{StateLine} {lastDigest} {gained}");
    }

    void Step()
    {
        if (BackpackManager.instance!.currentCapacity < CarryLimit)
        {
            var kinds = world.sites[random.Next(world.sites.Count)].requiredResources;
            resources.AddResource((int)kinds[random.Next(kinds.Count)].resource, 1, 0f);
            gained++;
        }
        if (random.Next(LandmarkPaymentOneIn) == 0)
        {
            var records = world.landmark.requiredResources;
            PlayerController.PayOne(world.landmark, records[random.Next(records.Count)]);
            return;
        }
        var site = world.sites[random.Next(world.sites.Count)];
        PlayerController.PayOne(site, site.requiredResources[random.Next(site.requiredResources.Count)]);
    }
}
