/*
 * Checks the proportions of the finished windmill, the last of WindmillModel's stages. Roof picks
 * the roof's vertices out of the solid mesh by height and colour, and the tests measure them
 * against the tower and the sails' hub.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class WindmillModelTests
{
    /// <summary>
    /// The roof filter and the width limits measure from these two numbers, so they must agree with
    /// the tower the model builds.
    /// </summary>
    const float BodyTop = 2.3f;
    const float BodyTopRadius = 0.5f;

    /// <summary>The finished windmill's roof: what of its solid stands above the body, the iron axle to the sails left out.</summary>
    static List<Vector3> Roof()
    {
        var solid = WindmillModel.Stages()[^1].Part("solid").mesh!;
        return [.. solid.positions.Where((p, i) => p.Y > BodyTop + 1e-3f && solid.colors[i] != Palette.Iron)];
    }

    [Fact]
    public void Stages_FinishedWindmill_RoofSitsOnTheTowerCentredOnItsAxisAndNoWiderThanItsTop()
    {
        var roof = Roof();

        Assert.NotEmpty(roof);
        var min = roof.Aggregate(Vector3.Min);
        var max = roof.Aggregate(Vector3.Max);
        Assert.Equal(0f, (min.X + max.X) / 2f, 2);
        Assert.Equal(0f, (min.Z + max.Z) / 2f, 2);
        var widest = roof.Max(p => new Vector2(p.X, p.Z).Length());
        // With a tower radius of 0.5, the roof may reach from 0.5 to 0.575.
        Assert.InRange(widest, BodyTopRadius, BodyTopRadius * 1.15f);
        Assert.True(max.Y - BodyTop < 1.3f * widest, $"the roof stands {max.Y - BodyTop} high on a tower {2f * BodyTopRadius} across");
    }

    [Fact]
    public void Stages_FinishedWindmill_SailsTurnJustInFrontOfTheRoof()
    {
        var hub = WindmillModel.Hub;
        // Only roof vertices within 0.15 of the hub's height count, as the roof's width may change
        // with height.
        var roofAtHub = Roof().Where(p => MathF.Abs(p.Y - hub.Y) < 0.15f).Max(p => new Vector2(p.X, p.Z).Length());

        Assert.InRange(hub.Z - roofAtHub, 0f, 0.2f);
        Assert.InRange(hub.Y, BodyTop, Roof().Max(p => p.Y));
    }
}
