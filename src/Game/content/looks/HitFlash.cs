using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Flashes every renderer of its object towards white for a moment and back to the colours they had: the
/// flash of a hit. A second hit during a flash starts it again from the same colours.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.14f;
    const float Whiteness = 0.65f;

    readonly List<MeshRenderer> renderers = [];
    readonly List<ColorRGBA> colours = [];
    float left;

    public static void On(SceneObject target) => (target.GetComponent<HitFlash>() ?? target.AddComponent<HitFlash>()).Play();

    public void Play()
    {
        if (left <= 0f)
        {
            renderers.Clear();
            colours.Clear();
            Collect(sceneObject);
        }
        left = Seconds;
        Tint(Whiteness);
    }

    public override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        Tint(Whiteness * Math.Max(left, 0f) / Seconds);
    }

    void Tint(float whiteness)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            if (!SceneObject.IsLive(renderers[i])) continue;
            var c = colours[i];
            renderers[i].material.color = whiteness > 0f ? ColorRGBA.Lerp(c, ColorRGBA.White.WithAlpha(c.a), whiteness) : c;
        }
    }

    void Collect(SceneObject holder)
    {
        holder.GetComponents(renderers);
        while (colours.Count < renderers.Count) colours.Add(renderers[colours.Count].material.color);
        for (var i = 0; i < holder.childCount; i++) Collect(holder.GetChild(i)!);
    }
}
