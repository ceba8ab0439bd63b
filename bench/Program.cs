namespace HexPlanet.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
        {
            ["frame"] = FrameBench.Run,
            ["ui"] = UiBench.Run,
        };
        var chosen = args.Length > 0 ? args : benches.Keys.ToArray();
        foreach (var name in chosen)
        {
            if (!benches.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
