using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Shows one of the nine gameplay hints, picked by the engine's random source, while a loader scene is up.</summary>
public class LoaderHintManager : Component
{
    internal static readonly string[] HintKeys =
    {
        "#level_hint_1", "#level_hint_2", "#level_hint_3",
        "#level_hint_4", "#level_hint_5", "#level_hint_6",
        "#level_hint_7", "#level_hint_8", "#level_hint_9",
    };

    /// <summary>The hint's text.</summary>
    internal Text? _labelHint;

    protected override void Start()
    {
        var hints = new string[HintKeys.Length];
        for (int i = 0; i < hints.Length; i++) hints[i] = HintKeys[i].ToTranslate();
        var hint = hints[Random.Range(0, hints.Length)];
        if (_labelHint is null)
        {
            Log.Error($"Error: the loader '{Name}' has no hint text");
            return;
        }
        _labelHint.Value = hint;
    }
}
