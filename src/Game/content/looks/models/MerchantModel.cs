/*
 * Models the merchant's stall as one mesh, made on the first call and shared from ModelCache
 * afterwards. Stall sends a single MeshBuilder through floor, counter, posts, awning, crates and
 * barrel, and the helpers append their geometry to it. The builder's placement is shared state:
 * Counter and Awning set it with At and finish with Reset, while Crate and Barrel nest inside the
 * current one with Push and hand it back with Pop. A helper that left its placement behind would
 * shift whatever is drawn next.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The merchant's stall: a plank floor, a counter with coins, a striped awning and crates; about 2 tall, facing +z.</summary>
public static class MerchantModel
{
    static readonly ColorRGBA plank = ColorRGBA.FromHex("#C8925A");
    static readonly ColorRGBA plankDark = ColorRGBA.FromHex("#A9743F");

    public static MeshModel Stall() => ModelCache.Get("merchant stall", () =>
    {
        var b = new MeshBuilder();
        // Plank centres are 0.32 apart and planks 0.31 wide, which leaves a 0.01 gap; the floor
        // runs from x -0.795 to 0.795 and its top is at 0.1, where the posts start.
        for (var i = 0; i < 5; i++)
            b.Box(new Vector3(-0.64f + 0.32f * i, 0.05f, 0f), new Vector3(0.31f, 0.1f, 1.15f), i % 2 == 0 ? plank : plankDark);
        Counter(b);
        // Post tops follow the awning's slope from just beneath it. At z 0.5 the cloth is about
        // 1.55 high and the post ends at 1.5; at z -0.48 it is about 1.787 and the post ends at
        // 1.78. Change these together with Awning's front and back.
        foreach (var x in (float[])[-0.72f, 0.72f])
            foreach (var z in (float[])[-0.48f, 0.5f])
                b.Tube(new Vector3(x, 0.1f, z), new Vector3(x, z > 0 ? 1.5f : 1.78f, z), 0.045f, Palette.Bark, 6);
        Awning(b);
        Crate(b, new Vector3(1.05f, 0f, 0.3f), 0.34f, 0.3f);
        Crate(b, new Vector3(1.1f, 0f, -0.2f), 0.4f, -0.2f);
        // Its foot height equals the size of the crate below, so those two numbers have to change
        // together.
        Crate(b, new Vector3(1.08f, 0.4f, -0.18f), 0.28f, 0.5f);
        Barrel(b, new Vector3(-1.05f, 0f, 0.25f));
        return new MeshModel("merchant stall", b.Build("merchant stall"));
    });

    static void Counter(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.4f, 0.3f), new Vector3(1.3f, 0.6f, 0.36f), plankDark);
        // The top surface comes to 0.72 + 0.03 = 0.75, the height the coin stacks and the small
        // box stand on.
        b.Box(new Vector3(0f, 0.72f, 0.3f), new Vector3(1.42f, 0.06f, 0.46f), plank);
        b.Box(new Vector3(0f, 0.45f, 0.485f), new Vector3(1.1f, 0.3f, 0.02f), Palette.Canvas);
        // Sits 0.005 in front of the canvas panel, whose face is at z 0.495, so the two faces
        // don't coincide and flicker.
        b.Box(new Vector3(0f, 0.45f, 0.49f), new Vector3(0.36f, 0.18f, 0.02f), Palette.Cream);
        var gold = Palette.Kind(Palette.Coin);
        // The quarter turn about x carries the prism's y axis onto +z, so the coin lies against
        // the panel with its face to the customer.
        b.At(new Vector3(0f, 0.45f, 0.49f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Prism(10, 0.07f, 0f, 0.025f, Palette.Shade(gold, 1.1f), -1f, gold).Reset();
        ReadOnlySpan<Vector3> stacks = [new(-0.4f, 0.75f, 0.28f), new(-0.28f, 0.75f, 0.36f), new(0.35f, 0.75f, 0.25f)];
        // Stacks shrink with their index: three coins, then two, then one.
        for (var s = 0; s < stacks.Length; s++)
            for (var k = 0; k < 3 - s; k++)
            {
                // Coins are 0.03 thick but step by 0.035, so a thin gap separates them: the first
                // stack starts coins at 0.75, 0.785 and 0.82.
                var y = stacks[s].Y + k * 0.035f;
                // Y is zeroed because the height already goes in through the prism's bottom and
                // top; leaving it in would count it twice.
                b.At(stacks[s] with { Y = 0f }).Prism(10, 0.07f, y, y + 0.03f, Palette.Shade(gold, 1.1f), -1f, gold).Reset();
            }
        b.Box(new Vector3(0.05f, 0.81f, 0.3f), new Vector3(0.22f, 0.12f, 0.16f), Palette.Kind(Palette.Plank));
    }

    static void Awning(MeshBuilder b)
    {
        const int stripes = 6;
        var back = new Vector3(0f, 1.82f, -0.62f);
        var front = new Vector3(0f, 1.5f, 0.72f);
        for (var i = 0; i < stripes; i++)
        {
            // Stripe edges are computed from the index rather than added up, so one stripe's right
            // edge is the next one's left; each is 1.72 / 6, about 0.287, wide.
            var x0 = -0.86f + 1.72f * i / stripes;
            var x1 = -0.86f + 1.72f * (i + 1) / stripes;
            var c = i % 2 == 0 ? Palette.Canvas : Palette.Cream;
            var under = Palette.Shade(c, 0.75f);
            // The cloth has no thickness: the same four corners are given again in reverse order,
            // in a darker shade, so it shows from below too.
            b.Quad(new(x0, front.Y, front.Z), new(x1, front.Y, front.Z), new(x1, back.Y, back.Z), new(x0, back.Y, back.Z), c);
            b.Quad(new(x0, back.Y, back.Z), new(x1, back.Y, back.Z), new(x1, front.Y, front.Z), new(x0, front.Y, front.Z), under);
            // A scalloped flap along the front edge.
            var mid = (x0 + x1) / 2f;
            b.Triangle(new(x0, front.Y, front.Z), new(mid, front.Y - 0.16f, front.Z + 0.01f), new(x1, front.Y, front.Z), c);
            b.Triangle(new(x1, front.Y, front.Z), new(mid, front.Y - 0.16f, front.Z + 0.01f), new(x0, front.Y, front.Z), under);
        }
        b.Box(new Vector3(0f, 1.96f, -0.5f), new Vector3(0.7f, 0.3f, 0.05f), plank);
        b.At(new Vector3(0f, 1.96f, -0.47f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Prism(12, 0.1f, 0f, 0.03f, Palette.Kind(Palette.Coin), -1f, Palette.Shade(Palette.Kind(Palette.Coin), 0.8f));
        b.Reset();
    }

    /// <summary>A wooden crate of <paramref name="size"/> on the ground at <paramref name="foot"/>, turned by <paramref name="turn"/> radians.</summary>
    public static void Crate(MeshBuilder b, Vector3 foot, float size, float turn)
    {
        var outer = b.Push(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        var h = size / 2f;
        b.Box(new Vector3(0f, h, 0f), new Vector3(size * 0.92f), plank);
        // Bands reach the full size while the body is 0.92 of it, so they stand out by 0.04 of the
        // size on each side.
        foreach (var y in (float[])[size * 0.1f, size * 0.9f])
            b.Box(new Vector3(0f, y, 0f), new Vector3(size, size * 0.14f, size), plankDark);
        b.Pop(outer);
    }

    static void Barrel(MeshBuilder b, Vector3 foot)
    {
        var outer = b.Push(foot);
        // Five points make four bands, matching the four colours below; both end radii are above
        // 0, so Lathe closes top and bottom.
        ReadOnlySpan<Vector2> profile = [new(0.19f, 0f), new(0.23f, 0.12f), new(0.235f, 0.28f), new(0.23f, 0.44f), new(0.19f, 0.56f)];
        b.Lathe(9, profile, [plank, Palette.Iron, plank, Palette.Iron], plankDark);
        b.Pop(outer);
    }
}
