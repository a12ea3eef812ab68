using System.Numerics;
using Halvex.Platform;

namespace Halvex.Effects;

/// <summary>
/// The templates of the four booster visuals, the data asset "Data/Effects/PlayerBoosterEffects"
/// (<see cref="Path"/>), each field a template name. Every Create makes a new copy of its template as a child
/// of the ship's transform, at the ship's origin, and gives the kind's component on it; none (logged) when
/// the template is missing or carries no such component.
/// </summary>
public sealed class PlayerBoosterEffectData
{
    public const string Path = Effect.Folder + "PlayerBoosterEffects";

    [SerializeField] private string _speedEffect = "";
    [SerializeField] private string _shieldEffect = "";
    [SerializeField] private string _magnetEffect = "";
    [SerializeField] private string _superEffect = "";

    /// <summary>The asset, or none (logged) when it is missing.</summary>
    public static PlayerBoosterEffectData? Load() => Resources.LoadAsset<PlayerBoosterEffectData>(Path);

    public PlayerSpeedEffect? CreateSpeedBoosterEffect(Transform parent) => CreateInstObject<PlayerSpeedEffect>(_speedEffect, parent);
    public PlayerShieldEffect? CreateShieldBoosterEffect(Transform parent) => CreateInstObject<PlayerShieldEffect>(_shieldEffect, parent);
    public PlayerMagnetEffect? CreateMagnetBoosterEffect(Transform parent) => CreateInstObject<PlayerMagnetEffect>(_magnetEffect, parent);
    public PlayerSuperEffect? CreateSuperBoosterEffect(Transform parent) => CreateInstObject<PlayerSuperEffect>(_superEffect, parent);

    private static T? CreateInstObject<T>(string templateName, Transform parent) where T : PlayerBoosterEffect
    {
        var template = string.IsNullOrEmpty(templateName) ? null : Resources.LoadAsset<Template>(templateName);
        if (template is null)
        {
            Log.Error($"Error: no booster visual template '{templateName}' for {typeof(T).Name}");
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.LocalPosition = Vector3.Zero;
        var effect = copy.GetComponent<T>();
        if (effect is null)
        {
            Log.Error($"Error: the booster visual template '{templateName}' has no {typeof(T).Name}");
            SceneObject.Destroy(copy);
        }
        return effect;
    }
}
