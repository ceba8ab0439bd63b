/*
 * Builds the station meshes from coloured boxes, prisms and spheres. Each method fills its own
 * MeshBuilder: At sets the placement for the shapes that follow, replacing the last one, and Reset
 * returns to the mesh's origin. The wheel, piston and fire are meshes apart from the furnace, so
 * that StationBuilder can place them as child objects and RefineryWorks can move or light them
 * separately.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Low-poly station bodies: a merchant's market stall and a refinery's furnace with its moving parts.</summary>
public static class StationModels
{
    static readonly ColorRGBA Wood = new(0.55f, 0.36f, 0.2f);
    static readonly ColorRGBA DarkWood = new(0.38f, 0.24f, 0.13f);
    static readonly ColorRGBA Cloth = new(0.86f, 0.24f, 0.22f);
    static readonly ColorRGBA ClothLight = new(0.96f, 0.9f, 0.78f);
    static readonly ColorRGBA Gold = new(0.98f, 0.78f, 0.22f);
    static readonly ColorRGBA Crate = new(0.66f, 0.5f, 0.3f);
    static readonly ColorRGBA Stone = new(0.5f, 0.52f, 0.56f);
    static readonly ColorRGBA DarkStone = new(0.32f, 0.33f, 0.37f);
    static readonly ColorRGBA Iron = new(0.42f, 0.45f, 0.5f);
    static readonly ColorRGBA Copper = new(0.8f, 0.48f, 0.26f);
    static readonly ColorRGBA Fire = new(1f, 0.55f, 0.15f);

    const int AwningStripes = 6;
    const float StallWidth = 2f;
    const float StallDepth = 1.2f;
    const float CounterHeight = 0.9f;
    const float PostHeight = 2.2f;
    const float AwningTilt = 14f;

    /// <summary>A counter with goods under a striped awning on two posts. Origin at the feet, facing +z.</summary>
    public static Mesh Stall()
    {
        var b = new MeshBuilder();
        // A box is given by its centre and full size, so a centre at half the height puts the
        // bottom at y = 0.
        b.Box(new Vector3(0f, CounterHeight / 2f, 0.2f), new Vector3(StallWidth, CounterHeight, StallDepth * 0.6f), Wood);
        b.Box(new Vector3(0f, CounterHeight + 0.04f, 0.2f), new Vector3(StallWidth + 0.1f, 0.08f, StallDepth * 0.66f), DarkWood);
        // Each pass stands a back and a front post, four in all: the back ones are 2.2 high, the
        // front ones 0.85 of that, 1.87, under the lower edge of the awning.
        foreach (var x in (ReadOnlySpan<float>)[-StallWidth / 2f + 0.08f, StallWidth / 2f - 0.08f])
        {
            b.Box(new Vector3(x, PostHeight / 2f, -StallDepth / 2f + 0.08f), new Vector3(0.12f, PostHeight, 0.12f), DarkWood);
            b.Box(new Vector3(x, PostHeight * 0.85f / 2f, StallDepth / 2f), new Vector3(0.1f, PostHeight * 0.85f, 0.1f), DarkWood);
        }
        var stripe = (StallWidth + 0.3f) / AwningStripes;
        // A positive turn about x lowers the +z side, so the awning slopes down towards the
        // customer.
        b.At(new Vector3(0f, PostHeight, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, AwningTilt * MathF.PI / 180f));
        for (var i = 0; i < AwningStripes; i++)
        {
            // Stripes are centred half a width in, so they meet edge to edge: with 2.3 / 6 = 0.383
            // each, the centres run from -0.958 to 0.958.
            var x = -(StallWidth + 0.3f) / 2f + stripe * (i + 0.5f);
            b.Box(new Vector3(x, 0f, 0.1f), new Vector3(stripe, 0.08f, StallDepth + 0.5f), i % 2 == 0 ? Cloth : ClothLight);
        }
        // Without this the goods would be placed in the awning's raised, tilted frame.
        b.Reset();
        b.Box(new Vector3(-0.55f, CounterHeight + 0.23f, 0.15f), new Vector3(0.4f, 0.38f, 0.4f), Crate);
        // The counter's top lies at CounterHeight + 0.08, so the first disc starts there and the
        // second where the first ends.
        b.Prism(10, 0.17f, CounterHeight + 0.08f, CounterHeight + 0.18f, Gold);
        b.Prism(10, 0.15f, CounterHeight + 0.18f, CounterHeight + 0.28f, Gold);
        b.Sphere(new Vector3(0.6f, CounterHeight + 0.26f, 0.2f), 0.2f, Cloth);
        return b.Build("MerchantStall");
    }

    /// <summary>The furnace house with chimney and hopper, without the parts that move. Origin at the feet.</summary>
    public static Mesh Furnace()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.1f, 0f), new Vector3(2.3f, 0.2f, 1.8f), DarkStone);
        b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.2f, 1.5f), Stone);
        // This panel ends at z = 0.78. StationBuilder centres the smaller fire at z = 0.79, so it
        // shows in front with a dark frame around it; move both together.
        b.Box(new Vector3(0f, 0.55f, 0.76f), new Vector3(0.8f, 0.6f, 0.04f), DarkStone);
        // 1.4 is the top of the house (0.8 + 1.2 / 2), on which chimney and hopper stand.
        b.At(new Vector3(0.65f, 1.4f, -0.35f));
        b.Prism(8, 0.28f, 0f, 1.9f, Iron);
        b.Prism(8, 0.34f, 1.9f, 2.1f, DarkStone);
        // The piston's x and z in StationBuilder match these, which keeps the hammer over the
        // hopper.
        b.At(new Vector3(-0.45f, 1.4f, -0.1f));
        b.Prism(6, 0.5f, 0f, 0.55f, Copper, topRadius: 0.7f);
        b.Reset();
        return b.Build("RefineryFurnace");
    }

    /// <summary>The fire behind the furnace's door; it glows brighter while the refinery works.</summary>
    public static Mesh FurnaceFire() => new MeshBuilder()
        .Box(new Vector3(0f, 0f, 0f), new Vector3(0.64f, 0.44f, 0.04f), Fire)
        .Build("RefineryFire");

    /// <summary>A toothed wheel whose axle is the local x axis.</summary>
    public static Mesh Wheel()
    {
        const int Teeth = 8;
        var b = new MeshBuilder();
        // Prisms extend along y, so a quarter turn about z lays the axle along x, the axis
        // RefineryWorks spins the wheel about.
        var onSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.At(Vector3.Zero, onSide);
        b.Prism(Teeth * 2, 0.5f, -0.08f, 0.08f, Iron);
        b.Prism(6, 0.12f, -0.14f, 0.14f, DarkStone);
        for (var i = 0; i < Teeth; i++)
        {
            var angle = MathF.Tau * i / Teeth;
            var around = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            // Position and rotation take the same turn, so each tooth points outwards: tooth 2, at
            // 90 degrees, sits at (0, 0, 0.56). Teeth reach from 0.49 to 0.63 and so overlap the
            // rim at 0.5.
            b.At(Vector3.Transform(new Vector3(0f, 0.56f, 0f), around), around);
            b.Box(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.16f), Copper);
        }
        b.Reset();
        return b.Build("RefineryWheel");
    }

    /// <summary>A hammer on a rod that pounds into the hopper; origin at the bottom of the rod.</summary>
    public static Mesh Piston() => new MeshBuilder()
        .Prism(6, 0.07f, 0f, 0.9f, Iron)
        .Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.2f, 0.36f), DarkStone)
        .Build("RefineryPiston");
}
