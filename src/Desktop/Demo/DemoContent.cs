/*
 * Builds the whole demo world in one call to Build: planet and tiles, walker, camera, light,
 * joystick, station and HUD. The helpers create objects and set their fields; motion and trading
 * are left to the behaviours they attach. Two results tie the steps together: BuildWalker returns
 * the object the camera follows, and BuildStation returns the DemoStation whose counters BuildHud
 * fills, so each must come before the step that uses it. The walker has no such link to the
 * joystick and finds it by its tag.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Stands in for the game's scene until the game provides its own: a planet with hexagonal prisms, a station
/// panel with a button and rich-text labels, a HUD column of counters, a joystick-driven walker, a light and
/// a following camera. For measuring the renderer, HEXPLANET_DEMO_PRISMS sets how many prisms cover the planet
/// and HEXPLANET_DEMO_MOVING=1 makes them moving renderers (drawn in shared-mesh batches) instead of static ones.
/// </summary>
internal sealed class DemoContent : IGameContent
{
    const string PrismCountVariable = "HEXPLANET_DEMO_PRISMS";
    const string MovingVariable = "HEXPLANET_DEMO_MOVING";
    const int DefaultPrisms = 80;
    /// <summary>
    /// Shared by the sphere, the tiles, the crystals, the station and the walker, which receives it
    /// as planetRadius, so that they agree on where the ground is.
    /// </summary>
    const float PlanetRadius = 12f;
    /// <summary>
    /// Fixed, so repeated runs draw the same tile heights, twists and colours and measurements stay
    /// comparable.
    /// </summary>
    const int Seed = 20240611;
    const float HudReferenceHeight = 720f;

    /// <summary>
    /// Tile colours, picked by a random index below the array's length, so entries can be added
    /// freely; that does change which colour each tile gets.
    /// </summary>
    static readonly ColorRGBA[] Ground =
    [
        ColorRGBA.FromHex("#5da845"), ColorRGBA.FromHex("#4e9a3c"), ColorRGBA.FromHex("#6cb651"),
        ColorRGBA.FromHex("#d8c488"), ColorRGBA.FromHex("#a5825a"), ColorRGBA.FromHex("#8c8c8c"),
    ];

    public void Build(GameLoop loop, GameSettings settings)
    {
        // Options the demo cannot honour only log a warning; the scene is built all the same.
        if (settings.savePath is not null || settings.newGame) Log.Warning("--save and --new-game are not available yet: the save store comes with the game; ignored");
        if (settings.autoplay) Log.Warning("--autoplay is not available yet: the bot comes with the game; ignored");
        var prisms = ReadPrismCount();
        var icons = DemoIcons.Make();
        loop.tweens.SetCapacity(64, 8);
        loop.scene.Build(scene =>
        {
            var random = new Random(Seed);
            BuildPlanet(scene, prisms, random);
            var walker = BuildWalker(scene);
            BuildCamera(scene, walker);
            scene.CreateObject("Light").AddComponent<Light>().sceneObject.AddComponent<DemoHeadlight>();
            var joystick = scene.CreateObject("Joystick");
            // DemoWalker.Start searches for this tag. If it finds no joystick, the stick reads as
            // zero and the walker stands still.
            joystick.tag = Joystick.Tag;
            joystick.AddComponent<Joystick>();
            var station = BuildStation(scene, icons);
            BuildHud(scene, icons, station);
        });
        Log.Info($"Demo scene: a planet with {prisms} prisms (the game's own scene replaces it)");
    }

    /// <summary>
    /// An unset or empty variable gives the default silently; text that is no number, or a number
    /// outside 0 to 20000, gives the default with a warning rather than being clamped. So 0 leaves
    /// a planet without tiles, while 20001 and -5 both end as 80 prisms.
    /// </summary>
    static int ReadPrismCount()
    {
        var text = Environment.GetEnvironmentVariable(PrismCountVariable);
        if (string.IsNullOrEmpty(text)) return DefaultPrisms;
        if (int.TryParse(text, out var n) && n is >= 0 and <= 20000) return n;
        Log.Warning($"{PrismCountVariable}={text} is not a count from 0 to 20000; using {DefaultPrisms}");
        return DefaultPrisms;
    }

    static void BuildPlanet(Scene scene, int prisms, Random random)
    {
        var planet = scene.CreateObject("Planet");
        planet.tag = PlanetOccluder.PlanetTag;
        var sea = ColorRGBA.FromHex("#2f6fc0");
        var deep = ColorRGBA.FromHex("#24599e");
        // The product of sine and cosine lies between -1 and 1, so the blend factor stays between
        // 0 and 1, from deep to sea. Three subdivisions give 1280 faces, each with one colour.
        var sphere = DemoMeshes.Sphere("planet", PlanetRadius, 3, n => ColorRGBA.Lerp(deep, sea, 0.5f + 0.5f * MathF.Sin(n.X * 5f + n.Y * 3f) * MathF.Cos(n.Z * 4f)));
        var surface = planet.AddComponent<MeshRenderer>();
        surface.mesh = sphere;
        surface.isStatic = true;

        // One mesh serves every tile; size comes from the tile's transform and colour from its
        // renderer's material.
        var prism = DemoMeshes.HexPrism("hexPrism");
        // Only the exact value 1 turns the tiles into moving renderers; any other text leaves them
        // static.
        var moving = Environment.GetEnvironmentVariable(MovingVariable) == "1";
        // Treats each prism's share of the sphere's area as a square and takes its side. With 80
        // prisms the share is 1809.6 / 80 = 22.6, the side about 4.76 and, at 0.47 of that, the
        // hexagon's radius about 2.24. The floor of 1 keeps the divisor from being zero when no
        // prisms are wanted.
        var spacing = MathF.Sqrt(4f * MathF.PI * PlanetRadius * PlanetRadius / MathF.Max(prisms, 1));
        // The golden angle, about 2.4 radians. Turning by it from one tile to the next spreads
        // them around the axis without lining them up in columns.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < prisms; i++)
        {
            // Equal steps in y cut a sphere into bands of equal area, so the tiles are as dense at
            // the poles as at the equator. The half step keeps them off the poles themselves: with
            // 80 prisms y runs from 0.9875 to -0.9875. The ring radius below then makes up a unit
            // vector.
            var y = 1f - 2f * (i + 0.5f) / prisms;
            var ring = MathF.Sqrt(1f - y * y);
            var up = new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring);
            // Each tile takes three draws in a fixed order: height, twist, colour. Adding or
            // moving a draw changes the look of the tiles that follow. The mesh spans -1 to 1 in
            // y, so this scale is also how far a tile rises above the planet's radius, 0.25 to
            // 0.6.
            var height = 0.25f + 0.35f * (float)random.NextDouble();
            var tile = scene.CreateObject($"Tile{i}", planet);
            // The right-hand rotation applies first: a twist of up to one radian about the prism's
            // own axis, then the tilt that carries this axis from Y to up. In the other order the
            // twist would turn the tilted tile about the world's Y axis and tip it off the surface
            // normal.
            tile.transform.SetPositionAndRotation(up * PlanetRadius, VectorMath.FromToRotation(Vector3.UnitY, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble()));
            tile.transform.localScale = new Vector3(spacing * 0.47f, height, spacing * 0.47f);
            var r = tile.AddComponent<MeshRenderer>();
            r.mesh = prism;
            r.isStatic = !moving;
            r.material.color = Ground[random.Next(Ground.Length)];
        }

        var crystal = DemoMeshes.Crystal("crystal");
        for (var i = 0; i < 12; i++)
        {
            var angle = MathF.Tau * i / 12f;
            // Twelve directions 30 degrees apart, about 36 degrees from the pole where the walker
            // starts, so the crystals form a ring around it.
            var up = Vector3.Normalize(new Vector3(MathF.Cos(angle) * 0.55f, 0.75f, MathF.Sin(angle) * 0.55f));
            // The holder keeps the place and tilt on the sphere, and the gem moves inside it.
            // DemoCrystal overwrites its own object's local rotation every frame, so a tilt set on
            // the gem itself would be lost.
            var holder = scene.CreateObject($"Crystal{i}", planet);
            holder.transform.SetPositionAndRotation(up * (PlanetRadius + 0.9f), VectorMath.FromToRotation(Vector3.UnitY, up));
            var gem = scene.CreateObject("gem", holder);
            gem.AddComponent<DemoCrystal>().phase = i * 0.7f;
            var r = gem.AddComponent<MeshRenderer>();
            r.mesh = crystal;
            r.material.color = i % 3 == 0 ? ColorRGBA.FromHex("#e0506a") : ColorRGBA.FromHex("#4fd08a");
            if (i == 0) r.material.emission = 0.6f;
        }
    }

    static SceneObject BuildWalker(Scene scene)
    {
        var walker = scene.CreateObject("Walker");
        // The 0.9 repeats DemoWalker's default standHeight; if the two differ, the walker changes
        // height on its first step. The body's foot lies 0.3 below this root, at 12.6, level with
        // the tops of the tallest tiles.
        walker.transform.position = new Vector3(0, PlanetRadius + 0.9f, 0);
        var body = scene.CreateObject("body", walker);
        body.transform.localScale = new Vector3(0.35f, 0.9f, 0.35f);
        body.transform.localPosition = new Vector3(0, -0.3f, 0);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = DemoMeshes.Cylinder("walkerBody", 16);
        bodyRenderer.material.color = ColorRGBA.FromHex("#e04040");
        var head = scene.CreateObject("head", walker);
        head.transform.localPosition = new Vector3(0, 0.85f, 0);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.mesh = DemoMeshes.Sphere("walkerHead", 0.32f, 2, _ => ColorRGBA.FromHex("#f6d2b0"));
        var dust = scene.CreateObject("dust", walker);
        dust.transform.localPosition = new Vector3(0, -0.3f, 0);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.color = new ColorRGBA(0.95f, 0.92f, 0.8f, 0.7f);
        emitter.rate = 18f;
        emitter.size = 0.14f;
        // Starts hidden; DemoWalker.Update then switches it each frame, on while the stick moves
        // the walker and off otherwise.
        dust.SetActive(false);
        BuildHealthBar(scene, walker);
        var move = walker.AddComponent<DemoWalker>();
        move.planetRadius = PlanetRadius;
        move.dust = dust;
        return walker;
    }

    /// <summary>A world-space bar over the walker: a dark frame with a fill image, turned to the camera.</summary>
    static void BuildHealthBar(Scene scene, SceneObject walker)
    {
        var bar = scene.CreateObject("HealthBar", walker);
        bar.transform.localPosition = new Vector3(0, 1.55f, 0);
        bar.AddComponent<DemoBillboard>();
        var canvas = bar.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        var frame = bar.AddComponent<Image>();
        frame.size = new Vector2(110, 18);
        frame.color = new ColorRGBA(0.1f, 0.1f, 0.14f, 0.85f);
        frame.cornerRadius = 6;
        var fill = scene.CreateObject("fill", bar).AddComponent<Image>();
        // Eight units less than the frame in both directions, which leaves a dark border of 4 all
        // round.
        fill.size = new Vector2(102, 10);
        fill.color = ColorRGBA.FromHex("#6fd04a");
        fill.fillAmount = 0.7f;
    }

    static void BuildCamera(Scene scene, SceneObject walker)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = ColorRGBA.FromHex("#1b2a4a");
        // DemoWalker looks for this behaviour on the main camera's own object and steers by its
        // groundForward. Placed on another object it would not be found, and the walker would
        // steer by its own heading.
        cameraObject.AddComponent<DemoFollowCamera>().target = walker.transform;
    }

    static DemoStation BuildStation(Scene scene, SpriteSet icons)
    {
        // About 12.6 degrees from the pole, so the station stands some 2.6 units along the ground
        // from the walker's start.
        var up = Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f));
        var stationObject = scene.CreateObject("Sawmill");
        stationObject.transform.SetPositionAndRotation(up * PlanetRadius, VectorMath.FromToRotation(Vector3.UnitY, up));
        var body = scene.CreateObject("body", stationObject);
        body.transform.localScale = new Vector3(1.2f, 0.9f, 1.2f);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = DemoMeshes.HexPrism("station");
        bodyRenderer.material.color = ColorRGBA.FromHex("#b0643a");
        var station = stationObject.AddComponent<DemoStation>();

        var panel = scene.CreateObject("Panel", stationObject);
        panel.transform.localPosition = new Vector3(0, 2.6f, 0);
        panel.AddComponent<DemoBillboard>();
        var canvas = panel.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        var background = panel.AddComponent<Image>();
        background.size = new Vector2(340, 176);
        background.color = ColorRGBA.FromHex("#fbf4e4");
        background.cornerRadius = 18;
        var ink = ColorRGBA.FromHex("#3e2c1e");
        Text(scene, panel, icons, "<sprite name=\"Wood\"> Sawmill <size=50%>level 2</size>", new Vector2(0, 54), new Vector2(320, 48), 36, ink);
        Text(scene, panel, icons, "1<sprite name=\"Wood\"> -> 2<sprite name=Plank> every 5s", new Vector2(0, 12), new Vector2(320, 36), 24, ink);
        // Empty here because DemoStation.Start writes the first text through this reference.
        station.requirement = Text(scene, panel, icons, "", new Vector2(-110, -48), new Vector2(90, 40), 30, ink);

        // Must stay somewhere below the station object: DemoStation.Start searches its children
        // for the button to listen to.
        var buttonObject = scene.CreateObject("Upgrade", panel);
        buttonObject.transform.localPosition = new Vector3(50, -48, 0);
        var button = buttonObject.AddComponent<Button>();
        button.size = new Vector2(210, 52);
        var face = buttonObject.AddComponent<Image>();
        face.size = button.size;
        face.color = ColorRGBA.FromHex("#54a04a");
        face.cornerRadius = 10;
        Text(scene, buttonObject, icons, $"Buy <sprite name=Rock> {DemoStation.Price}<sprite name=Coin>", Vector2.Zero, button.size, 26, ColorRGBA.White);

        // A root object, so it does not inherit the station's tilt; DemoStation places it in world
        // coordinates for each trade. It stays inactive until the first one.
        var popUp = scene.CreateObject("PopUp");
        popUp.AddComponent<DemoBillboard>();
        var popCanvas = popUp.AddComponent<Canvas>();
        popCanvas.mode = CanvasMode.WorldSpace;
        popUp.AddComponent<RectElement>().size = new Vector2(160, 64);
        station.popUpText = Text(scene, popUp, icons, "", Vector2.Zero, new Vector2(160, 64), 44, ColorRGBA.White);
        station.popUp = popUp;
        popUp.SetActive(false);
        return station;
    }

    static void BuildHud(Scene scene, SpriteSet icons, DemoStation station)
    {
        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>().referenceHeight = HudReferenceHeight;
        var column = scene.CreateObject("Resources", hud);
        var layout = column.AddComponent<LayoutGroup>();
        layout.size = new Vector2(170, 600);
        layout.anchor = layout.pivot = new Vector2(0, 1);
        layout.padding = 12;
        layout.spacing = 8;
        for (var i = 0; i < station.counters.Length; i++)
        {
            var entry = scene.CreateObject($"Entry{i}", column);
            var frame = entry.AddComponent<Image>();
            frame.size = new Vector2(150, 40);
            frame.color = new ColorRGBA(0.04f, 0.06f, 0.12f, 0.72f);
            frame.cornerRadius = 8;
            // The label must be a direct child of its frame: DemoStation.Update hides the label's
            // parent at zero, which takes the whole entry away and not just the text.
            var label = Text(scene, entry, icons, "", new Vector2(8, 0), new Vector2(134, 40), 26, ColorRGBA.White);
            label.alignment = TextAlignment.Left;
            station.counters[i] = label;
        }
        var hint = Text(scene, hud, icons, "WASD / arrows / drag / left stick to walk   <size=60%>Esc menu   F3 stats   F11 full screen</size>",
            new Vector2(-16, -28), new Vector2(900, 36), 22, ColorRGBA.White);
        hint.alignment = TextAlignment.Right;
        hint.anchor = new Vector2(1, 1);
        hint.pivot = new Vector2(1, 0.5f);
    }

    static Label Text(Scene scene, SceneObject parent, SpriteSet icons, string text, Vector2 position, Vector2 size, float fontSize, ColorRGBA color)
    {
        var o = scene.CreateObject("Label", parent);
        o.transform.localPosition = new Vector3(position, 0);
        var label = o.AddComponent<Label>();
        label.text = text;
        label.size = size;
        label.fontSize = fontSize;
        label.color = color;
        label.spriteSet = icons;
        // Light text gets an outline, judged by red alone: white has 1 and is outlined, the
        // panel's brown ink is far below one half and is not. A saturated green or blue would
        // count as dark.
        label.outline = color.r > 0.5f;
        return label;
    }
}
