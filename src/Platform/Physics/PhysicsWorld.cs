namespace HexPlanet.Platform;

/// <summary>The physics world of one loop.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(GameLoop loop) => this.loop = loop;

    internal GameLoop loop { get; }

    /// <summary>One fixed step: bodies moved by code, the simulation, poses back to transforms, then events.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
