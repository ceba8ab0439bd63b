using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Ties a panel to what it speaks of: the stem runs from the panel's pivot to the first child of its parent
/// (a marker's pad), or of an ancestor further up (a station's body, under its sign).
/// </summary>
public sealed class PanelStem : Behaviour
{
    const int TargetChild = 0;

    /// <summary>How many levels up the object whose first child the stem reaches: 1 is the parent.</summary>
    public int levelsUp = 1;

    public override void Start()
    {
        var canvas = GetComponent<Canvas>();
        var holder = sceneObject;
        for (var i = 0; i < levelsUp && holder is not null; i++) holder = holder.parent;
        var target = holder?.GetChild(TargetChild);
        if (canvas is not null && target is not null && target != sceneObject) canvas.stemTarget = target.transform;
    }
}
