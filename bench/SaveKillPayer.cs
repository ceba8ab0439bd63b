using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The kill test's player: every frame, after the save manager's update, it gains a unit and pays one into a site or
/// the landmark as the build step does, then prints the state it leaves. So every state a save can hold has been
/// printed before it is saved, and "saved" follows each save the manager made.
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
    int savesSeen;
    string lastDigest = "";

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
        var saves = SaveManager.instance!.saveTimes.count;
        if (saves != savesSeen) output.WriteLine($"{SavedLine} {lastDigest}");
        savesSeen = saves;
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
