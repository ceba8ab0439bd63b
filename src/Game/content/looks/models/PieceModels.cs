/*
 * Makes a template for one resource kind's loose piece. Create builds the kind's mesh, then wraps
 * it in a callback that adds a "Model" child with a renderer to the root it is given. BuildMesh
 * draws every kind in plain white, which leaves the hue to the material colour set in that
 * callback. Shapes are sized as fractions of PieceSize and placed around the origin.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The small model of one unit of each kind: the piece that pools clone and flights carry.</summary>
public static class PieceModels
{
    const float PieceSize = 0.2f;
    const float GlowingEmission = 0.8f;

    public static Template Create(ResourceManager.Resources kind, ColorRGBA color)
    {
        // Built once, outside the callback, so however often the callback runs it hands out this
        // same mesh.
        var mesh = BuildMesh(kind);
        var emission = kind is ResourceManager.Resources.Lava or ResourceManager.Resources.Uranium or ResourceManager.Resources.SourceCore
            ? GlowingEmission : 0f;
        return new Template($"{kind}Piece", root =>
        {
            var model = root.AddChild("Model");
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material.color = color;
            renderer.material.emission = emission;
        });
    }

    static Mesh BuildMesh(ResourceManager.Resources kind)
    {
        var b = new MeshBuilder();
        var white = ColorRGBA.White;
        const float s = PieceSize;
        switch (kind)
        {
            case ResourceManager.Resources.Coin:
                // Lowering a prism by half its height centres it: here 0.04 tall, from -0.02 to
                // 0.02.
                b.At(new(0f, -s * 0.1f, 0f)).Prism(10, s * 0.5f, 0f, s * 0.2f, white);
                break;
            case ResourceManager.Resources.Wood:
                // A turn of -90 degrees about z lays the upright prism along +x, so starting at
                // -0.1 it ends at 0.1.
                b.At(new(-s * 0.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)).Prism(7, s * 0.3f, 0f, s, white);
                break;
            case ResourceManager.Resources.Plank:
            case ResourceManager.Resources.Steel:
                b.Box(Vector3.Zero, new(s, s * 0.3f, s * 0.5f), white);
                break;
            case ResourceManager.Resources.Rock:
            case ResourceManager.Resources.Meat:
                b.Sphere(Vector3.Zero, s * 0.45f, white, detail: 0);
                break;
            case ResourceManager.Resources.Lava:
                b.Sphere(Vector3.Zero, s * 0.45f, white, detail: 1);
                break;
            case ResourceManager.Resources.Cactus:
                b.At(new(0f, -s * 0.5f, 0f)).Prism(8, s * 0.2f, 0f, s, white);
                break;
            case ResourceManager.Resources.Mushroom:
                // The stem runs from -0.1 up to 0, where the cone of the cap begins.
                b.At(new(0f, -s * 0.5f, 0f)).Prism(6, s * 0.12f, 0f, s * 0.5f, white)
                    .At(new(0f, 0f, 0f)).Prism(8, s * 0.45f, 0f, s * 0.4f, white, topRadius: 0f);
                break;
            case ResourceManager.Resources.Sulphur:
                b.At(new(0f, -s * 0.3f, 0f)).Prism(3, s * 0.45f, 0f, s * 0.6f, white, topRadius: s * 0.25f);
                break;
            case ResourceManager.Resources.Uranium:
                b.At(new(0f, -s * 0.4f, 0f)).Prism(6, s * 0.25f, 0f, s * 0.8f, white);
                break;
            // A kind without a case of its own also lands here. The half turn about x points the
            // second pyramid down, 0.06 deep against 0.1 above.
            default:
                // Gems: a double pyramid.
                b.Prism(6, s * 0.35f, 0f, s * 0.5f, white, topRadius: 0f)
                    .At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)).Prism(6, s * 0.35f, 0f, s * 0.3f, white, topRadius: 0f);
                break;
        }
        return b.Build($"{kind}Piece");
    }
}
