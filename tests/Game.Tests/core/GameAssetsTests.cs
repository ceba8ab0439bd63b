/*
 * Tests GameAssets.instance, which clones the template registered under GameAssets.RegistryName on
 * first use and then returns the same object. The static accessor works on the active scene, so
 * each test makes its own GameLoop, registers a template if it needs one, and disposes the loop at
 * the end.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class GameAssetsTests
{
    /// <summary>
    /// The count is handed out as a function because the template raises it later; a plain int
    /// would be a copy stuck at 0.
    /// </summary>
    static (GameLoop Loop, Func<int> Builds) LoopWithCountingRegistry()
    {
        var loop = new GameLoop();
        var builds = 0;
        loop.scene.resources.Register(new Template(GameAssets.RegistryName, root =>
        {
            builds++;
            root.AddComponent<GameAssets>();
        }));
        return (loop, () => builds);
    }

    [Fact]
    public void Instance_FirstAccess_CreatesOneRegistryAndReusesIt()
    {
        var (loop, builds) = LoopWithCountingRegistry();
        using var _ = loop;
        // Registering the template must not build it; the first access does.
        Assert.Equal(0, builds());

        var first = GameAssets.instance;
        var second = GameAssets.instance;

        Assert.Same(first, second);
        Assert.Equal(1, builds());
        Assert.Null(first.sceneObject.parent);
        Assert.Single(loop.scene.rootObjects, o => o.name == GameAssets.RegistryName);
    }

    [Fact]
    public void Instance_AfterTheRegistryIsRemoved_CreatesItAgain()
    {
        var (loop, builds) = LoopWithCountingRegistry();
        using var _ = loop;
        var first = GameAssets.instance;
        loop.scene.Destroy(first.sceneObject);
        // Destruction takes effect at the end of the frame, so the old registry is still served
        // until the Tick below.
        Assert.Same(first, GameAssets.instance);

        loop.Tick(1f / 60f);
        var second = GameAssets.instance;

        Assert.NotSame(first, second);
        Assert.Equal(2, builds());
    }

    [Fact]
    public void Instance_RegistryOfAnEndedScene_IsMadeAgainInTheActiveOne()
    {
        GameAssets first;
        // The old loop must be disposed before the next one is made, so that the static accessor
        // is left holding a registry from an ended scene.
        using (var old = new GameLoop())
        {
            GameAssetsTemplates.Register(old.scene, GameAssetsTemplates.WhiteBox());
            first = GameAssets.instance;
        }
        using var loop = new GameLoop();
        GameAssetsTemplates.Register(loop.scene, GameAssetsTemplates.WhiteBox());

        Assert.NotSame(first, GameAssets.instance);
        Assert.Same(loop.scene, GameAssets.instance.scene);
    }

    [Fact]
    public void Instance_TemplateMissing_ThrowsAPlainError()
    {
        using var loop = new GameLoop();
        var e = Assert.Throws<InvalidOperationException>(() => GameAssets.instance);
        Assert.Contains("\"GameAssets\"", e.Message);
    }

    [Fact]
    public void Instance_TemplateWithoutTheBehaviour_ThrowsAndLeavesNoClone()
    {
        using var loop = new GameLoop();
        loop.scene.resources.Register(new Template(GameAssets.RegistryName, _ => { }));
        Assert.Throws<InvalidOperationException>(() => GameAssets.instance);
        // The clone is made before the missing behaviour is noticed; this frame lets its
        // destruction take effect.
        loop.Tick(1f / 60f);
        Assert.Empty(loop.scene.rootObjects);
    }
}
