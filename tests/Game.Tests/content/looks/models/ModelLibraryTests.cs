using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class ModelLibraryTests
{
    const float GroundTolerance = 0.02f;

    // Things that stand on the ground with their origin at their feet; pieces, shatter sets and the death burst float.
    static readonly string[] groundedGroups = ["regrowing", "shattering", "characters", "stations", "landmarks", "markers"];

    [Fact]
    public void AllModels_MeshesAreWellFormed()
    {
        var problems = new List<string>();
        foreach (var entry in ModelCatalogue.All())
        {
            if (entry.model.parts.Count == 0) problems.Add($"{entry.model.name}: no parts");
            foreach (var part in entry.model.parts) problems.AddRange(MeshProblems(entry.model.name, part.mesh));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void GroundedModels_StandOnTheirOrigin()
    {
        var floating = new List<string>();
        foreach (var entry in ModelCatalogue.All())
        {
            if (!groundedGroups.Contains(entry.group)) continue;
            var (min, _) = entry.model.Bounds();
            // Only the lowest point counts, and in both directions: a model sunk more than 0.02
            // into the ground fails just as a floating one does.
            if (MathF.Abs(min.Y) > GroundTolerance) floating.Add($"{entry.model.name}: lowest point at {min.Y:0.000}");
        }
        Assert.True(floating.Count == 0, string.Join("\n", floating));
    }

    [Theory]
    [InlineData("pine 0", 1.6f, 2.2f, 1.5f)]
    [InlineData("round tree 0", 1.6f, 2.2f, 1.7f)]
    [InlineData("rock 0", 0.6f, 1.0f, 1.1f)]
    [InlineData("bush 0", 0.5f, 1.0f, 1.2f)]
    [InlineData("cactus 0", 1.1f, 1.6f, 1.2f)]
    [InlineData("mushrooms 0", 0.5f, 1.0f, 1.2f)]
    [InlineData("Azurite cluster 0", 1.0f, 1.6f, 1.8f)]
    [InlineData("Uranium boulder 0", 0.9f, 1.4f, 1.8f)]
    [InlineData("player", 1.1f, 1.3f, 1.0f)]
    [InlineData("Meadow slime", 0.6f, 0.9f, 1.0f)]
    [InlineData("Volcanic slime", 0.6f, 0.9f, 1.0f)]
    [InlineData("merchant stall", 1.8f, 2.4f, 2.8f)]
    [InlineData("refinery", 2.0f, 2.8f, 2.0f)]
    [InlineData("lighthouse 4", 3.2f, 4.6f, 2.4f)]
    [InlineData("windmill 4", 3.2f, 4.6f, 2.8f)]
    [InlineData("rocket 4", 3.2f, 4.6f, 2.8f)]
    [InlineData("hex marker", 0.9f, 1.6f, 1.7f)]
    public void Model_SizeIsWithinItsBounds(string name, float minHeight, float maxHeight, float maxWidth)
    {
        var (min, max) = Find(name).Bounds();
        var size = max - min;
        Assert.InRange(size.Y, minHeight, maxHeight);
        // The wider of the two horizontal sides is held to the limit, so turning a model a quarter
        // turn does not change the outcome. The 0.1 minimum catches a model that has collapsed to
        // a line.
        Assert.InRange(MathF.Max(size.X, size.Z), 0.1f, maxWidth);
    }

    [Fact]
    public void ResourcePieces_AreSmallCentredAndOnePerKind()
    {
        var names = new HashSet<string>();
        for (var kind = 0; kind < Palette.kinds.Count; kind++)
        {
            var piece = ResourcePieceModels.Piece(kind);
            // A set drops repeats, so two kinds sharing a piece name leave it smaller than the
            // number of kinds and fail the final count.
            names.Add(piece.name);
            var (min, max) = piece.Bounds();
            var size = max - min;
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.18f, 0.36f);
            // The middle of the bounds may lie at most 0.06 from the origin, which keeps the piece
            // centred on its own pivot.
            Assert.InRange(((min + max) / 2f).Length(), 0f, 0.06f);
        }
        Assert.Equal(Palette.kinds.Count, names.Count);
    }

    [Fact]
    public void RegrowingDeposits_HaveSixStagesThatOnlyShrink()
    {
        IReadOnlyList<MeshModel>[] deposits =
            [TreeModels.PineTree(), TreeModels.RoundTree(), RockModels.Rock(), PlantModels.Bush(), PlantModels.Cactus(), PlantModels.Mushrooms()];
        foreach (var stages in deposits)
        {
            Assert.Equal(6, stages.Count);
            var heights = stages.Select(s => s.Bounds().Max.Y).ToArray();
            // Heights are top points above the origin. A stage may equal the one before, or exceed
            // it by 0.01 at most: after 1.50, a top at 1.51 is about the limit and 1.52 fails.
            for (var i = 1; i < heights.Length; i++) Assert.True(heights[i] <= heights[i - 1] + 0.01f, $"{stages[i].name} is taller than the stage before");
            // The sixth and last stage must stand less than half as high as the first, so a top at
            // 2.0 has to end below 1.0.
            Assert.True(heights[5] < heights[0] * 0.5f, $"{stages[5].name} is not a remainder");
        }
    }

    [Fact]
    public void ShatteringDeposits_HaveThreeStagesAndTwoSetsOfLoosePieces()
    {
        foreach (var deposit in ModelCatalogue.ShatteringDeposits())
        {
            Assert.Equal(3, deposit.stages.Count);
            foreach (var set in (MeshModel[])[deposit.firstShatter, deposit.secondShatter])
            {
                Assert.InRange(set.parts.Count, 6, 25);
                foreach (var piece in set.parts)
                {
                    // Distance from the vertical axis, leaving height out: an offset of (0.3, 1,
                    // 0.4) counts as 0.5. The small allowance below absorbs rounding for pieces
                    // placed exactly on the ring.
                    var fromAxis = new Vector2(piece.offset.X, piece.offset.Z).Length();
                    Assert.True(fromAxis >= ShatteringDepositModel.PieceRingRadius - 1e-4f, $"{piece.name} starts inside the deposit");
                    Assert.True(piece.offset.Y > 0.1f, $"{piece.name} starts in the ground");
                }
                Assert.True(ClosestPair(set) > 0.12f, $"{set.name}: pieces start on top of each other");
            }
        }
    }

    [Fact]
    public void Landmarks_HaveABaseAndFourStagesGrowingTowardsTheFinishedOne()
    {
        foreach (var stages in ModelCatalogue.Landmarks())
        {
            // One model per condition level from 0 up to the maximum, so the count is one more
            // than the highest level.
            Assert.Equal(LandmarkStages.MaxConditionLevel + 1, stages.Count);
            var heights = stages.Select(s => s.Bounds().Max.Y).ToArray();
            // Growth is strict here, unlike the shrinking deposits: two stages with equal tops
            // fail.
            for (var i = 1; i < heights.Length; i++) Assert.True(heights[i] > heights[i - 1], $"{stages[i].name} does not grow");
        }
    }

    [Fact]
    public void Rigs_ListParentsFirstAndHoldTheirAnchors()
    {
        CharacterRig[] rigs = [PlayerModel.Rig(), .. Palette.biomes.Select(EnemyModels.Slime)];
        // A part's parent must come earlier in the list, or be -1 for none. Part 0 can therefore
        // only have -1, and part 3 can have -1 to 2, which lets a single forward pass place each
        // part after its parent.
        foreach (var rig in rigs)
            for (var i = 0; i < rig.parts.Count; i++) Assert.InRange(rig.parts[i].parent, -1, i - 1);
        var player = PlayerModel.Rig();
        var bricks = player.Anchor("bricks");
        // The anchor is stored relative to its part, so the part's rest position is added to get a
        // point in the rig's space. Negative z is the back.
        var anchor = player.RestPosition(bricks.part) + bricks.local;
        Assert.True(anchor.Z < -0.2f && anchor.Y is > 0.3f and < 0.6f, $"brick anchor at {anchor} is not on the back");
        Assert.True(player.RestPosition(player.IndexOf("armR")).X > 0f, "the tool arm is not on the right (+x)");
        Assert.Equal(player.IndexOf("armR"), player.parts[player.IndexOf("pickaxe")].parent);
    }

    [Fact]
    public void MovingParts_AreSeparateNamedParts()
    {
        Assert.NotNull(WindmillModel.Stages()[^1].Part("sails").mesh);
        // The sails belong to the finished windmill alone; the stage just before it must not have
        // them yet.
        Assert.DoesNotContain(WindmillModel.Stages()[^2].parts, p => p.name == "sails");
        foreach (var marker in (MeshModel[])[MarkerModels.HexMarker(), MarkerModels.LandmarkMarker()])
            Assert.NotSame(marker.Part("pad").mesh, marker.Part("arrow").mesh);
        var refinery = RefineryModel.Build();
        var moving = new[] { refinery.wheel.mesh, refinery.piston.mesh, refinery.door.mesh };
        // Two moving parts sharing one mesh would leave fewer than three distinct ones. The next
        // check makes sure the body does not also contain them, which would draw a still copy
        // beside the moving one.
        Assert.Equal(3, moving.Distinct().Count());
        Assert.DoesNotContain(refinery.body.parts, p => moving.Contains(p.mesh));
        Assert.True(refinery.door.emission > 0f, "the furnace door does not glow");
    }

    [Fact]
    public void Get_AskedFromManyThreadsAtOnce_BuildsOnceAndHandsEveryoneTheSame()
    {
        var builds = 0;
        // A fresh key keeps entries cached by other tests from answering the request without a
        // build.
        var key = $"test model {Guid.NewGuid()}";
        using var start = new ManualResetEventSlim();
        // The tasks wait at a gate so that they ask at nearly the same moment. The sleep inside
        // the factory holds the first build open long enough for the others to arrive during it,
        // and the counter is interlocked because a failing cache could run the factory on several
        // threads.
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.Wait();
            return ModelCache.Get(key, () =>
            {
                Interlocked.Increment(ref builds);
                Thread.Sleep(20);
                return new Mesh(key);
            });
        })).ToArray();

        start.Set();
        // Reading Result waits for each task and rethrows its failure, so the build count is final
        // when it is checked.
        var meshes = askers.Select(t => t.Result).ToArray();

        Assert.Equal(1, builds);
        Assert.All(meshes, m => Assert.Same(meshes[0], m));
    }

    [Fact]
    public void Factories_BuildOnceAndShareTheirMeshes()
    {
        // ToList runs the whole catalogue before the cache is counted; a lazy sequence would leave
        // models unbuilt at that point and the count would then grow on the second pass.
        var first = ModelCatalogue.All().ToList();
        var cached = ModelCache.count;
        var second = ModelCatalogue.All().ToList();
        Assert.Equal(cached, ModelCache.count);
        for (var i = 0; i < first.Count; i++)
            for (var p = 0; p < first[i].model.parts.Count; p++)
                Assert.Same(first[i].model.parts[p].mesh, second[i].model.parts[p].mesh);
        var player = PlayerModel.Rig();
        // Both legs use one mesh, so editing it for one leg changes the other as well.
        Assert.Same(player.parts[player.IndexOf("legL")].mesh, player.parts[player.IndexOf("legR")].mesh);
        Assert.Same(TreeModels.PineTree(), TreeModels.PineTree());
    }

    static MeshModel Find(string name) => ModelCatalogue.All().First(e => e.model.name == name).model;

    static float ClosestPair(MeshModel set)
    {
        // Compares each pair of offsets once. A set with fewer than two parts returns
        // float.MaxValue and so passes any minimum distance.
        var closest = float.MaxValue;
        for (var i = 0; i < set.parts.Count; i++)
            for (var j = i + 1; j < set.parts.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(set.parts[i].offset, set.parts[j].offset));
        return closest;
    }

    /// <summary>
    /// Yields a message for each kind of problem found, and nothing for a sound mesh. It is lazy,
    /// so the checks run only as the caller enumerates it. Normals, indices and areas each stop at
    /// the first bad one to keep a broken mesh from flooding the report.
    /// </summary>
    internal static IEnumerable<string> MeshProblems(string model, Mesh mesh)
    {
        var where = $"{model}/{mesh.name}";
        if (mesh.vertexCount == 0 || mesh.triangleCount == 0) yield return $"{where}: empty";
        // A 16-bit index reaches 65535 at most.
        if (mesh.vertexCount > ushort.MaxValue) yield return $"{where}: {mesh.vertexCount} vertices do not fit 16-bit indices";
        if (mesh.normals.Length != mesh.vertexCount || mesh.colors.Length != mesh.vertexCount) yield return $"{where}: normals or colours missing";
        foreach (var n in mesh.normals)
            if (MathF.Abs(n.Length() - 1f) > 1e-3f)
            {
                yield return $"{where}: normal {n} is not unit length";
                break;
            }
        var p = mesh.positions;
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.indices[t], mesh.indices[t + 1], mesh.indices[t + 2]);
            // Checked before the positions are read, since a bad index would throw below instead
            // of being reported.
            if (a >= p.Length || b >= p.Length || c >= p.Length)
            {
                yield return $"{where}: index out of range";
                break;
            }
            // The cross product's length is twice the area, so this rejects triangles smaller than
            // 0.00000005 square units, including those with repeated corners or three corners in a
            // line.
            if (Vector3.Cross(p[b] - p[a], p[c] - p[a]).Length() < 1e-7f)
            {
                yield return $"{where}: triangle {t / 3} has no area";
                break;
            }
        }
    }
}
