using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The sea round the planet: a ball collider at the core's surface tagged "Land", so a character on it swims,
/// the water's surface a little above it, drawn as water in patches (one child each) and shaded by the nearness
/// of the land, an occluder just under the lowest trough of its waves, and the air whose haze rings the sea as its horizon.
/// </summary>
public static class SeaBuilder
{
    public const string SeaName = "Sea";

    public static Sea Build(SceneObject planet, PlanetGeometry geometry, IReadOnlyList<SceneObject> tiles)
    {
        var holder = planet.AddChild(SeaName);
        holder.tag = CharacterController.LandTag;
        holder.AddComponent<SphereCollider>().radius = PlanetDimensions.seaFloorRadius;
        LevelLook.AddAir(holder, PlanetDimensions.seaRadius);
        var model = SeaModel.Build(geometry.planet, PlanetDimensions.seaRadius);
        var water = LevelLook.Water();
        for (var p = 0; p < model.meshes.Count; p++)
        {
            var renderer = holder.AddChild($"Water {p}").AddComponent<MeshRenderer>();
            renderer.mesh = model.meshes[p];
            renderer.material.water = water;
        }
        // The opaque water hides what lies beyond its own horizon, which is nearer than the core's.
        holder.AddComponent<SphereOccluder>().radius = model.InnerRadius() - water.waveHeight;
        var sea = holder.AddComponent<Sea>();
        sea.Bind(model, new SeaShore(model, geometry.planet, PlanetDimensions.seaRadius), geometry.terrain, tiles);
        return sea;
    }
}
