using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>A crystal cluster on the test planet, optionally with shatter models of a chosen number of pieces.</summary>
static class ShatterWorld
{
    public const ResourceManager.Resources Kind = ResourceManager.Resources.Azurite;
    const float PieceRing = 0.8f;
    const float PieceHeight = 0.3f;
    static readonly Vector3 PieceSize = new(0.1f);

    public static MiningWorld Create((ResourceManager.Resources Kind, int Amount)[]? amounts = null, int? pieces = null) =>
        MiningWorld.Create((s, catalogue, position, rotation) =>
        {
            var deposit = DepositBuilder.AddShattering(s, catalogue, Kind, position, rotation)!;
            if (pieces is { } count)
            {
                deposit.firstShatter = Pieces("first", count);
                deposit.secondShatter = Pieces("second", count);
            }
            return deposit.sceneObject;
        }, amounts);

    public static MineableDestructive Deposit(this MiningWorld world) => world.deposit.GetComponent<MineableDestructive>()!;

    /// <summary>The shatter models spawned so far and not yet destroyed: the deposit's children after the content holder.</summary>
    public static List<SceneObject> Shatters(this MiningWorld world)
    {
        var shatters = new List<SceneObject>();
        for (var i = 1; i < world.deposit.childCount; i++) shatters.Add(world.deposit.GetChild(i)!);
        return shatters;
    }

    public static List<SceneObject> PiecesOf(SceneObject shatter)
    {
        var found = new List<SceneObject>();
        for (var i = 0; i < shatter.childCount; i++) found.Add(shatter.GetChild(i)!);
        return found;
    }

    public static int Held(this MiningWorld world) => world.economy.resources.GetResourceAmount((int)Kind);

    /// <summary>A shatter model of <paramref name="count"/> small boxes on a ring around the deposit, made by the content's own piece builder.</summary>
    public static Template Pieces(string name, int count)
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, PieceSize, ColorRGBA.White).Build("test piece");
        var parts = new MeshPart[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            parts[i] = new MeshPart($"piece {i}", mesh, new Vector3(MathF.Cos(a) * PieceRing, PieceHeight, MathF.Sin(a) * PieceRing));
        }
        return ShatterTemplates.Create(new MeshModel($"{name} shatter of {count}", parts));
    }
}
