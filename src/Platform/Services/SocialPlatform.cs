namespace HexPlanet.Platform;

/// <summary>The social platform's client: initialised once, then told of every app activation.</summary>
public interface ISocialPlatform
{
    bool IsInitialized();

    void Initialize(Action onInitialized);

    void ActivateApp();
}

/// <summary>An offline client: initialising completes at once, activations are counted here.</summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    bool initialized;

    public int initializeRequests { get; private set; }
    public int activations { get; private set; }

    public bool IsInitialized() => initialized;

    public void Initialize(Action onInitialized)
    {
        initializeRequests++;
        initialized = true;
        onInitialized();
    }

    public void ActivateApp() => activations++;
}
