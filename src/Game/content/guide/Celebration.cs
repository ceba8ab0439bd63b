using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The end: the payment that finishes the last landmark (the one after which "Finished All Landmarks!" is
/// logged) sets off fireworks over the planet and, a moment later, a panel with what the game amounted to.
/// The game goes on: the panel closes with its button, or once the player walks on.
/// </summary>
public sealed class Celebration : Behaviour
{
    const float PanelAfterSeconds = 1.5f;
    const float FireworkSeconds = 10f;
    const float BurstEverySeconds = 0.35f;
    const float BurstSeconds = 0.1f;
    const float BurstHeightMin = 2f;
    const float BurstHeightMax = 5f;

    /// <summary>Bursts go off round the planet's rim as the camera sees it, this far either side of straight up on screen.</summary>
    const float RimDegrees = 75f;

    /// <summary>Once the panel has been up this long, walking this far closes it.</summary>
    const float ReadSeconds = 2.5f;
    const float WalkOnDistance = 2f;
    const int Seed = 7;
    const float CheckSeconds = 0.25f;

    public static readonly ColorRGBA[] BurstColors =
    [
        new(1f, 0.82f, 0.3f), new(1f, 0.42f, 0.36f), new(0.45f, 0.85f, 1f), new(0.62f, 1f, 0.5f), new(0.95f, 0.55f, 1f),
    ];

    public PlayerController? player;
    public PlayRecord? record;
    public IReadOnlyList<SceneObject> tiles = [];
    public SceneObject? panel;

    /// <summary>The panel's lines: the planet, then this session's time, then what was mined and defeated.</summary>
    public IReadOnlyList<Label> lines = [];
    public Button? keepPlaying;
    public IReadOnlyList<ParticleEmitter> bursts = [];

    readonly Random random = new(Seed);
    float[] burstStarted = [];
    bool finishedAtStart;
    bool celebrating;
    float checkIn;
    float since;
    float nextBurst;
    int nextEmitter;
    Vector3 panelShownAt;

    public bool hasCelebrated => celebrating;
    public bool isPanelShown => panel is not null && panel.activeSelf;

    public override void Start()
    {
        finishedAtStart = GameProgress.AllLandmarksFinished();
        burstStarted = new float[bursts.Count];
        panel?.SetActive(false);
        foreach (var b in bursts) b.sceneObject.SetActive(false);
        keepPlaying?.AddListener(ClosePanel);
    }

    public override void Update()
    {
        if (!celebrating)
        {
            if (finishedAtStart)
            {
                enabled = false;
                return;
            }
            checkIn -= Time.deltaTime;
            if (checkIn > 0f) return;
            checkIn = CheckSeconds;
            if (!GameProgress.AllLandmarksFinished()) return;
            celebrating = true;
            since = 0f;
            Log.Info("Celebration: every landmark is finished");
        }
        var was = since;
        since += Time.deltaTime;
        if (was < PanelAfterSeconds && since >= PanelAfterSeconds) OpenPanel();
        Fireworks();
        if (isPanelShown && since - PanelAfterSeconds > ReadSeconds && SceneObject.IsLive(player)
            && Vector3.Distance(player!.transform.position, panelShownAt) > WalkOnDistance) ClosePanel();
    }

    void OpenPanel()
    {
        if (panel is null) return;
        var texts = StatsLines();
        for (var i = 0; i < lines.Count && i < texts.Length; i++) lines[i].text = texts[i];
        panel.SetActive(true);
        panel.transform.localScale = Vector3.Zero;
        Tweens.Scale(panel, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        panelShownAt = player?.transform.position ?? Vector3.Zero;
    }

    void ClosePanel() => panel?.SetActive(false);

    string[] StatsLines()
    {
        var unlocked = GameProgress.ShownTiles(tiles);
        var landmarks = LandmarkManager.instance?.landmarkRequirements.Count ?? 0;
        var played = TimeSpan.FromSeconds(record?.secondsPlayed ?? 0f);
        var clock = played.TotalHours >= 1 ? $"{(int)played.TotalHours}:{played:mm\\:ss}" : $"{played:m\\:ss}";
        return
        [
            $"{unlocked} of {tiles.Count} tiles unlocked, {landmarks} landmarks built",
            $"This session: {clock} played",
            $"{record?.unitsMined ?? 0} units mined, {record?.enemiesDefeated ?? 0} enemies defeated",
        ];
    }

    /// <summary>
    /// Bursts one after another in the sky round the planet, on the ring the camera sees as its outline, so they
    /// stand against the sky and keep clear of the player; each emitter fires for a moment.
    /// </summary>
    void Fireworks()
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.sceneObject.activeSelf && since - burstStarted[i] > BurstSeconds) b.sceneObject.SetActive(false);
        }
        if (since > FireworkSeconds + BurstSeconds && !isPanelShown) enabled = false;
        if (since > FireworkSeconds || bursts.Count == 0 || since < nextBurst || !SceneObject.IsLive(player)) return;
        nextBurst = since + BurstEverySeconds;
        var emitter = bursts[nextEmitter];
        burstStarted[nextEmitter] = since;
        nextEmitter = (nextEmitter + 1) % bursts.Count;
        var view = Camera.Main(scene)?.transform;
        var right = view?.right ?? Vector3.UnitX;
        var up = view?.up ?? Vector3.UnitY;
        var angle = (90f + RimDegrees * (2f * random.NextSingle() - 1f)) * VectorMath.DegToRad;
        var height = BurstHeightMin + (BurstHeightMax - BurstHeightMin) * random.NextSingle();
        var radius = player!.transform.position.Length() + height;
        emitter.transform.position = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius;
        emitter.color = BurstColors[random.Next(BurstColors.Length)];
        emitter.sceneObject.SetActive(true);
    }
}
