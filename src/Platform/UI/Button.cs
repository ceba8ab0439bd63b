/*
 * Runs its listeners in the order they were added, and catches each one's exception so that the
 * rest still run.
 */
namespace HexPlanet.Platform;

/// <summary>A clickable rectangle; the host hit-tests it with the pointer and calls <see cref="Click"/>.</summary>
public sealed class Button : UIElement
{
    readonly List<Action> listeners = [];

    public bool interactable = true;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        Services.Of(scene.loop).mixer?.PlayCue(InterfaceCue.Click);
        // The count is read afresh on each pass, so a listener added during the click also runs.
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                scene.loop.ReportException(e, sceneObject, "button click");
            }
        }
    }
}
