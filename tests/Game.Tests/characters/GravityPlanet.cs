using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>A planet as characters and gravity bodies find it: tagged, pulling towards its centre, with a solid core.</summary>
static class GravityPlanet
{
    /// <summary>Far enough below the origin that its pull there is straight down.</summary>
    public static readonly Vector3 FarCentre = new(0f, -500f, 0f);

    const float FarCoreRadius = 0.5f;

    /// <summary>A core of <paramref name="radius"/> at <paramref name="centre"/> (default: the origin) on <paramref name="layer"/>.</summary>
    public static GravityAttractor Add(Scene s, float radius, Vector3 centre = default, int layer = Layers.Default)
    {
        var planet = s.CreateObject(PlanetPlacer.PlanetName);
        planet.tag = CharacterController.PlanetTag;
        planet.layer = layer;
        planet.transform.position = centre;
        planet.AddComponent<SphereCollider>().radius = radius;
        return planet.AddComponent<GravityAttractor>();
    }

    /// <summary>A small planet far below, so that near the origin "up" is world y.</summary>
    public static GravityAttractor Far(Scene s) => Add(s, FarCoreRadius, FarCentre);
}
