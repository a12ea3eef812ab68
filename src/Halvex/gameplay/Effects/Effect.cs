using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// A short visual and sound event, the data asset "Data/Effects/&lt;name&gt;", played either on an owner (a
/// component whose object it attaches to or reads) or at a world position. The asset names its kind in
/// "Kind" (its first key), so <c>Resources.Load&lt;Effect&gt;(path)</c> gives the right kind; fields that
/// name an effect hold its resource path. <see cref="Template"/> names the scene object the kind makes.
///
/// Lifecycle: <see cref="Play(Component, Action?, float)"/> and <see cref="Play(Vector2, Action?, float)"/>
/// start the kind's routine (<see cref="PlayWhile(Component, Action?, float)"/> or
/// <see cref="PlayWhile(Vector2, Action?, float)"/>) on the persistent game root, so the effect plays to its
/// end even when the object that started it is destroyed in the same frame. The routine's first step runs
/// inside Play, so an owner is read before the caller can destroy it. The base forms only call
/// <c>onComplete</c> (when given) and end; a kind overrides the forms it plays. Assets are stateless and
/// shared: every play has its own routine and instance, and plays of one asset overlap freely.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = KindKey, UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(AsteroidExplosionEffect), nameof(AsteroidExplosionEffect))]
[JsonDerivedType(typeof(BarricadeExplosionEffect), nameof(BarricadeExplosionEffect))]
[JsonDerivedType(typeof(BastardExplosionEffect), nameof(BastardExplosionEffect))]
[JsonDerivedType(typeof(PlayerDamageEffect), nameof(PlayerDamageEffect))]
[JsonDerivedType(typeof(PlayerExplosionEffect), nameof(PlayerExplosionEffect))]
public abstract class Effect
{
    public const string Folder = "Data/Effects/";
    public const string KindKey = "Kind";
    public const string AsteroidExplosionPath = Folder + "AsteroidExplosion";
    public const string BarricadeExplosionPath = Folder + "BarricadeExplosion";
    public const string BastardExplosionPath = Folder + "BastardExplosion";
    public const string PlayerDamagePath = Folder + "PlayerDamage";
    public const string PlayerExplosionPath = Folder + "PlayerExplosion";

    /// <summary>Template name of the object the effect makes, such as "Prefab/Effects/AsteroidExplosion"; empty for none.</summary>
    public string Template = "";

    /// <summary>The effect asset at <paramref name="path"/> as its kind; none (logged) when it is missing or of another kind.</summary>
    public static T? Load<T>(string? path) where T : Effect
    {
        if (string.IsNullOrEmpty(path)) return null;
        var effect = Resources.LoadAsset<Effect>(path);
        if (effect is null || effect is T) return effect as T;
        Log.Error($"Error: the effect '{path}' is a {effect.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Starts <see cref="PlayWhile(Component, Action?, float)"/> on the game root.</summary>
    public void Play(Component owner, Action? onComplete = null, float delay = 0f) =>
        GameData.Current.StartRoutine(PlayWhile(owner, onComplete, delay));

    /// <summary>Starts <see cref="PlayWhile(Vector2, Action?, float)"/> on the game root.</summary>
    public void Play(Vector2 position, Action? onComplete = null, float delay = 0f) =>
        GameData.Current.StartRoutine(PlayWhile(position, onComplete, delay));

    /// <summary>The owner form; the base calls <paramref name="onComplete"/> at once.</summary>
    public virtual IEnumerator PlayWhile(Component owner, Action? onComplete, float delay)
    {
        onComplete?.Invoke();
        yield break;
    }

    /// <summary>The position form; the base calls <paramref name="onComplete"/> at once.</summary>
    public virtual IEnumerator PlayWhile(Vector2 position, Action? onComplete, float delay)
    {
        onComplete?.Invoke();
        yield break;
    }

    // ------------------------------------------------------------------ for the kinds

    /// <summary>A new object of <see cref="Template"/> at (x, y, 0) with no parent; none (logged) without a template.</summary>
    protected SceneObject? Spawn(Vector3 position)
    {
        var template = string.IsNullOrEmpty(Template) ? null : Resources.LoadAsset<Template>(Template);
        if (template is null)
        {
            Log.Error($"Error: the effect {GetType().Name} has no template '{Template}'");
            return null;
        }
        return SceneObject.Instantiate(template, position, Quaternion.Identity);
    }

    protected static void PlaySound(SoundType sound) => AudioController.Current.Play(SourceType.SOUND, sound);

    /// <summary>
    /// Waits, at the end of every frame, until neither <paramref name="watched"/> nor the systems below it has a
    /// live particle, then calls <paramref name="onComplete"/> and destroys <paramref name="instance"/>. With nothing
    /// to watch that happens at once. An instance removed meanwhile (its scene unloaded) ends the wait.
    /// </summary>
    protected static IEnumerator WaitParticlesThenRemove(SceneObject? instance, ParticleEmitter? watched, Action? onComplete)
    {
        if (watched is not null)
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                if (instance is null || instance.IsDestroyed || watched.IsDestroyed || !watched.IsAlive(withChildren: true)) break;
            }
        }
        onComplete?.Invoke();
        if (instance is not null) SceneObject.Destroy(instance);
    }

    /// <summary>Plays every particle system of the object and its children.</summary>
    protected static void PlayAll(List<ParticleEmitter> emitters)
    {
        for (int i = 0; i < emitters.Count; i++) emitters[i].Play();
    }
}
