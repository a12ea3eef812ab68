using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The "+1" shown where the ship took a crystal: a world-space canvas drawn through the main camera
/// with its text and an animator (run in real time) that lifts and fades it. The interface controller
/// makes it from its template and calls <see cref="Initialize"/>, which places the canvas at the point,
/// writes "+" and the count, and starts <see cref="DestroyTimer"/>: the effect is removed after one
/// length of the animator's current state in real time, so it plays out also while the game is paused.
/// </summary>
public class EndlessCrystalPickupEffect : Component
{
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal Text? _textCount;

    public void Initialize(int count, Vector2 position)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.RenderMode = CanvasRenderMode.WorldSpace;
        Transform.Position = new Vector3(position, 0f);
        if (_textCount.Exists()) _textCount!.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
        StartRoutine(DestroyTimer());
    }

    public IEnumerator DestroyTimer()
    {
        float length = _animator.Exists() ? _animator!.GetCurrentAnimatorStateInfo(0).length : 0f;
        yield return new WaitForSecondsRealtime(length);
        Destroy(SceneObject);
    }
}
