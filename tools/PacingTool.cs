using System.Globalization;

namespace HexPlanet.Tools;

/// <summary>
/// Prints what the completion model says of a level, to set beside the bot's run reports: <c>pacing [--seed N]</c>.
/// For each landmark the minute it is finished, its depth and where each kind it asks for comes from; then the
/// whole run's figures by activity.
/// </summary>
internal static class PacingTool
{
    public static void Run(string[] args)
    {
        var seed = PlanetBlueprint.defaultSeed;
        if (args.Length == 2 && args[0] == "--seed") seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: pacing [--seed N]");
            return;
        }
        var blueprint = PlanetBlueprint.Create(new Random(seed));
        var plan = blueprint.plan;
        var estimate = CompletionModel.EveryLandmark(plan, blueprint.geometry, new PlayerPace());

        Console.WriteLine($"level seed {seed}: {plan.sites.Count} sites, {plan.deposits.Count} deposits, {plan.enemies.Count} enemies");
        foreach (var time in estimate.landmarkTimes)
        {
            var landmark = plan.landmarks.Single(l => l.name == time.name);
            Console.WriteLine($"{time.name,-12} {time.seconds / 60.0,6:0.0} min  depth {plan.DepthOf(landmark.tile),2}");
            foreach (var r in landmark.requirements) Console.WriteLine($"    {r.requiredAmount,3} {r.resource,-10} {Sources(plan, r.resource)}");
            Console.WriteLine($"    the way: {string.Join("; ", plan.ChainTo(landmark.tile).Select(site => $"{site.hexToUnlock}({string.Join(" ", site.requirements.Select(r => $"{r.requiredAmount} {r.resource}"))})"))}");
        }
        Console.WriteLine($"every landmark: {estimate.minutes:0.0} min, {estimate.sitesPaid} sites paid, {estimate.unitsGathered} units gathered");
        foreach (var activity in Enum.GetValues<Activity>())
            Console.WriteLine($"    {activity,-9} {estimate.secondsByActivity[(int)activity] / 60.0,6:0.0} min");
        foreach (var shortfall in estimate.shortfalls) Console.WriteLine($"shortfall: {shortfall}");
        Console.WriteLine("kinds the sites ask for: sites, units");
        foreach (var group in plan.sites.SelectMany(site => site.requirements).GroupBy(r => r.resource).OrderBy(g => g.Key))
            Console.WriteLine($"    {group.Key,-10} {group.Count(),4} {group.Sum(r => r.requiredAmount),5}");
    }

    /// <summary>Each kind's sources as type@depth, shallowest first.</summary>
    static string Sources(LevelPlan plan, ResourceManager.Resources kind) =>
        string.Join(" ", plan.sources.Of(kind).OrderBy(s => plan.DepthOf(s.tile)).Take(8)
            .Select(s => $"{Short(s.type)}@{plan.DepthOf(s.tile)}"));

    static string Short(SourceType type) => type switch
    {
        SourceType.Deposit => "d",
        SourceType.Merchant => "m",
        SourceType.Refinery => "r",
        _ => "e",
    };
}
