/*
 * Steps a crowded physics scene and reports the cost of the physics step apart from that of the
 * whole frame. Run lays the grid, drops in walkers and boxes, warms up, lifts the boxes again and
 * then records figures from the loop after each tick. Walker supplies the steering, movement and
 * proximity search that its character base calls for, without player input. One seeded random
 * generator drives the layout, so the order of the calls that draw from it decides where things
 * land.
 */
using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// 300 static hexagonal prism tiles in a seamless grid (a fifth of them raised, so walkers climb) under a planet's
/// pull from far below, 15 capsule characters walking with the real character base (ray casts, step assist,
/// proximity search) and 40 small loose boxes dropped onto the tiles: physics step cost and bytes allocated per
/// step after warm-up.
/// </summary>
public static class PhysicsBench
{
    const int Columns = 20;
    const int Rows = 15;
    const int Walkers = 15;
    const int Boxes = 40;
    const float TileRadius = 1f;
    const float RaisedBy = 0.5f;
    const float TileDepth = 1.5f;
    const float DropHeight = 2f;
    const float Step = 0.02f;
    const int TileLayer = 9;
    const int CharacterLayer = 8;
    const int WarmUpSteps = 3000;
    const int MeasuredSteps = 3000;

    /// <summary>
    /// Hexagons of radius 1 lie 1.732 apart within a column, while columns are 1.5 apart because
    /// neighbours interlock.
    /// </summary>
    static readonly float RowSpacing = MathF.Sqrt(3f) * TileRadius;
    static readonly float ColumnSpacing = 1.5f * TileRadius;
    /// <summary>
    /// Half the distance from the first to the last tile on each axis: x is 19 * 0.75 = 14.25 and z
    /// is 14 * 0.866 = 12.12. The half-row shift of the odd columns is left out.
    /// </summary>
    static readonly Vector3 GridCenter = new((Columns - 1) * 0.75f * TileRadius, 0f, (Rows - 1) * 0.5f * MathF.Sqrt(3f) * TileRadius);

    sealed class Walker : CharacterController
    {
        const float StayWithin = 10f;

        /// <summary>
        /// Reused for each search, so the query needs no new array; it also caps the hits at 16.
        /// </summary>
        readonly Collider[] found = new Collider[16];
        public Random random = null!;
        /// <summary>
        /// Seconds until the next random heading. It starts at zero, so a walker within bounds
        /// picks a heading on its first call.
        /// </summary>
        float turnIn;

        protected override void DetectInput()
        {
            turnIn -= Time.deltaTime;
            var offCentre = transform.position - GridCenter;
            // Height is dropped, so climbing a raised tile does not count as straying.
            offCentre.Y = 0f;
            // Beyond 10 units the walker heads for the centre on each call. The timer keeps
            // running meanwhile, so a new random heading may be due as soon as it is back inside.
            if (offCentre.Length() > StayWithin) movement = VectorMath.Normalized(-offCentre);
            else if (turnIn <= 0f)
            {
                // Holds a heading for 1 to 3 seconds, which is 50 to 150 frames at the 0.02 second
                // step.
                turnIn = 1f + (float)random.NextDouble() * 2f;
                var angle = (float)random.NextDouble() * MathF.Tau;
                movement = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }
            // Kept in the walker's own axes; Move and Rotate turn it into world space with
            // TransformDirection.
            moveAmount = movement * runSpeed;
            isMoving = true;
        }

        protected override void Move() =>
            rb.MovePosition(transform.position + transform.TransformDirection(moveAmount) * Time.deltaTime);

        protected override void Rotate() =>
            body.rotation = VectorMath.LookRotation(transform.TransformDirection(moveAmount), transform.up);

        /// <summary>
        /// Only the cost of the search matters here, so the hits are not read.
        /// </summary>
        protected override void CheckProximity() =>
            Physics.OverlapSphereNonAlloc(transform.position, attackRadius, found, proximityCheckLayer);

        public override void TakeDamage(float damage) => _health -= damage;
    }

    public static void Run()
    {
        using var loop = new GameLoop();
        var random = new Random(7);
        var boxes = new List<SceneObject>();
        loop.scene.Build(s =>
        {
            var planet = s.CreateObject("planet");
            planet.tag = "Planet";
            // At 500 units below, the direction to the planet's centre tilts by less than 2
            // degrees at the grid's side edges (14.25 across against 500 down), so the pull is
            // nearly straight down.
            planet.transform.position = new Vector3(GridCenter.X, -500f, GridCenter.Z);
            planet.AddComponent<SphereCollider>();
            planet.AddComponent<GravityAttractor>();
            // Catches what walkers push off the grid's edge before it falls towards the planet.
            var ground = s.CreateObject("ground");
            ground.transform.position = GridCenter - new Vector3(0f, 3f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
            for (var column = 0; column < Columns; column++)
            {
                // Each tile has a one in five chance of being raised, so the share is a fifth on
                // average rather than exactly.
                for (var row = 0; row < Rows; row++) AddTile(s, column, row, raised: random.Next(5) == 0);
            }
            for (var i = 0; i < Walkers; i++) AddWalker(s, random, RandomPoint(random, 1.2f));
            for (var i = 0; i < Boxes; i++) boxes.Add(AddBox(s, RandomPoint(random, DropHeight)));
        });

        var warningsBefore = Log.WarningCount;
        loop.RunFrames(WarmUpSteps, Step);
        // By now the boxes have had 3,000 steps, or 60 simulated seconds, to come to rest. Lifting
        // them again makes the measured steps include falls, contacts and settling, not just
        // sleeping bodies.
        foreach (var box in boxes) box.transform.position = RandomPoint(random, DropHeight);

        var stepMs = new double[MeasuredSteps];
        var frameMs = new double[MeasuredSteps];
        long stepBytes = 0, frameBytes = 0;
        // Counted apart from the byte total, since an average alone cannot tell one large
        // allocation from a small one on each step.
        var stepsWithAllocation = 0;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var started = Stopwatch.GetTimestamp();
            loop.Tick(Step);
            frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // These come from the physics' own record of its last step, so they must be read after
            // the tick and before the next one.
            stepMs[i] = loop.physics.lastStepMs;
            stepBytes += loop.physics.lastStepAllocatedBytes;
            frameBytes += loop.lastFrameAllocatedBytes;
            if (loop.physics.lastStepAllocatedBytes > 0) stepsWithAllocation++;
        }
        Array.Sort(stepMs);
        Array.Sort(frameMs);
        var resting = boxes.Count(b => b.GetComponent<Rigidbody>()!.isSleeping);
        Console.WriteLine($"physics: {Columns * Rows} tiles, {Walkers} walkers, {Boxes} boxes, {MeasuredSteps} steps; " +
            $"step ms p50 {stepMs[MeasuredSteps / 2]:F4} p99 {stepMs[MeasuredSteps * 99 / 100]:F4} max {stepMs[^1]:F4}; " +
            $"bytes/step {(double)stepBytes / MeasuredSteps:F2} ({stepsWithAllocation} steps allocated); " +
            $"whole frame with its step ms p50 {frameMs[MeasuredSteps / 2]:F4} p99 {frameMs[MeasuredSteps * 99 / 100]:F4}, " +
            $"bytes/frame {(double)frameBytes / MeasuredSteps:F2}; boxes asleep at the end {resting}/{Boxes}; warnings {Log.WarningCount - warningsBefore}");
    }

    /// <summary>
    /// Scatters over a 16 by 16 square about the grid's centre. RaisedBy is added so the height
    /// counts from a raised tile's position: a walker starts at y = 1.7 and a box at 2.5. A corner
    /// is 11.3 from the centre, so a walker may start beyond StayWithin and turn inwards first.
    /// </summary>
    static Vector3 RandomPoint(Random random, float height)
    {
        var x = ((float)random.NextDouble() - 0.5f) * 16f;
        var z = ((float)random.NextDouble() - 0.5f) * 16f;
        return GridCenter + new Vector3(x, RaisedBy + height, z);
    }

    static void AddTile(Scene s, int column, int row, bool raised)
    {
        var tile = s.CreateObject($"tile {column},{row}");
        tile.layer = TileLayer;
        // Odd columns shift by half a row so the hexagons fit together: tile 1,2 has z = 3.464 +
        // 0.866 = 4.330.
        var z = row * RowSpacing + (column % 2 == 1 ? RowSpacing / 2f : 0f);
        tile.transform.position = new Vector3(column * ColumnSpacing, raised ? RaisedBy : 0f, z);
        tile.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.RegularPrism(6, TileRadius, TileDepth));
    }

    static void AddWalker(Scene s, Random random, Vector3 position)
    {
        var root = s.CreateObject("walker");
        root.layer = CharacterLayer;
        root.transform.position = position;
        s.CreateObject("model", root).AddComponent<Animator>();
        root.GetChild(0)!.transform.localPosition = new Vector3(0f, -0.6f, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.2f;
        root.AddComponent<Rigidbody>();
        root.AddComponent<GravityBody>();
        var walker = root.AddComponent<Walker>();
        // A generator of its own, seeded from the shared one, keeps a walker's headings
        // independent of the order in which the others draw theirs.
        walker.random = new Random(random.Next());
        walker.hexagonLayer = LayerMask.Of(TileLayer);
        walker.proximityCheckLayer = LayerMask.Of(CharacterLayer);
    }

    static SceneObject AddBox(Scene s, Vector3 position)
    {
        var box = s.CreateObject("box");
        box.transform.position = position;
        box.AddComponent<BoxCollider>().size = new Vector3(0.25f);
        box.AddComponent<Rigidbody>().mass = 0.2f;
        box.AddComponent<GravityBody>().alignAndConstraint = false;
        return box;
    }
}
