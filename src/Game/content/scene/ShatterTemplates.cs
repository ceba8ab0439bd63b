using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A shatter model as a template: each part becomes a loose piece with a sphere collider, a rigid body and a
/// gravity body, so it falls onto the planet and lies there until the deposit flies it away.
/// </summary>
public static class ShatterTemplates
{
    const float PieceMass = 1f;

    public static Template Create(MeshModel shatter) => new(shatter.name, root =>
    {
        foreach (var part in shatter.parts)
        {
            var piece = ModelParts.AddPart(root, part);
            piece.layer = Layers.Pieces;
            piece.AddComponent<SphereCollider>().radius = PieceRadius(part.mesh);
            piece.AddComponent<Rigidbody>().mass = PieceMass;
            piece.AddComponent<GravityBody>().alignAndConstraint = false;
        }
    });

    /// <summary>A sphere as big as the piece's mean half-extent: snug enough that pieces rest on their faces.</summary>
    static float PieceRadius(Mesh mesh)
    {
        var (min, max) = mesh.Bounds();
        var size = max - min;
        return (size.X + size.Y + size.Z) / 6f;
    }
}
