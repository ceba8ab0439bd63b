/*
 * Assembles the player guidance in code. Build makes one world object for behaviours and in-world
 * visuals, finds or creates the HUD canvas, and calls one helper per feature. A helper creates the
 * images, labels or meshes first, then adds the behaviour that drives them and hands it those
 * references through its fields. The fields have to be filled before Start runs: GoalPanel sizes
 * its array there from its cells, and the pointer and saving icon disable themselves if a
 * reference is missing. The helpers share only the two root objects, except that Celebrate also
 * takes the PlayRecord that Build makes just before it.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>What the guidance of a level is made of, for the level to hand out.</summary>
public sealed record Guide(
    FirstMinuteHints hints, GoalPanel goals, NextStepPointer pointer, BackFullNotice backFull, DamageFeedback damage,
    SavingIcon saving, PlayRecord record, Celebration celebration);

/// <summary>
/// Builds what tells the player what to do and what happens: its HUD parts go into the HUD's canvas after the
/// resource counters (so they scale with it and draw over them), its notices and the pointer into the world.
/// </summary>
public static class GuideBuilder
{
    /// <summary>
    /// These are fractions of a rectangle, x from the left and y from the bottom, so (0.5, 1) is
    /// the middle of the top edge. Passing the same value as anchor and pivot pins that point of
    /// the element to the same point of its parent, and localPosition is then the offset between
    /// the two.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f);
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>
    /// Alpha is zero, so the full-screen edge image starts out invisible and only shows once
    /// something raises its alpha.
    /// </summary>
    static readonly ColorRGBA HurtRed = new(0.92f, 0.08f, 0.06f, 0f);
    static readonly ColorRGBA Dim = new(0.02f, 0.02f, 0.05f, 0.35f);
    static readonly ColorRGBA Sparkle = new(1f, 0.93f, 0.62f);
    static readonly ColorRGBA ButtonColor = new(0.33f, 0.66f, 0.3f);
    static readonly ColorRGBA EndPlate = new(0.04f, 0.06f, 0.12f, 0.9f);

    public static Guide Build(Scene scene, HexPlanetLevel level)
    {
        var world = scene.CreateObject("Guide");
        // The parent of the resource counters serves as the HUD root, so the guidance shares their
        // canvas. When the counters have no parent, a separate object is created, and the check
        // below gives it a Canvas without adding a second one to a root that already has it.
        var hud = level.game.uiResources.sceneObject.parent ?? scene.CreateObject("Guide HUD");
        if (hud.GetComponent<Canvas>() is null) hud.AddComponent<Canvas>();
        var player = level.player;

        // The order of these calls is the order in which children join the HUD, and later ones
        // draw over earlier ones. The goals, hints and saving mark therefore lie above the
        // knocked-out dimming, and the end panel, added last, lies above them.
        var damage = Damage(world, hud, player);
        var goals = Goals(hud, level);
        var hints = Hints(hud, level);
        var saving = Saving(hud, level.saveManager);
        var record = world.AddComponent<PlayRecord>();
        record.player = player;
        record.deposits = level.deposits;
        record.enemies = level.enemies;
        var celebration = Celebrate(world, hud, level, record);
        // The pointer and the back-full notice add nothing to the HUD, so building them last does
        // not disturb its drawing order.
        return new Guide(hints, goals, Pointer(world, level), BackFull(world, player), damage, saving, record, celebration);
    }

    static DamageFeedback Damage(SceneObject world, SceneObject hud, PlayerController player)
    {
        var flash = hud.AddChild("Hurt Edge").AddComponent<Image>();
        flash.sprite = GuideSprites.ScreenEdge();
        flash.color = HurtRed;
        flash.fillParent = true;

        var knockedOut = hud.AddChild("Knocked Out");
        // The group sits on the root that holds both the dim image and the plate with its two
        // labels, so one alpha value fades the whole knocked-out screen.
        var group = knockedOut.AddComponent<OpacityGroup>();
        var dim = knockedOut.AddComponent<Image>();
        dim.color = Dim;
        dim.fillParent = true;
        var plate = GuideLook.AddPlate(knockedOut, "Plate", new Vector2(420f, 120f), GuideLook.Plate, Centre, Centre);
        var title = GuideLook.AddLabel(plate.sceneObject, "Title", DamageFeedback.KnockedOutText, 54f, new Vector2(420f, 70f));
        title.transform.localPosition = new Vector3(0f, 16f, 0f);
        var back = GuideLook.AddLabel(plate.sceneObject, "Back", "Back on your feet in a moment", 20f, new Vector2(420f, 30f));
        back.transform.localPosition = new Vector3(0f, -34f, 0f);

        var sparkles = world.AddChild("Return Sparkles").AddComponent<ParticleEmitter>();
        sparkles.rate = 90f;
        sparkles.lifetime = 0.8f;
        sparkles.speed = 1.8f;
        sparkles.size = 0.1f;
        sparkles.spread = 0.9f;
        sparkles.color = Sparkle;

        // The behaviour lives on the world object and not on the parts it shows, so hiding those
        // parts does not stop it.
        var feedback = world.AddComponent<DamageFeedback>();
        feedback.player = player;
        feedback.edgeFlash = flash;
        feedback.knockedOut = group;
        feedback.sparkles = sparkles;
        return feedback;
    }

    const float CellWidth = 104f;
    const float TilesWidth = 92f;
    const float CellHeight = 46f;
    const float Gap = 6f;

    static GoalPanel Goals(SceneObject hud, HexPlanetLevel level)
    {
        var count = level.landmarks.Count;
        // One gap leads, each landmark adds a cell and a gap, then come the tiles cell and a
        // closing gap. Three landmarks give 6 + 3 * 110 + 92 + 6 = 434 units, with cells starting
        // at 6, 116 and 226 and the tiles at 336. Any change here must be matched in the left
        // offsets passed to Cell below.
        var width = Gap + count * (CellWidth + Gap) + TilesWidth + Gap;
        var panel = GuideLook.AddPlate(hud, "Goals", new Vector2(width, CellHeight + 2f * Gap), GuideLook.Plate, TopCentre, TopCentre);
        panel.transform.localPosition = new Vector3(0f, -10f, 0f);
        var cells = new List<GoalPanel.Cell>(count);
        for (var i = 0; i < count; i++)
        {
            var (plate, progress) = Cell(panel.sceneObject, level.landmarks[i].name, Gap + i * (CellWidth + Gap), CellWidth);
            var fill = plate.sceneObject.AddChild("Fill").AddComponent<Image>();
            // The bar is 88 units wide, which leaves 8 on either side of the 104-unit cell.
            // GoalPanel changes only its fillAmount, from 0 for nothing paid to 1 for finished, so
            // the size here is that of a full bar.
            fill.size = new Vector2(CellWidth - 16f, 4f);
            fill.anchor = BottomCentre;
            fill.pivot = BottomCentre;
            fill.transform.localPosition = new Vector3(0f, 4f, 0f);
            fill.color = GuideLook.Highlight;
            fill.fillAmount = 0f;
            cells.Add(new GoalPanel.Cell(level.landmarks[i], plate, progress, fill));
        }
        // The tiles cell has no fill bar and its plate is dropped, because GoalPanel recolours
        // only landmark cells; this one keeps CellColor.
        var (_, tiles) = Cell(panel.sceneObject, "Tiles", Gap + count * (CellWidth + Gap), TilesWidth);
        var goals = panel.sceneObject.AddComponent<GoalPanel>();
        // The cells keep the order of level.landmarks, and GoalPanel.current is an index into that
        // order. The number of cells must not change after GoalPanel.Start, which allocates one
        // remembered figure for each.
        goals.cells = cells;
        goals.tiles = level.tiles;
        goals.tilesLabel = tiles;
        return goals;
    }

    /// <summary>
    /// Makes a plate with a title above a figure, placed by the distance of its left edge from the
    /// panel's left edge. The figure starts empty because GoalPanel remembers -1 at first, so its
    /// first refresh writes the real text.
    /// </summary>
    static (Image plate, Label progress) Cell(SceneObject panel, string title, float left, float width)
    {
        var plate = GuideLook.AddPlate(panel, title, new Vector2(width, CellHeight), GoalPanel.CellColor, Left, Left);
        plate.cornerRadius = 8f;
        plate.transform.localPosition = new Vector3(left, 0f, 0f);
        var name = GuideLook.AddLabel(plate.sceneObject, "Name", title, 14f, new Vector2(width, 18f));
        name.transform.localPosition = new Vector3(0f, 11f, 0f);
        var progress = GuideLook.AddLabel(plate.sceneObject, "Progress", "", 21f, new Vector2(width, 24f));
        progress.transform.localPosition = new Vector3(0f, -7f, 0f);
        return (plate, progress);
    }

    static FirstMinuteHints Hints(SceneObject hud, HexPlanetLevel level)
    {
        // Fits the narrowest the HUD is laid out for (its canvas's least width), with room either side.
        var size = new Vector2(740f, 52f);
        var plate = GuideLook.AddPlate(hud, "Hints", size, GuideLook.Plate, BottomCentre, BottomCentre);
        // With the pivot on its bottom edge, the 52-unit plate spans 36 to 88 units above the foot
        // of the screen.
        plate.transform.localPosition = new Vector3(0f, 36f, 0f);
        var label = GuideLook.AddLabel(plate.sceneObject, "Text", "", 24f, size);
        var hints = plate.sceneObject.AddComponent<FirstMinuteHints>();
        hints.player = level.player;
        hints.label = label;
        hints.group = plate.sceneObject.AddComponent<OpacityGroup>();
        hints.stations = level.stations;
        return hints;
    }

    static SavingIcon Saving(SceneObject hud, SaveManager saves)
    {
        var saving = hud.AddChild("Saving").AddComponent<SavingIcon>();
        // The visible mark is a child of the object carrying SavingIcon, which switches the mark
        // off between saves. Were the two on one object, hiding the mark would also stop the
        // Update that has to show it again.
        var holder = saving.sceneObject.AddChild("Mark");
        var frame = holder.AddComponent<RectElement>();
        // Wide enough for the 68-unit label at the left and the 36-unit icon at the right, with 8
        // units between them.
        frame.size = new Vector2(112f, 40f);
        frame.anchor = TopRight;
        frame.pivot = TopRight;
        holder.transform.localPosition = new Vector3(-16f, -16f, 0f);
        var icon = holder.AddChild("Icon").AddComponent<Image>();
        icon.sprite = GuideSprites.Saving();
        icon.size = new Vector2(36f, 36f);
        icon.anchor = new Vector2(1f, 0.5f);
        icon.pivot = new Vector2(1f, 0.5f);
        var label = GuideLook.AddLabel(holder, "Text", "Saved", 18f, new Vector2(68f, 30f));
        label.alignment = TextAlignment.Right;
        label.anchor = Left;
        label.pivot = Left;
        saving.saves = saves;
        saving.group = holder.AddComponent<OpacityGroup>();
        return saving;
    }

    const float PointerGlow = 0.6f;
    static readonly ColorRGBA ArrowColor = new(1f, 0.93f, 0.6f);

    static NextStepPointer Pointer(SceneObject world, HexPlanetLevel level)
    {
        var arrow = world.AddChild("Pointer").AddComponent<MeshRenderer>();
        arrow.mesh = GroundArrowModel.Create(ArrowColor);
        arrow.material.emission = PointerGlow;
        var pointer = world.AddComponent<NextStepPointer>();
        pointer.player = level.player;
        pointer.arrow = arrow;
        pointer.stations = level.stations;
        // Build sites and landmarks are merged into one list, so NextStep weighs them by distance
        // alone. It is filled once here, so a site added to the level afterwards is not
        // considered.
        var sites = new List<IBuildSite>(level.sites.Count + level.landmarks.Count);
        sites.AddRange(level.sites);
        sites.AddRange(level.landmarks);
        // The level's list also holds other kinds of behaviour, such as the MineableDestructive
        // ones PlayRecord listens to. Only Deposit instances pass this filter, so the pointer
        // never leads to the others.
        var deposits = level.deposits.OfType<Deposit>().ToList();
        pointer.next = new NextStep(sites, deposits);
        return pointer;
    }

    static readonly Vector2 BackFullSize = new(180f, 54f);
    static readonly Vector3 CapSize = new(0.3f, 0.035f, 0.22f);
    static readonly ColorRGBA CapColor = new(1f, 0.86f, 0.36f);
    const float CapGlow = 1f;

    static BackFullNotice BackFull(SceneObject world, PlayerController player)
    {
        // At 100 canvas units to a world unit, the 180 by 54 bubble is 1.8 by 0.54 units in the
        // world.
        var bubble = GuideLook.WorldBubble(world, "Back Full", BackFullSize);
        var group = bubble.AddComponent<OpacityGroup>();
        GuideLook.AddPlate(bubble, "Plate", BackFullSize, GuideLook.Warning, Centre, Centre);
        GuideLook.AddLabel(bubble, "Text", BackFullNotice.Text, 30f, BackFullSize);
        // The cap hangs from the world object and not from the bubble, so the bubble's opacity
        // group does not fade it and the notice handles it separately.
        var cap = world.AddChild("Full Back Cap").AddComponent<MeshRenderer>();
        // The box is centred half its height up, at 0.0175, so its underside lies at the object's
        // origin and the cap can be placed by the surface it rests on.
        cap.mesh = ModelCache.Get("full back cap", () => new MeshBuilder().Box(new Vector3(0f, CapSize.Y / 2f, 0f), CapSize, CapColor).Build("full back cap"));
        cap.material.emission = CapGlow;
        var notice = world.AddComponent<BackFullNotice>();
        notice.player = player;
        notice.bubble = bubble;
        notice.group = group;
        notice.cap = cap.sceneObject;
        return notice;
    }

    const int Bursts = 6;

    static Celebration Celebrate(SceneObject world, SceneObject hud, HexPlanetLevel level, PlayRecord record)
    {
        var size = new Vector2(600f, 300f);
        var plate = GuideLook.AddPlate(hud, "The End", size, EndPlate, Centre, Centre);
        var title = GuideLook.AddLabel(plate.sceneObject, "Title", "Every landmark is built!", 42f, new Vector2(size.X, 56f));
        title.color = GuideLook.Highlight;
        title.transform.localPosition = new Vector3(0f, 104f, 0f);
        var subtitle = GuideLook.AddLabel(plate.sceneObject, "Subtitle", "The planet is yours. Keep exploring as long as you like.", 20f, new Vector2(size.X, 28f));
        subtitle.transform.localPosition = new Vector3(0f, 62f, 0f);
        // The three empty lines are spaced 34 units apart, at 18, -16 and -50, and get their text
        // later through celebration.lines.
        var stats = GuideLook.AddLabel(plate.sceneObject, "Stats", "", 22f, new Vector2(size.X, 30f));
        stats.transform.localPosition = new Vector3(0f, 18f, 0f);
        var more = GuideLook.AddLabel(plate.sceneObject, "More", "", 22f, new Vector2(size.X, 30f));
        more.transform.localPosition = new Vector3(0f, -16f, 0f);
        var session = GuideLook.AddLabel(plate.sceneObject, "Session", "", 22f, new Vector2(size.X, 30f));
        session.transform.localPosition = new Vector3(0f, -50f, 0f);

        var buttonSize = new Vector2(240f, 54f);
        var button = GuideLook.AddPlate(plate.sceneObject, "Keep Playing", buttonSize, ButtonColor, Centre, Centre);
        button.transform.localPosition = new Vector3(0f, -108f, 0f);
        GuideLook.AddLabel(button.sceneObject, "Text", "Keep playing", 26f, buttonSize);
        var click = button.sceneObject.AddComponent<Button>();
        // The clickable area has a size of its own, so it must be kept equal to the plate drawn
        // beneath it.
        click.size = buttonSize;

        var bursts = new List<ParticleEmitter>(Bursts);
        for (var i = 0; i < Bursts; i++)
        {
            // The emitters belong to the world object, so they burst around the planet and do not
            // depend on the end panel being visible.
            var burst = world.AddChild($"Firework {i}").AddComponent<ParticleEmitter>();
            burst.rate = 900f;
            burst.lifetime = 1f;
            burst.speed = 4.5f;
            burst.size = 0.16f;
            burst.spread = 1f;
            burst.direction = Vector3.Zero;
            bursts.Add(burst);
        }
        var celebration = world.AddComponent<Celebration>();
        celebration.player = level.player;
        celebration.record = record;
        celebration.tiles = level.tiles;
        celebration.panel = plate.sceneObject;
        // The order matches the lines from top to bottom, so swapping entries would move their
        // texts on the panel.
        celebration.lines = [stats, more, session];
        celebration.keepPlaying = click;
        celebration.bursts = bursts;
        return celebration;
    }
}
