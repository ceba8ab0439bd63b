namespace HexPlanet.Tools;

/// <summary>Tools for looking at the game without playing it through: each is a verb with its own arguments.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var tools = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
        {
            ["level-save"] = LevelSaveTool.Run,
            ["preview-models"] = ModelPreview.Run,
            ["render-sounds"] = SoundRenderTool.Run,
            ["pacing"] = PacingTool.Run,
        };
        if (args.Length == 0 || !tools.TryGetValue(args[0], out var tool))
        {
            Console.Error.WriteLine($"usage: tools NAME [ARGUMENTS]; known: {string.Join(", ", tools.Keys)}");
            return 2;
        }
        tool(args[1..]);
        return 0;
    }
}
