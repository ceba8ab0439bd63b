/*
 * Paints the sprite for one resource kind out of signed distance shapes. Paint chooses a drawing
 * by kind, lays down one or more outlined silhouettes, then puts smaller filled details over them,
 * mostly in a darker and a lighter tone worked out from the colour passed in. Shape coordinates
 * are fractions of the icon's side with y growing downwards, so the drawings hold for any pixel
 * size. Layers go down in call order, so a detail moved ahead of its silhouette would end up
 * covered.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.IconShapes;

namespace HexPlanet;

/// <summary>One icon per resource kind, each a different silhouette in the kind's colour with a dark rim.</summary>
public static class ResourceIcons
{
    public const int DefaultSize = 64;
    /// <summary>
    /// A fraction of the icon's side, not pixels: at the default size of 64 it comes to about 2.2
    /// pixels.
    /// </summary>
    const float Rim = 0.035f;
    static readonly ColorRGBA RimColor = new(0.10f, 0.08f, 0.10f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Each call sets up its own painter and nothing is kept here, so a caller that needs an icon
    /// repeatedly should hold on to the sprite. The sprite is named after the enum member, so
    /// renaming a member renames its sprite too.
    /// </summary>
    public static Sprite Paint(ResourceManager.Resources kind, ColorRGBA color, int size = DefaultSize)
    {
        var icon = new IconPainter(size);
        var dark = Shade(color, 0.65f);
        var light = Tint(color, 0.45f);
        switch (kind)
        {
            case ResourceManager.Resources.Coin:
                // The ring's thickness is split about its radius: 0.29 with 0.05 covers 0.265 to
                // 0.315, well inside the disc's 0.40.
                icon.Outlined(Circle(Middle, 0.40f), color, RimColor, Rim)
                    .Fill(Ring(Middle, 0.29f, 0.05f), dark)
                    .Fill(RoundedBox(Middle, new(0.05f, 0.15f), 0.03f), dark);
                break;
            case ResourceManager.Resources.Wood:
                // The light disc shares its centre with the capsule's right end, so it reads as
                // the sawn face, with a 0.05 band of bark left round it (0.22 less 0.17).
                icon.Outlined(Capsule(new(0.25f, 0.5f), new(0.72f, 0.5f), 0.22f), color, RimColor, Rim)
                    .Fill(Circle(new(0.72f, 0.5f), 0.17f), light)
                    .Fill(Ring(new(0.72f, 0.5f), 0.09f, 0.03f), dark);
                break;
            case ResourceManager.Resources.Plank:
                // With y down, a negative angle lifts the right end. The grain lines must carry
                // the same -25 degrees or they would cross the board.
                icon.Outlined(RoundedBox(Middle, new(0.42f, 0.14f), 0.03f, -25f), color, RimColor, Rim)
                    .Fill(RoundedBox(new(0.46f, 0.47f), new(0.30f, 0.015f), 0.01f, -25f), dark)
                    .Fill(RoundedBox(new(0.55f, 0.56f), new(0.22f, 0.015f), 0.01f, -25f), dark);
                break;
            case ResourceManager.Resources.Rock:
                icon.Outlined(Polygon(new(0.10f, 0.78f), new(0.14f, 0.56f), new(0.30f, 0.36f), new(0.56f, 0.30f),
                        new(0.80f, 0.42f), new(0.92f, 0.64f), new(0.86f, 0.80f), new(0.50f, 0.84f)), color, RimColor, Rim)
                    .Fill(Polygon(new(0.32f, 0.42f), new(0.56f, 0.37f), new(0.64f, 0.52f), new(0.38f, 0.56f)), light);
                break;
            case ResourceManager.Resources.Steel:
                icon.Outlined(Polygon(new(0.28f, 0.32f), new(0.72f, 0.32f), new(0.90f, 0.72f), new(0.10f, 0.72f)), color, RimColor, Rim)
                    .Fill(Polygon(new(0.32f, 0.36f), new(0.68f, 0.36f), new(0.74f, 0.48f), new(0.26f, 0.48f)), light);
                break;
            case ResourceManager.Resources.Azurite:
                icon.Outlined(Polygon(new(0.06f, 0.5f), new(0.28f, 0.22f), new(0.72f, 0.22f), new(0.94f, 0.5f), new(0.72f, 0.78f), new(0.28f, 0.78f)), color, RimColor, Rim)
                    .Fill(Polygon(new(0.30f, 0.32f), new(0.70f, 0.32f), new(0.80f, 0.5f), new(0.20f, 0.5f)), light);
                break;
            case ResourceManager.Resources.Cactus:
                // Joining trunk and arms into one shape first makes the rim follow the common
                // outline; outlining the capsules one by one would draw rims across the joints.
                var cactus = Union(Capsule(new(0.5f, 0.22f), new(0.5f, 0.86f), 0.12f),
                    Union(Union(Capsule(new(0.26f, 0.34f), new(0.26f, 0.56f), 0.07f), Capsule(new(0.26f, 0.56f), new(0.45f, 0.56f), 0.07f)),
                        Union(Capsule(new(0.74f, 0.26f), new(0.74f, 0.46f), 0.07f), Capsule(new(0.74f, 0.46f), new(0.55f, 0.46f), 0.07f))));
                icon.Outlined(cactus, color, RimColor, Rim)
                    .Fill(RoundedBox(new(0.5f, 0.54f), new(0.015f, 0.28f), 0.01f), dark);
                break;
            case ResourceManager.Resources.Mushroom:
                // The half plane points up, so it keeps what lies above y = 0.54. The circle's top
                // is at 0.56 - 0.40 = 0.16, which leaves a dome from 0.16 to 0.54.
                var cap = Intersect(Circle(new(0.5f, 0.56f), 0.40f), HalfPlane(new(0.5f, 0.54f), -Vector2.UnitY));
                // The stalk goes first: its top at 0.70 - 0.18 = 0.52 reaches just under the cap,
                // which then hides the seam.
                icon.Outlined(RoundedBox(new(0.5f, 0.70f), new(0.11f, 0.18f), 0.06f), new(0.96f, 0.92f, 0.82f), RimColor, Rim)
                    .Outlined(cap, color, RimColor, Rim)
                    .Fill(Circle(new(0.36f, 0.38f), 0.06f), ColorRGBA.White)
                    .Fill(Circle(new(0.60f, 0.30f), 0.05f), ColorRGBA.White)
                    .Fill(Circle(new(0.70f, 0.46f), 0.04f), ColorRGBA.White);
                break;
            case ResourceManager.Resources.Amethyst:
                icon.Outlined(Polygon(new(0.40f, 0.88f), new(0.38f, 0.36f), new(0.50f, 0.10f), new(0.62f, 0.36f), new(0.60f, 0.88f)), color, RimColor, Rim)
                    .Outlined(Polygon(new(0.18f, 0.88f), new(0.14f, 0.56f), new(0.26f, 0.36f), new(0.36f, 0.58f), new(0.34f, 0.88f)), dark, RimColor, Rim)
                    .Outlined(Polygon(new(0.66f, 0.88f), new(0.66f, 0.58f), new(0.76f, 0.40f), new(0.88f, 0.60f), new(0.84f, 0.88f)), dark, RimColor, Rim)
                    .Fill(Polygon(new(0.46f, 0.80f), new(0.45f, 0.38f), new(0.50f, 0.22f), new(0.52f, 0.80f)), light);
                break;
            case ResourceManager.Resources.Diamond:
                icon.Outlined(Polygon(new(0.28f, 0.22f), new(0.72f, 0.22f), new(0.90f, 0.40f), new(0.50f, 0.88f), new(0.10f, 0.40f)), color, RimColor, Rim)
                    .Fill(Polygon(new(0.10f, 0.40f), new(0.90f, 0.40f), new(0.88f, 0.43f), new(0.12f, 0.43f)), dark)
                    .Fill(Polygon(new(0.36f, 0.42f), new(0.64f, 0.42f), new(0.50f, 0.80f)), light);
                break;
            case ResourceManager.Resources.Ruby:
                // The cast gives the list a type, which foreach needs. The lower centres are 0.42
                // apart and two radii make 0.38, so the gems stay separate. Highlights shift by
                // -0.06 on both axes, towards the upper left.
                foreach (var centre in (ReadOnlySpan<Vector2>)[new(0.5f, 0.30f), new(0.29f, 0.68f), new(0.71f, 0.68f)])
                {
                    icon.Outlined(Circle(centre, 0.19f), color, RimColor, Rim)
                        .Fill(Circle(centre - new Vector2(0.06f), 0.06f), light);
                }
                break;
            case ResourceManager.Resources.Sulphur:
                // The outer triangle points up, from y = 0.14 to 0.80. The inner one is turned by
                // 180 degrees, and its tip at 0.62 + 0.18 = 0.80 meets the outer base.
                icon.Outlined(RegularPolygon(new(0.5f, 0.58f), 0.44f, 3), color, RimColor, Rim)
                    .Fill(RegularPolygon(new(0.5f, 0.62f), 0.18f, 3, 180f), dark);
                break;
            case ResourceManager.Resources.Uranium:
                icon.Outlined(RoundedBox(Middle, new(0.24f, 0.38f), 0.09f), color, RimColor, Rim)
                    .Fill(RoundedBox(new(0.5f, 0.24f), new(0.24f, 0.025f), 0f), dark)
                    .Fill(RoundedBox(new(0.5f, 0.76f), new(0.24f, 0.025f), 0f), dark)
                    .Fill(Circle(new(0.5f, 0.42f), 0.06f), dark)
                    .Fill(Circle(new(0.42f, 0.56f), 0.06f), dark)
                    .Fill(Circle(new(0.58f, 0.56f), 0.06f), dark);
                break;
            case ResourceManager.Resources.SourceCore:
                // Eight points make sixteen corners alternating between the two radii. The ring
                // covers 0.145 to 0.175, hiding the white disc's edge while staying inside the
                // notches at 0.22.
                icon.Outlined(Star(Middle, 0.46f, 0.22f, 8), color, RimColor, Rim)
                    .Fill(Circle(Middle, 0.16f), ColorRGBA.White)
                    .Fill(Ring(Middle, 0.16f, 0.03f), dark);
                break;
            case ResourceManager.Resources.Meat:
                var bone = new ColorRGBA(0.96f, 0.92f, 0.82f);
                // The bone is drawn before the meat: its shaft starts at (0.52, 0.52), about 0.17
                // from the meat's centre and so within its 0.28 radius, and that end is covered.
                icon.Outlined(Union(Capsule(new(0.52f, 0.52f), new(0.78f, 0.78f), 0.06f),
                        Union(Circle(new(0.76f, 0.86f), 0.06f), Circle(new(0.86f, 0.76f), 0.06f))), bone, RimColor, Rim)
                    .Outlined(Circle(new(0.40f, 0.40f), 0.28f), color, RimColor, Rim)
                    .Fill(Circle(new(0.32f, 0.32f), 0.10f), light);
                break;
            case ResourceManager.Resources.Lava:
                // The triangle's base corners lie about 0.279 from the circle's centre, just
                // within its radius of 0.28, so they don't stick out of the drop. Moving either
                // shape alone can expose them.
                var drop = Union(Circle(new(0.5f, 0.62f), 0.28f), Polygon(new(0.5f, 0.08f), new(0.76f, 0.52f), new(0.24f, 0.52f)));
                icon.Outlined(drop, color, RimColor, Rim)
                    .Fill(Circle(new(0.42f, 0.62f), 0.10f), new ColorRGBA(1f, 0.9f, 0.3f));
                break;
            default:
                // A kind added to the enum needs a case above, or asking for its icon fails here.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a resource kind");
        }
        return icon.ToSprite(kind.ToString());
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha; nothing is clamped here, so a factor above
    /// 1 can push a channel past 1.
    /// </summary>
    static ColorRGBA Shade(ColorRGBA c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static ColorRGBA Tint(ColorRGBA c, float k) => ColorRGBA.Lerp(c, ColorRGBA.White, k);
}
