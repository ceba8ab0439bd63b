using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HexPlanet.Platform;

/// <summary>
/// Runs the library's step, ray and overlap paths once per process, so the first real step is not a 15 ms JIT pause.
/// A host may start it early on another thread; the first physics world waits for it to end, so the library hands
/// out the same body numbers, in the same order, as when it runs in line.
/// </summary>
internal static class PhysicsWarmUp
{
    static readonly Lazy<bool> done = new(Warm, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the warm-up on a pool thread, unless it has run or is running.</summary>
    public static void Start() => Task.Run(() => done.Value);

    /// <summary>Runs the warm-up here, or waits for the one already running; at once when it has run.</summary>
    public static void Run() => _ = done.Value;

    static bool Warm()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -10f, 0f) };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new PointCloudShape(
            [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(0f, 0f, 1f), new(-1f, -1f, -1f), new(1f, -1f, -1f), new(0f, -1f, 1f)]),
            MassInertiaUpdateMode.Preserve);
        AddFalling(world, new CapsuleShape(0.3f, 0.6f), 0.5f);
        AddFalling(world, new BoxShape(0.2f), 1.5f);
        AddFalling(world, new TransformedShape(new SphereShape(0.2f), new JVector(0f, 0.1f, 0f)), 2.5f);
        for (var i = 0; i < 3; i++) world.Step(1f / 50f, multiThread: false);
        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f), 10f, null, null, out _, out _, out _);
        NarrowPhase.Overlap(SupportPrimitives.CreateSphere(1f), (RigidBodyShape)ground.Shapes[0], JQuaternion.Identity, ground.Orientation,
            JVector.Zero, ground.Position);
        return true;
    }

    static void AddFalling(World world, RigidBodyShape shape, float height)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = new JVector(0f, height, 0f);
        body.EnableCcd = true;
    }
}
