using System.Numerics;

namespace HexPlanet.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: tiles, boxes, balls and capsule walkers under a plain downward pull.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static SceneObject Tile(Scene scene, Vector3 top, float radius = 1f, float height = 1f, int layer = 0, string name = "tile")
    {
        var tile = scene.CreateObject(name);
        tile.layer = layer;
        tile.transform.position = top;
        tile.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.RegularPrism(6, radius, height));
        return tile;
    }

    /// <summary>A row of hexagonal tiles along z whose edges meet: seams at every half step.</summary>
    public static void TileRow(Scene scene, int count, float radius = 1f, int layer = 0)
    {
        var spacing = MathF.Sqrt(3f) * radius;
        for (var i = 0; i < count; i++)
        {
            var tile = scene.CreateObject($"tile {i}");
            tile.layer = layer;
            tile.transform.position = new Vector3(0f, 0f, i * spacing);
            tile.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
            tile.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.RegularPrism(6, radius, 1f));
        }
    }

    public static SceneObject StaticBox(Scene scene, Vector3 center, Vector3 size, int layer = 0, string name = "box")
    {
        var box = scene.CreateObject(name);
        box.layer = layer;
        box.transform.position = center;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    public static SceneObject Ball(Scene scene, Vector3 center, float radius = 0.5f, bool falls = true, string name = "ball")
    {
        var ball = scene.CreateObject(name);
        ball.transform.position = center;
        ball.AddComponent<SphereCollider>().radius = radius;
        ball.AddComponent<Rigidbody>();
        if (falls) ball.AddComponent<Falling>();
        return ball;
    }

    /// <summary>An upright capsule 1.2 tall (radius 0.3) that falls and can be walked with <see cref="Walker.velocity"/>.</summary>
    public static Walker Capsule(Scene scene, Vector3 center, string name = "capsule")
    {
        var capsule = scene.CreateObject(name);
        capsule.transform.position = center;
        var collider = capsule.AddComponent<CapsuleCollider>();
        collider.radius = 0.3f;
        collider.height = 1.2f;
        var rb = capsule.AddComponent<Rigidbody>();
        rb.mass = 5f;
        rb.freezeRotation = true;
        capsule.AddComponent<Falling>();
        return capsule.AddComponent<Walker>();
    }

    public static void Run(GameLoop loop, int steps) => loop.RunFrames(steps, Step);
}

/// <summary>Pulls its body down with 10 units per second squared, as a planet would from far below.</summary>
internal sealed class Falling : Behaviour
{
    public const float Pull = 10f;

    public override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(0f, -Pull * rb.mass, 0f));
    }
}

/// <summary>Walks its body with MovePosition at a set world velocity.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 velocity;

    public Rigidbody rb => GetComponent<Rigidbody>()!;

    public override void FixedUpdate()
    {
        if (velocity != Vector3.Zero) rb.MovePosition(transform.position + velocity * Time.deltaTime);
    }
}

/// <summary>Writes down every physics event its object receives.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> lines = [];

    public override void OnTriggerEnter(Collider other) => lines.Add($"trigger enter {other.name}");
    public override void OnTriggerStay(Collider other) => lines.Add($"trigger stay {other.name}");
    public override void OnTriggerExit(Collider other) => lines.Add($"trigger exit {other.name}");
    public override void OnCollisionEnter(Collision collision) => lines.Add($"collision enter {collision.sceneObject.name}");
    public override void OnCollisionExit(Collision collision) => lines.Add($"collision exit {collision.sceneObject.name}");

    public int Count(string line) => lines.Count(l => l == line);
}
