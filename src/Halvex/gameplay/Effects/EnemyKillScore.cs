using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The points of a kill, floating up where the enemy died: the template "Prefab/Effects/EnemyKillScore"
/// (<see cref="TemplatePath"/>) has a world text among its children and an animator on its object that lifts
/// and fades the number. The player controllers place it <see cref="AboveEnemy"/> units above the enemy and
/// call <see cref="Initialize"/>, which writes the number, restarts the animation and removes the object
/// <see cref="Lifetime"/> seconds of game time later.
/// </summary>
public sealed class EnemyKillScore : Component
{
    public const string TemplatePath = "Prefab/Effects/EnemyKillScore";
    /// <summary>Seconds of game time the number is shown.</summary>
    public const float Lifetime = 1.3f;
    /// <summary>World units above the killed enemy that the number starts at.</summary>
    public const float AboveEnemy = 0.5f;

    public void Initialize(int score)
    {
        var text = GetComponentInChildren<TextRenderer>();
        if (text is not null) text.Text = score.ToString(CultureInfo.InvariantCulture);
        GetComponent<Animator>()?.Play(0, 0, 0f);
        Destroy(SceneObject, Lifetime);
    }
}
