using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>How one burst of particles looks: its colour, how many, how fast and far they fly, how long they last.</summary>
public readonly record struct BurstLook(ColorRGBA color, int count, float speed, float size, float lifetime, float spread, float gravity);

/// <summary>
/// One puff of particles at a place, thrown out along <c>up</c>: a splash, dust, sparks. The object goes once its
/// particles have faded, so the host never drops them half way.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    const float KeepAfterLifetime = 1.2f;
    const float NearlyVertical = 0.9f;

    float left;

    public static ParticleEmitter Play(Scene scene, Vector3 position, Vector3 up, BurstLook look)
    {
        var holder = scene.CreateObject("Burst");
        holder.transform.SetPositionAndRotation(position, VectorMath.FromToRotation(Vector3.UnitY, VectorMath.Normalized(up)));
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.rate = 0f;
        emitter.color = look.color;
        emitter.speed = look.speed;
        emitter.size = look.size;
        emitter.lifetime = look.lifetime;
        emitter.spread = look.spread;
        emitter.gravity = look.gravity;
        emitter.Burst(look.count);
        holder.AddComponent<BurstEffect>().left = look.lifetime * KeepAfterLifetime;
        return emitter;
    }

    /// <summary>
    /// <paramref name="puffs"/> bursts sharing <paramref name="look"/>'s count round <paramref name="centre"/>, in the plane
    /// square to <paramref name="up"/>, thrown <paramref name="outward"/> as well as up, coloured in turn from <paramref name="colours"/> if given.
    /// </summary>
    public static void Ring(Scene scene, Vector3 centre, Vector3 up, int puffs, float radius, BurstLook look,
        float outward = 0f, IReadOnlyList<ColorRGBA>? colours = null)
    {
        var side = VectorMath.Normalized(Vector3.Cross(up, MathF.Abs(up.Y) < NearlyVertical ? Vector3.UnitY : Vector3.UnitX));
        var each = look with { count = Math.Max(1, look.count / Math.Max(puffs, 1)) };
        for (var i = 0; i < puffs; i++)
        {
            var around = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(up, MathF.Tau * i / puffs));
            var puff = colours is { Count: > 0 } ? each with { color = colours[i % colours.Count] } : each;
            Play(scene, centre + around * radius, VectorMath.Normalized(up + around * outward), puff);
        }
    }

    public override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f) Destroy(sceneObject);
    }
}
