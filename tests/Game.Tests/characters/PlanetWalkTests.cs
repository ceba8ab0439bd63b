using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterFixture;

namespace HexPlanet.Game.Tests.characters;

public class PlanetWalkTests
{
    const float SurfaceRadius = 8f;
    const float TileRadius = 1f;

    /// <summary>A planet core with a ring of hexagonal prisms around its x axis, tops at radius 8, edges meeting.</summary>
    static void Ring(Scene s)
    {
        GravityPlanet.Add(s, SurfaceRadius - 1f);
        var count = (int)MathF.Floor(MathF.Tau * SurfaceRadius / (MathF.Sqrt(3f) * TileRadius));
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var up = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            var tile = s.CreateObject($"tile {i}");
            tile.layer = TileLayer;
            tile.transform.position = up * SurfaceRadius;
            tile.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            tile.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.RegularPrism(6, TileRadius, 1f));
        }
    }

    [Fact]
    public void Character_WalkingRoundARingOfTiles_StaysUprightOnTopAcrossEverySeam()
    {
        using var loop = new GameLoop();
        TestCharacter character = null!;
        loop.scene.Build(s =>
        {
            Ring(s);
            // The capsule reaches 0.05 below the root's "one unit down", so the wall ray starts above the tile
            // tops: a resting capsule sits 0.01 into them, and a ray from inside would catch the next tile's side.
            character = Character(s, new Vector3(0f, SurfaceRadius + 0.02f, 0f), halfHeight: 1.05f);
        });
        loop.RunSeconds(0.5f);
        character.wish = Vector3.UnitZ;

        var lowest = float.MaxValue;
        var worstTilt = 0f;
        var travelled = 0f;
        var last = character.transform.position;
        for (var frame = 0; frame < 360; frame++)
        {
            loop.RunFrames(1);
            var feet = character.Body.position;
            lowest = MathF.Min(lowest, feet.Length() - SurfaceRadius);
            worstTilt = MathF.Max(worstTilt, VectorMath.Angle(character.transform.up, character.transform.position));
            travelled += Vector3.Distance(last, character.transform.position);
            last = character.transform.position;
        }

        Assert.True(travelled > 20f, $"walked only {travelled}");
        Assert.True(lowest > -0.02f, $"sank {-lowest} into the tiles");
        Assert.True(worstTilt < 1f, $"tilted {worstTilt} degrees");
        Assert.True(MathF.Abs(character.transform.position.X) < 0.05f);
    }
}
