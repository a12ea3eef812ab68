using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// A health-change display over the ship: the template <see cref="EffectPrefab"/> carries an animator and two
/// world texts on its first two children (the health before and after). <see cref="Show"/> makes the display
/// when there is none (trigger "Start") or reuses the one shown (trigger "Next"), writes the numbers, and removes
/// the display once its animator has reached "Close" and that state's length has passed in real time.
/// Offered for the modes; nothing plays it yet.
/// </summary>
public sealed class PlayerHealthEffect
{
    public const string StartTrigger = "Start";
    public const string NextTrigger = "Next";
    public const string CloseState = "Close";

    /// <summary>Template name of the display.</summary>
    public string EffectPrefab = "";
    private Animator? _animator;
    private SceneObject? _currentEffect;

    public IEnumerator Show(Component parent, int health)
    {
        bool existed = _currentEffect is not null && !_currentEffect.IsDestroyed;
        if (!existed)
        {
            var template = string.IsNullOrEmpty(EffectPrefab) ? null : Resources.LoadAsset<Template>(EffectPrefab);
            if (template is null)
            {
                Log.Error($"Error: no health display template '{EffectPrefab}'");
                yield break;
            }
            _currentEffect = SceneObject.Instantiate(template, parent.Transform);
            _currentEffect.Transform.Position = Vector3.Zero;
        }
        var display = _currentEffect!;
        var t = display.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).GetComponent<TextRenderer>() is { } before) before.Text = health.ToString(CultureInfo.InvariantCulture);
        if (t.ChildCount > 1 && t.GetChild(1).GetComponent<TextRenderer>() is { } after) after.Text = (health - 1).ToString(CultureInfo.InvariantCulture);

        _animator = display.GetComponent<Animator>();
        _animator?.SetTrigger(existed ? NextTrigger : StartTrigger);

        var animator = _animator;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (display.IsDestroyed || animator is null || animator.IsDestroyed) yield break;
            if (animator.IsInState(CloseState)) break;
        }
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        SceneObject.Destroy(display);
    }
}
