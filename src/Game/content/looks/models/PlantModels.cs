/*
 * Draws three plants at successive stages of being harvested. Each public getter hands
 * DepositStages a name and a stage method, which draws the plant into the builder it receives:
 * stage 0 is whole, higher stages leave more out, and DepositStages.Exhausted draws only the
 * remains. Seeds, colours and positions depend on a piece's own index and not on the stage, so
 * what is left keeps its look as other pieces go. Where the builder is coarse, small details are
 * thinned or dropped.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Bush, cactus and mushroom patch: regrowing deposits that lose a piece with every hit.</summary>
public static class PlantModels
{
    static readonly ColorRGBA berry = ColorRGBA.FromHex("#D6335A");
    static readonly ColorRGBA cactusDark = ColorRGBA.FromHex("#3D8A3E");
    static readonly ColorRGBA cactusFlower = ColorRGBA.FromHex("#F27BB0");
    static readonly ColorRGBA stalk = ColorRGBA.FromHex("#EFE3C8");
    static readonly ColorRGBA gills = ColorRGBA.FromHex("#E9C7A8");

    /// <summary>A berry bush about 0.75 tall; its clumps go one by one, leaving twigs.</summary>
    public static IReadOnlyList<MeshModel> Bush() => DepositStages.Get("bush", BushStage);

    /// <summary>A saguaro about 1.35 tall: flower, arms and trunk go in turn, leaving a stub.</summary>
    public static IReadOnlyList<MeshModel> Cactus() => DepositStages.Get("cactus", CactusStage);

    /// <summary>A patch of red toadstools about 0.75 tall: the small ones go first, then the big one shrinks.</summary>
    public static IReadOnlyList<MeshModel> Mushrooms() => DepositStages.Get("mushrooms", MushroomStage);

    static void BushStage(MeshBuilder b, int stage)
    {
        // The twigs are drawn at every stage, shorter once nothing hides them.
        Twigs(b, stage == DepositStages.Exhausted ? 0.28f : 0.4f);
        if (stage == DepositStages.Exhausted) return;
        // X, Y and Z are a clump's centre and W its radius. The order is the order of loss: the
        // big middle clump is last, so it survives longest.
        ReadOnlySpan<Vector4> clumps =
        [
            new(0.3f, 0.28f, 0.2f, 0.26f), new(-0.32f, 0.26f, 0.12f, 0.27f), new(0.05f, 0.3f, -0.3f, 0.28f),
            new(0.12f, 0.34f, 0.26f, 0.3f), new(0f, 0.45f, 0f, 0.38f),
        ];
        // Stage 2 skips clumps 0 and 1 and draws 2, 3 and 4. A sixth clump would need one more
        // stage before Exhausted to be picked.
        for (var i = stage; i < clumps.Length; i++)
        {
            var c = clumps[i];
            var at = new Vector3(c.X, c.Y, c.Z);
            b.Blob(at, new Vector3(c.W, c.W * 0.85f, c.W), i % 2 == 0 ? Palette.Leaf : Palette.LeafLight, 40 + i, 0.12f, 1, 0.07f);
            // The direction leans up and towards +z, and outwards with the clump's own offset. For
            // the middle clump it is about (0.25, 0.62, 0.74), which times 0.38 and 0.95 puts the
            // berry near (0.09, 0.67, 0.27).
            var berryAt = at + Vector3.Normalize(new Vector3(c.X + 0.2f, 0.5f, c.Z + 0.6f)) * c.W * 0.95f;
            b.Pip(berryAt, new Vector3(0.055f), berry, 50 + i, 0f);
        }
    }

    static void Twigs(MeshBuilder b, float height)
    {
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns, offset by 0.3 radians so that no twig lies along an axis.
            var a = MathF.Tau * i / 4f + 0.3f;
            var tip = new Vector3(MathF.Cos(a) * 0.2f, height, MathF.Sin(a) * 0.2f);
            b.Tube(new Vector3(0f, 0.03f, 0f), tip, 0.035f, Palette.Bark, 5, 0.012f);
        }
    }

    static void CactusStage(MeshBuilder b, int stage)
    {
        // The trunk keeps its full height until the flower and both arms are gone, and shortens
        // only from stage 4.
        var height = stage switch { 0 or 1 or 2 or 3 => 1.25f, 4 => 0.75f, _ => 0.3f };
        Column(b, Vector3.Zero, 0.19f, height, stage < DepositStages.Exhausted);
        // Stage 1 has lost the flower, stage 2 the left arm too, and stage 3 this one. Both arms
        // start at 0.17 from the axis, inside the trunk's 0.19, so no gap shows at the joint.
        if (stage <= 2) Arm(b, new Vector3(0.17f, 0.5f, 0f), new Vector3(1f, 0f, 0.15f), 0.32f, 0.45f);
        if (stage <= 1) Arm(b, new Vector3(-0.17f, 0.68f, 0f), new Vector3(-1f, 0f, -0.2f), 0.26f, 0.34f);
        if (stage == 0)
        {
            var top = new Vector3(0f, height + 0.05f, 0f);
            // Afar the flower is one dot of its colour.
            if (b.coarse)
            {
                b.Pip(top + new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.05f, 0.1f), cactusFlower, 60, 0f);
                // Leaving early is fine here, as what follows is only for the exhausted stage.
                return;
            }
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.Tau * i / 5f;
                // The offset is scaled as a whole: petals sit 0.09 out and 0.027 up.
                var petal = top + new Vector3(MathF.Cos(a), 0.3f, MathF.Sin(a)) * 0.09f;
                b.Pip(petal, new Vector3(0.055f, 0.035f, 0.055f), cactusFlower, 60 + i);
            }
            b.Pip(top + new Vector3(0f, 0.03f, 0f), new Vector3(0.04f), Palette.Kind(Palette.Coin), 65, 0f);
        }
        // Two fallen lumps lie beside the cut stub.
        if (stage == DepositStages.Exhausted)
        {
            b.Blob(new Vector3(0.25f, 0.06f, 0.12f), new Vector3(0.08f, 0.06f, 0.08f), cactusDark, 70, 0.15f, 0);
            b.Blob(new Vector3(-0.2f, 0.05f, 0.2f), new Vector3(0.07f, 0.05f, 0.06f), Palette.Kind(Palette.Cactus), 71, 0.15f, 0);
        }
    }

    /// <summary>A ribbed green column with a rounded top, or a cut pale top when <paramref name="whole"/> is false.</summary>
    static void Column(MeshBuilder b, Vector3 foot, float radius, float height, bool whole)
    {
        // Push moves the builder to the foot and returns the frame it had before. The ribs must be
        // drawn before Pop restores it, and a return added in between would shift all later
        // shapes.
        var outer = b.Push(foot);
        // Height of the straight wall, leaving room for the dome. The whole trunk, 1.25 tall and
        // 0.19 in radius, has a wall of 1.117, a shoulder at about 1.2 and its tip at 1.25. The
        // ribs stop at this height too.
        var body = whole ? height - radius * 0.7f : height;
        ReadOnlySpan<Vector2> profile = whole
            ? [new(radius, 0f), new(radius, body), new(radius * 0.75f, body + radius * 0.45f), new(0f, height)]
            : [new(radius, 0f), new(radius * 0.95f, body)];
        b.Lathe(8, profile, [Palette.Kind(Palette.Cactus)], whole ? null : ColorRGBA.FromHex("#A9D67A"));
        Ribs(b, radius, body);
        b.Pop(outer);
    }

    static void Ribs(MeshBuilder b, float radius, float height)
    {
        // Afar the ribs are a pixel wide: the column's colour says cactus enough.
        if (b.coarse) return;
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 8f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            // On the trunk a rib's axis lies at about 0.177 and its radius is 0.03, so it reaches
            // about 0.207 and stands out from the 0.19 wall.
            b.Tube(d * radius * 0.93f + new Vector3(0f, 0.02f, 0f), d * radius * 0.93f + new Vector3(0f, height, 0f), 0.03f, cactusDark, 4);
        }
    }

    static void Arm(MeshBuilder b, Vector3 from, Vector3 sideways, float reach, float rise)
    {
        // Normalised so that reach is a true length whatever vector the caller gives.
        var dir = Vector3.Normalize(sideways);
        var elbow = from + dir * reach;
        b.Tube(from, elbow, 0.1f, cactusDark, 7, 0.1f);
        // The blob covers the corner where the level tube meets the upright column.
        b.Blob(elbow, new Vector3(0.1f), cactusDark, 80, 0.02f, 1, 0.02f);
        Column(b, elbow, 0.1f, rise, true);
    }

    static void MushroomStage(MeshBuilder b, int stage)
    {
        if (stage == DepositStages.Exhausted)
        {
            b.Prism(6, 0.07f, 0f, 0.1f, gills, 0.065f, stalk);
            // Reset puts the builder back at the origin, so the offset of this second stump does
            // not carry over.
            b.At(new Vector3(0.18f, 0f, 0.1f)).Prism(6, 0.045f, 0f, 0.06f, gills, 0.04f, stalk).Reset();
            return;
        }
        // The last small toadstool goes at stage 3, the same step at which the big one first
        // shrinks, to 0.8.
        var bigScale = stage switch { 3 => 0.8f, 4 => 0.6f, _ => 1f };
        Toadstool(b, Vector3.Zero, 0.45f * bigScale, 0.36f * bigScale, 90);
        if (stage <= 2) Toadstool(b, new Vector3(0.32f, 0f, 0.18f), 0.26f, 0.2f, 91);
        if (stage <= 1) Toadstool(b, new Vector3(-0.26f, 0f, 0.24f), 0.2f, 0.16f, 92);
        if (stage == 0) Toadstool(b, new Vector3(-0.12f, 0f, -0.3f), 0.15f, 0.12f, 93);
    }

    /// <summary>One red-capped, white-spotted toadstool standing at <paramref name="foot"/>.</summary>
    public static void Toadstool(MeshBuilder b, Vector3 foot, float stem, float capRadius, int seed)
    {
        // The seed also sets the turn, 0.7 radians per step, so neighbours with successive seeds
        // do not show their spots at the same angles.
        var outer = b.Push(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, seed * 0.7f));
        b.Prism(6, capRadius * 0.28f, 0f, stem, stalk, capRadius * 0.22f);
        var cap = Palette.Kind(Palette.Mushroom);
        ReadOnlySpan<Vector2> profile =
        [
            new(capRadius * 0.2f, stem - 0.02f), new(capRadius, stem), new(capRadius * 0.92f, stem + capRadius * 0.35f),
            new(capRadius * 0.55f, stem + capRadius * 0.62f), new(0f, stem + capRadius * 0.72f),
        ];
        // Five profile points make four bands, coloured from the bottom up: the gills underneath,
        // then the cap with one slightly darker ring.
        b.Lathe(8, profile, [gills, cap, Palette.Shade(cap, 0.93f), cap]);
        // Afar two spots of the four are enough to say toadstool.
        for (var i = 0; i < 4; i += b.coarse ? 2 : 1)
        {
            var a = MathF.Tau * i / 4f + 0.4f;
            var spot = new Vector3(MathF.Cos(a) * capRadius * 0.62f, stem + capRadius * 0.5f, MathF.Sin(a) * capRadius * 0.62f);
            b.Blob(spot, new Vector3(capRadius * 0.14f, capRadius * 0.08f, capRadius * 0.14f), Palette.Cream, seed + i, 0.05f, 0, 0.02f);
        }
        b.Blob(new Vector3(0f, stem + capRadius * 0.7f, 0f), new Vector3(capRadius * 0.16f, capRadius * 0.07f, capRadius * 0.16f), Palette.Cream, seed, 0.05f, 0, 0.02f);
        b.Pop(outer);
    }
}
