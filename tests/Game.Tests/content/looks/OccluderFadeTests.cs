/*
 * Checks that a tree standing between the camera and the player turns see-through and becomes
 * opaque again once it is out of the way. Rigged puts the camera rig and the fade on the main
 * camera and lets each test place its trees. The opacity is then read from the renderers under a
 * tree's model. The waits are multiples of the fade time, so the tests follow that constant if it
 * changes.
 */
using System.Numerics;
using HexPlanet.Platform;
using HexPlanet.Game.Tests.characters;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.content.characters;

public class OccluderFadeTests
{
    // Between the camera, which follows from behind and above, and the player, which faces +z.
    const float BehindThePlayer = -1.3f;

    /// <summary>
    /// Starts at the first child and goes down through all its descendants, gathering their
    /// renderers in one list. The object must have at least one child.
    /// </summary>
    static List<MeshRenderer> Models(Component thing)
    {
        var found = new List<MeshRenderer>();
        void Walk(SceneObject o)
        {
            o.GetComponents(found);
            for (var i = 0; i < o.childCount; i++) Walk(o.GetChild(i)!);
        }
        Walk(thing.sceneObject.GetChild(0)!);
        return found;
    }

    static CharacterWorld Rigged(Action<Scene, ResourceCatalogue> place)
    {
        // Made outside the callback so that the world and the placed trees use the same catalogue.
        var catalogue = ResourceCatalogue.Create();
        return Create(s =>
        {
            var camera = s.FindWithTag(Camera.MainCameraTag)!;
            camera.AddComponent<CameraRig>();
            camera.AddComponent<OccluderFade>();
            place(s, catalogue);
        }, catalogue: catalogue);
    }

    [Fact]
    public void LateUpdate_TreeBetweenCameraAndPlayer_FadesWhileInTheWayAndComesBackOnceClear()
    {
        Mineable inTheWay = null!, aside = null!, ahead = null!;
        using var world = Rigged((s, catalogue) =>
        {
            inTheWay = Deposit(s, catalogue, BehindThePlayer);
            // Just as far back as the first tree but off to the side, so it shows that lying
            // behind the player is not enough to fade.
            aside = Deposit(s, catalogue, BehindThePlayer, side: 3f);
            ahead = Deposit(s, catalogue, 2f);
        });

        // Halfway through the fade the opacity has to lie strictly between its two ends, which an
        // instant switch would fail.
        world.loop.RunSeconds(OccluderFade.FadeSeconds / 2f);
        Assert.All(Models(inTheWay), r => Assert.InRange(r.opacity, OccluderFade.FadedOpacity + 0.01f, 0.99f));
        world.loop.RunSeconds(OccluderFade.FadeSeconds);

        // Needed because the checks over all models would also pass on an empty list.
        Assert.NotEmpty(Models(inTheWay));
        Assert.All(Models(inTheWay), r => Assert.Equal(OccluderFade.FadedOpacity, r.opacity));
        Assert.All(Models(aside), r => Assert.Equal(1f, r.opacity));
        Assert.All(Models(ahead), r => Assert.Equal(1f, r.opacity));

        // Six units along x from the tree at the side, which takes it out of the camera's view of
        // the player.
        inTheWay.transform.position = aside.transform.position + new Vector3(-6f, 0f, 0f);
        world.loop.RunSeconds(OccluderFade.FadeSeconds * 2f);
        Assert.All(Models(inTheWay), r => Assert.Equal(1f, r.opacity));
    }

    [Fact]
    public void LateUpdate_TreeOnANewlyShownTile_JoinsWhenItStarts()
    {
        Mineable late = null!;
        using var world = Rigged((s, catalogue) =>
        {
            late = Deposit(s, catalogue, BehindThePlayer);
            // Hidden before the loop first runs, so the tree starts only when it is shown later
            // and has to join the fade then.
            late.sceneObject.SetActive(false);
        });
        world.loop.RunSeconds(0.5f);

        late.sceneObject.SetActive(true);
        world.loop.RunSeconds(OccluderFade.FadeSeconds * 2f);

        Assert.All(Models(late), r => Assert.Equal(OccluderFade.FadedOpacity, r.opacity));
    }

    [Fact]
    public void OnDestroy_FadedTree_LeavesItsModelsOpaque()
    {
        Mineable tree = null!;
        using var world = Rigged((s, catalogue) => tree = Deposit(s, catalogue, BehindThePlayer));
        world.loop.RunSeconds(OccluderFade.FadeSeconds * 2f);
        // The renderers are collected before the component goes, so the same ones are checked
        // before and after.
        var models = Models(tree);
        Assert.All(models, r => Assert.True(r.opacity < 1f));

        // Removes only the fading component and leaves the tree in place. Nothing would raise the
        // opacity afterwards, so the component has to restore it as it goes.
        tree.GetComponent<FadesForCamera>()!.Destroy(tree.GetComponent<FadesForCamera>());
        world.loop.RunFrames(2);

        Assert.All(models, r => Assert.Equal(1f, r.opacity));
    }
}
