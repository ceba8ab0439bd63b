using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The registry's character assets: the death effect, the health bar and the two bar sprites.</summary>
public static class CharacterTemplates
{
    public const string DeathEffectName = "DeathFX";
    public const string HealthBarName = "HealthBar";
    const float BarUnitsPerWorldUnit = 100f;
    static readonly Vector2 BarSize = new(96f, 16f);
    static readonly Vector2 FillSize = new(88f, 9f);
    const float BarCorner = 6f;
    static readonly ColorRGBA barBack = new(0.08f, 0.09f, 0.12f, 0.75f);
    const int SpriteWidth = 32;
    const int SpriteHeight = 8;

    static readonly Lazy<Template> deathEffect = new(DeathEffect);
    static readonly Lazy<Template> healthBar = new(HealthBarTemplate);
    static readonly Lazy<Sprite> playerBar = new(() => BarSprite("playerBar", ColorRGBA.FromHex("#7CD957"), ColorRGBA.FromHex("#3E9B3A")));
    static readonly Lazy<Sprite> enemyBar = new(() => BarSprite("enemyBar", ColorRGBA.FromHex("#FF7A5C"), ColorRGBA.FromHex("#C2352B")));

    public static void AddTo(GameAssets assets)
    {
        assets.deathFX = deathEffect.Value;
        assets.healthBar = healthBar.Value;
        assets.playerBar = playerBar.Value;
        assets.enemyBar = enemyBar.Value;
    }

    /// <summary>The burst's parts in a holder (child 0) that the effect turns upright on the planet, plays, then removes.</summary>
    static Template DeathEffect() => new(DeathEffectName, root =>
    {
        ModelParts.Add(root, "Burst", PropModels.DeathBurst());
        root.AddComponent<DeathBurstEffect>();
    });

    /// <summary>A world-space canvas: the dark bar (child 0) holding the fill image (its child 0), turned to the camera.</summary>
    static Template HealthBarTemplate() => new(HealthBarName, root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = BarUnitsPerWorldUnit;
        root.AddComponent<RectElement>().size = BarSize;
        var back = root.AddChild("Bar").AddComponent<Image>();
        back.size = BarSize;
        back.color = barBack;
        back.cornerRadius = BarCorner;
        var fill = back.sceneObject.AddChild("Fill").AddComponent<Image>();
        fill.size = FillSize;
        root.AddComponent<HealthBar>();
        root.AddComponent<UILookAtCamera>();
    });

    /// <summary>A horizontal bar, light on top and darker below, with a thin highlight line.</summary>
    static Sprite BarSprite(string name, ColorRGBA top, ColorRGBA bottom)
    {
        var pixels = new byte[SpriteWidth * SpriteHeight * 4];
        for (var y = 0; y < SpriteHeight; y++)
        {
            var c = ColorRGBA.Lerp(top, bottom, y / (SpriteHeight - 1f));
            if (y == 1) c = ColorRGBA.Lerp(c, ColorRGBA.White, 0.35f);
            for (var x = 0; x < SpriteWidth; x++)
            {
                var i = (y * SpriteWidth + x) * 4;
                pixels[i] = (byte)(c.r * 255f);
                pixels[i + 1] = (byte)(c.g * 255f);
                pixels[i + 2] = (byte)(c.b * 255f);
                pixels[i + 3] = byte.MaxValue;
            }
        }
        return new Sprite(name, SpriteWidth, SpriteHeight, pixels);
    }
}
