using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The asset registry: shared templates and sprites, filled in on the registry's template and created
/// in the active scene on first use.
/// </summary>
public sealed class GameAssets : Behaviour
{
    public const string RegistryName = "GameAssets";

    static GameAssets? _i;

    public Sprite? WhiteBox;
    public Template? hexCheck;
    public Template? hexLandmark;
    public Template? deathFX;
    public Template? requiredResources;
    public Template? landmarkRequiredResources;
    public Template? resourcePopup;
    public Template? healthBar;
    public Sprite? playerBar;
    public Sprite? enemyBar;
    public Template? merchantUI;
    public Template? refineryUI;
    public Template? requirementNotif;
    public Template? brick;

    /// <summary>The registry; a required asset of the build, so a missing template is an error, not a fallback.</summary>
    public static GameAssets instance
    {
        get
        {
            if (SceneObject.IsLive(_i)) return _i!;
            var scene = Scene.active ?? throw new InvalidOperationException("There is no active scene to create the asset registry in");
            var template = scene.resources.Load(RegistryName)
                ?? throw new InvalidOperationException($"The asset registry template \"{RegistryName}\" is not registered");
            var clone = scene.Instantiate(template);
            _i = clone.GetComponent<GameAssets>();
            if (_i is null)
            {
                scene.Destroy(clone);
                throw new InvalidOperationException($"The template \"{RegistryName}\" carries no GameAssets behaviour");
            }
            return _i;
        }
    }
}
