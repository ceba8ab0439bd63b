using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>What a payer sees of a hexagon site or a landmark: the same payment goes into either.</summary>
public interface IBuildSite
{
    /// <summary>The site's requirements in the order they are paid.</summary>
    IReadOnlyList<BuildRequirement> requirements { get; }

    /// <summary>The build marker whose trigger the payer stands in; none before the site opens or once it is gone.</summary>
    SceneObject? marker { get; }

    /// <summary>Where the paid bricks fly.</summary>
    SceneObject? transferDestination { get; }

    /// <summary>Counts one unit of <paramref name="resourceRequirement"/>, one of <see cref="requirements"/>, after the payer took it from the inventory.</summary>
    void SpendResources(BuildRequirement resourceRequirement);
}
