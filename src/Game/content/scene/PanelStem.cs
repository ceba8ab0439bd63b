using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Ties a requirement panel to its own pad: the stem runs from the panel's pointer to the marker's visible part.</summary>
public sealed class PanelStem : Behaviour
{
    const int MarkerVisualChild = 0;

    public override void Start()
    {
        var canvas = GetComponent<Canvas>();
        var pad = transform.parent?.GetChild(MarkerVisualChild);
        if (canvas is not null && pad is not null && pad != sceneObject) canvas.stemTarget = pad.transform;
    }
}
