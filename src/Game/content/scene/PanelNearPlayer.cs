using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Shows a build marker's requirement panel only while the player is near, so the ring of open sites around
/// the player reads as a few clear panels instead of a wall of them. The gap between the two distances
/// keeps a panel from flickering at the edge.
/// </summary>
public sealed class PanelNearPlayer : Behaviour
{
    public const float ShowWithin = 4.5f;
    public const float HideBeyond = 5.5f;

    // Children before these are the marker's own: its visual and its build trigger.
    const int FirstPanelChild = 2;

    // Scenes without a player (tests, benchmarks) must not search every frame.
    public const float LookupInterval = 1f;

    SceneObject? player;
    SceneObject? panel;
    float nextLookup;

    public override void LateUpdate()
    {
        if (!SceneObject.IsLive(panel)) panel = FindPanel();
        if (panel is null) return;
        if (!SceneObject.IsLive(player) || !player!.activeInHierarchy)
        {
            if (Time.time < nextLookup) return;
            nextLookup = Time.time + LookupInterval;
            player = scene.FindWithTag(PlayerController.PlayerTag);
            if (player is null) return;
        }
        var distance = Vector3.Distance(player.transform.position, transform.position);
        if (panel.activeSelf && distance > HideBeyond) panel.SetActive(false);
        else if (!panel.activeSelf && distance < ShowWithin) panel.SetActive(true);
    }

    SceneObject? FindPanel()
    {
        for (var i = FirstPanelChild; i < sceneObject.childCount; i++)
        {
            var child = sceneObject.GetChild(i)!;
            if (child.GetComponentInChildren<Canvas>() is not null) return child;
        }
        return null;
    }
}
