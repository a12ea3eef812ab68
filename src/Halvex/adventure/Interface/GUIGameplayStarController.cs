using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Adventure;

/// <summary>
/// The three stars of the Adventure HUD. Each star is a child with its own animator, whose first child
/// is the lit look and second the unlit one. Stars light only upwards and each once: lighting one with
/// its animation ("Check") plays its chime; lit at once (after a checkpoint restart) it just swaps looks.
/// </summary>
public class GUIGameplayStarController : Component
{
    public const string CheckState = "Check";
    public const string StarsNotFound = "Error change star active in gameplay! Stars not found!";
    public const string IndexIncorrect = "Error change star active in gameplay! Index incorrect";
    public const string ChildNotFound = "Error change active star! Star child not found!";

    [SerializeField] internal Animator[] _animatorsStar = Array.Empty<Animator>();
    internal int _currentIndex = -1;

    /// <summary>The highest star lit, or -1.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>Takes the animators of its object and its children, in hierarchy order.</summary>
    public void Initialize() => _animatorsStar = GetComponentsInChildren<Animator>(includeInactive: true).ToArray();

    /// <summary>Lights the star at <paramref name="index"/> when it is above the highest lit.</summary>
    public void SetActiveStar(int index, bool instantly)
    {
        if (index <= _currentIndex) return;
        if (_animatorsStar.Length == 0)
        {
            Log.Error(StarsNotFound);
            return;
        }
        if (index < 0 || index >= _animatorsStar.Length)
        {
            Log.Error(IndexIncorrect);
            return;
        }
        _currentIndex = index;
        if (instantly)
        {
            var star = index < Transform.ChildCount ? Transform.GetChild(index) : null;
            if (star is null || star.ChildCount < 2)
            {
                Log.Error(ChildNotFound);
                return;
            }
            star.GetChild(0).SceneObject.SetActive(true);
            star.GetChild(1).SceneObject.SetActive(false);
            return;
        }
        _animatorsStar[index].Play(CheckState);
        AudioController.Current.Play(SourceType.SOUND, index == 0 ? SoundType.LEVEL_STAR_1 : SoundType.LEVEL_STAR_2);
    }
}
