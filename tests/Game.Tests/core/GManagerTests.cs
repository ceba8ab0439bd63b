/*
 * Tests what GManager does in Awake and Start: social platform start-up, analytics, frame rate and
 * tween limits. Each test passes Use as the before hook of EconomyWorld.Create, or keeps the
 * loop's own services, so that the manager finds the chosen ones when it wakes. With start: false
 * the world is built but Start has not run, which leaves room to set the key fields before
 * RunFrames brings Start on.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class GManagerTests
{
    /// <summary>
    /// IsInitialized keeps giving the constructor's answer, even after Initialize. The callback is
    /// stored and not called, so the test picks the moment at which initialization completes.
    /// </summary>
    sealed class FakeSocialPlatform(bool initialized) : ISocialPlatform
    {
        public int initializeRequests;
        public int activations;
        public Action? pendingCallback;

        public bool IsInitialized() => initialized;

        public void Initialize(Action onInitialized)
        {
            initializeRequests++;
            pendingCallback = onInitialized;
        }

        public void ActivateApp() => activations++;
    }

    /// <summary>
    /// Notes each event name in order and answers with the one status it was made with, so an event
    /// is listed even when the answer is a failure.
    /// </summary>
    sealed class FakeEventAnalytics(EventRecordStatus status) : IEventAnalytics
    {
        public EventAnalyticsOptions? options;
        public readonly List<string> events = [];

        /// <summary>
        /// The options double as the flag: null until Build is called.
        /// </summary>
        public bool isBuilt => options is not null;

        public void Build(EventAnalyticsOptions built) => options = built;

        public EventRecordStatus LogEvent(string eventName)
        {
            events.Add(eventName);
            return status;
        }
    }

    /// <summary>
    /// A null argument leaves the loop's own service in place, so a test can fake one and keep the
    /// other.
    /// </summary>
    static void Use(GameLoop loop, ISocialPlatform? social = null, IEventAnalytics? analytics = null)
    {
        var services = Services.Of(loop);
        if (social is not null) services.socialPlatform = social;
        if (analytics is not null) services.eventAnalytics = analytics;
    }

    [Fact]
    public void Awake_SocialNotInitialized_RequestsInitAndActivatesWhenItCompletes()
    {
        var social = new FakeSocialPlatform(initialized: false);
        // Start is held back, so the request counted below comes from Awake.
        using var world = EconomyWorld.Create(start: false, before: loop => Use(loop, social));
        Assert.Equal(1, social.initializeRequests);
        Assert.Equal(0, social.activations);

        // The activation hangs on this callback: the count is 0 before it and 1 after.
        social.pendingCallback!();
        Assert.Equal(1, social.activations);
    }

    [Fact]
    public void Awake_SocialAlreadyInitialized_OnlyRecordsAnActivation()
    {
        var social = new FakeSocialPlatform(initialized: true);
        using var world = EconomyWorld.Create(before: loop => Use(loop, social));
        Assert.Equal(0, social.initializeRequests);
        Assert.Equal(1, social.activations);
    }

    [Fact]
    public void Awake_Duplicate_DestroysItselfYetRunsTheSocialStepsAgain()
    {
        // The fake's fixed answer would not do here, since the second manager must find the
        // platform already initialized by the first. That gives one request but two activations.
        var social = new LocalSocialPlatform();
        var analytics = new FakeEventAnalytics(EventRecordStatus.Recorded);
        GManager duplicate = null!;
        using var world = EconomyWorld.Create(
            before: loop => Use(loop, social, analytics),
            extra: s => duplicate = GameScene.AddManager<GManager>(s));

        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Same(world.game.gManager, GManager.instance);
        Assert.Equal(1, social.initializeRequests);
        Assert.Equal(2, social.activations);
        // The duplicate is gone before it can log, so the event appears once although the social
        // steps ran twice.
        Assert.Equal([GManager.GameStartedEvent], analytics.events);
    }

    [Fact]
    public void Start_BuildsAnalyticsWithTheAndroidKeyAndLogsGameStartedOnce()
    {
        var analytics = new FakeEventAnalytics(EventRecordStatus.Recorded);
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(start: false, before: loop => Use(loop, analytics: analytics));
        // The two keys differ so that apiKey shows which field was used.
        world.game.gManager.ANALYTICS_API_KEY_ANDROID = "android-key";
        world.game.gManager.ANALYTICS_API_IOS = "ios-key";
        // Running more than one frame would expose an event logged on every update.
        world.loop.RunFrames(3);

        var options = analytics.options!;
        Assert.True(options.crashReporting);
        Assert.True(options.logging);
        Assert.Equal(AnalyticsLogLevel.Verbose, options.logLevel);
        Assert.True(options.messaging);
        Assert.Equal("android-key", options.apiKey);
        Assert.Equal([GManager.GameStartedEvent], analytics.events);
        Assert.Contains(GManager.StartedStatusLabel + "Recorded", log.Texts);
    }

    [Theory]
    [InlineData(EventRecordStatus.Failed)]
    [InlineData(EventRecordStatus.Disabled)]
    public void Start_AnalyticsReportsAFailure_LogsTheStatusAndAppliesTheSettings(EventRecordStatus status)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(before: loop => Use(loop, analytics: new FakeEventAnalytics(status)));

        Assert.Contains(GManager.StartedStatusLabel + status, log.Texts);
        Assert.Equal(60, world.loop.time.targetFrameRate);
        // Drops what Start logged, so that the last check sees only warnings caused by filling the
        // tweens.
        log.Clear();
        // The limits are tested by filling them: with 3 tweens already running, 497 more make 500,
        // and sequences are filled to 50 likewise. A smaller limit would show up as a warning.
        var free = 500 - world.loop.tweens.runningTweens;
        for (var i = 0; i < free; i++) world.loop.tweens.Value(() => 0f, _ => { }, 1f, 1f);
        var freeSequences = 50 - world.loop.tweens.runningSequenceCount;
        for (var i = 0; i < freeSequences; i++) world.loop.tweens.Sequence();
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Start_LocalAnalytics_NeverWritesOrLogsTheApiKeys()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(start: false);
        // Both values contain the word "secret", so one search finds either key.
        world.game.gManager.ANALYTICS_API_KEY_ANDROID = "secret-android-key";
        world.game.gManager.ANALYTICS_API_IOS = "secret-ios-key";
        world.loop.RunFrames(2);

        var lines = Services.Of(world.loop).analyticsJournal.memoryLines;
        // Shows that the journal was written to; on an empty journal the searches for the keys
        // would pass without proving anything.
        Assert.Contains(lines, l => l.Contains("\"Game Started\""));
        Assert.DoesNotContain(lines, l => l.Contains("secret"));
        Assert.DoesNotContain(log.Texts, l => l.Contains("secret"));
        Assert.Contains(GManager.StartedStatusLabel + "Recorded", log.Texts);
    }
}
