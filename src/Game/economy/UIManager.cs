/*
 * Start fills a queue with inactive copies of the asset registry's template. SpawnPopUp takes the
 * one at the front, puts it straight back at the end and animates it, so the queue works as a ring
 * and the 21st gain reuses the first marker. Without a usable template the queue stays empty, and
 * SpawnPopUp returns null.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Reward pop-ups: a ring of 20 "+amount" markers that rise along the camera's up and fade out.</summary>
public sealed class UIManager : Behaviour
{
    const int PoolSize = 20;
    const float RiseDistance = 2f;
    const float RiseSeconds = 1f;
    const float FadeSeconds = 0.5f;
    const int TextChild = 0;
    const int IconChild = 1;

    public static UIManager? instance;

    public Queue<SceneObject> popUpPool = new();

    SceneObject? cam;
    /// <summary>
    /// Set once Start has warned about the template, so that an empty pool does not warn again on
    /// every gain.
    /// </summary>
    bool noPopUps;

    public override void Awake() => Singleton.Claim(ref instance, this);

    public override void Start()
    {
        cam = Camera.Main(scene)?.sceneObject;
        if (cam is null) Log.Warning($"{name}: no main camera; reward pop-ups rise along the world's up");
        FillPopUpPool();
    }

    /// <summary>Shows "+amount" with the kind's icon at <paramref name="pos"/>; the pop-up in turn is reused even if still animating.</summary>
    public SceneObject? SpawnPopUp(int resourceID, int amount, Vector3 pos)
    {
        if (!popUpPool.TryDequeue(out var popUp))
        {
            // Content without a usable pop-up was reported once at start; gains go on without one.
            if (!noPopUps) Log.Warning($"{nameof(SpawnPopUp)}: the pop-up pool is empty; no pop-up for {amount} of kind {resourceID}");
            return null;
        }
        // Goes back before anything below can return, so the pool never shrinks.
        popUpPool.Enqueue(popUp);
        if (PartsOf(popUp) is not ({ } text, { } icon)) return null;
        // An earlier showing leaves both parts faded to 0, so they are brought back to full
        // opacity at once.
        Tweens.Fade(text, 1f, 0f);
        Tweens.Fade(icon, 1f, 0f);
        text.text = "+" + amount;
        icon.sprite = ResourceManager.instance!.GetResourceSprite(resourceID);
        popUp.SetActive(true);
        popUp.transform.position = pos;
        var up = SceneObject.IsLive(cam) ? cam!.transform.up : Vector3.UnitY;
        // The direction is fixed here, so a camera that turns later does not bend the path. The
        // fade starts only after the one-second rise, and the marker is switched off about 1.5
        // seconds after it appeared.
        Tweens.Move(popUp, pos + RiseDistance * up, RiseSeconds).OnComplete(() =>
        {
            Tweens.Fade(text, 0f, FadeSeconds).OnComplete(() => popUp.SetActive(false));
            Tweens.Fade(icon, 0f, FadeSeconds);
        });
        return popUp;
    }

    void FillPopUpPool()
    {
        var template = GameAssets.instance.resourcePopup;
        if (template is null)
        {
            noPopUps = true;
            Log.Warning($"{name}: the asset registry has no resourcePopup template; gains show no pop-ups");
            return;
        }
        for (var i = 0; i < PoolSize; i++)
        {
            var popUp = Instantiate(template, sceneObject);
            popUp.SetActive(false);
            // One check is enough, as all copies share the template; returning before the enqueue
            // leaves the pool empty.
            if (i == 0 && PartsOf(popUp) is not ({ }, { }))
            {
                noPopUps = true;
                Log.Warning($"{name}: the resourcePopup template '{template.name}' needs a label on its first child and an image on its second; gains show no pop-ups");
                Destroy(popUp);
                return;
            }
            popUpPool.Enqueue(popUp);
        }
    }

    /// <summary>
    /// Either part is null when its child or component is missing, so callers must match both
    /// before use.
    /// </summary>
    static (Label? text, Image? icon) PartsOf(SceneObject popUp) =>
        (popUp.GetChild(TextChild)?.GetComponent<Label>(), popUp.GetChild(IconChild)?.GetComponent<Image>());
}
