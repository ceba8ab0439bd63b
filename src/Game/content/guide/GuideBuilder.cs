using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Builds what tells the player what to do and what happens: the HUD's guidance and the notices in the world.</summary>
public static class GuideBuilder
{
    static readonly Vector2 BackFullSize = new(210f, 64f);
    const float BackFullFontSize = 36f;

    public static void Build(Scene scene, PlayerController player)
    {
        var holder = scene.CreateObject("Guide");
        BackFull(holder, player);
    }

    static BackFullNotice BackFull(SceneObject holder, PlayerController player)
    {
        var bubble = GuideLook.WorldBubble(holder, "Back Full", BackFullSize);
        var group = bubble.AddComponent<OpacityGroup>();
        GuideLook.AddPlate(bubble, "Plate", BackFullSize, GuideLook.Warning, new Vector2(0.5f), new Vector2(0.5f));
        GuideLook.AddLabel(bubble, "Text", BackFullNotice.Text, BackFullFontSize, BackFullSize);
        var notice = holder.AddComponent<BackFullNotice>();
        notice.player = player;
        notice.bubble = bubble;
        notice.group = group;
        return notice;
    }
}
