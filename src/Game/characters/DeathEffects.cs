using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Where a character's death effect comes from: a copy of the registry's <c>deathFX</c>, placed with no rotation.</summary>
public static class DeathEffects
{
    static bool warnedMissing;

    public static void Spawn(Behaviour owner, Vector3 position)
    {
        var template = GameAssets.instance.deathFX;
        if (template is null)
        {
            if (!warnedMissing) Log.Warning($"{owner.name}: the asset registry has no deathFX; characters die without an effect");
            warnedMissing = true;
            return;
        }
        owner.Instantiate(template, position, Quaternion.Identity);
    }
}
