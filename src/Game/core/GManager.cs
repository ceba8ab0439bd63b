/*
 * Starts the loop's outside services and sets global limits. Awake claims the singleton and starts
 * the social platform; Start then builds analytics, logs the start event, and sets the frame rate
 * and tween capacity. Both services come from Services.Of(loop).
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Bootstrap: starts the social platform and event analytics, reports the start, applies the frame rate and tween capacity.</summary>
public sealed class GManager : Behaviour
{
    public const string GameStartedEvent = "Game Started";
    public const string StartedStatusLabel = "Game Started analytics status: ";
    const int TargetFrameRate = 60;
    const int TweenCapacity = 500;
    const int SequenceCapacity = 50;

    public static GManager? instance;

    public string ANALYTICS_API_KEY_ANDROID = "android-key-placeholder";
    public string ANALYTICS_API_IOS = "ios-key-placeholder";

    ISocialPlatform social = null!;

    public override void Awake()
    {
        Singleton.Claim(ref instance, this);
        StartSocialPlatform();
    }

    public override void Start()
    {
        // A duplicate that lost the claim in Awake stops here, so the start event is not sent a
        // second time.
        if (instance != this) return;
        var analytics = Services.Of(loop).eventAnalytics;
        analytics.Build(new EventAnalyticsOptions
        {
            crashReporting = true,
            logging = true,
            logLevel = AnalyticsLogLevel.Verbose,
            messaging = true,
            apiKey = ANALYTICS_API_KEY_ANDROID,
        });
        var status = analytics.LogEvent(GameStartedEvent);
        Log.Info(StartedStatusLabel + status);
        Time.targetFrameRate = TargetFrameRate;
        Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
    }

    void StartSocialPlatform()
    {
        social = Services.Of(loop).socialPlatform;
        // An initialized platform is activated at once; otherwise activation waits for the
        // callback, which reads the social field, so that must be assigned first.
        if (social.IsInitialized())
        {
            social.ActivateApp();
            return;
        }
        social.Initialize(OnSocialInitialized);
    }

    void OnSocialInitialized() => social.ActivateApp();
}
