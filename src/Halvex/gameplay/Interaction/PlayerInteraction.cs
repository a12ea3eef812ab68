using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Sorts what enters the ship's trigger by tag and hands it to the receiver set by
/// <see cref="Initialize"/> (each mode's player controller adds this component, makes the receiver and
/// calls it at once).
///
/// Enter: the object handled last (<c>_prewObject</c>, whatever its tag) is ignored; any other becomes
/// the last one and, by tag, reaches the receiver as a barricade ("Barricade", "Barricade Part"), a
/// bonus ("Bonus"), a path element ("PathElement") or a deadly zone ("Die"); other tags do nothing.
/// Stay (every physics step): an object that is not the last one becomes it, and a barricade among
/// them is reported, but never more than once while one contact with it lasts: a barricade the ship
/// overlaps together with another object is not reported again each time the two take turns, which
/// would cost a health point every other step. A barricade left and touched again is a new contact.
/// </summary>
public class PlayerInteraction : Component
{
    public const string BARRICADE = "Barricade";
    public const string BARRICADE_PART = "Barricade Part";
    public const string BONUS = "Bonus";
    public const string DIE = "Die";
    public const string PATH_ELEMENT = "PathElement";

    private IPlayerInteraction? _playerInteraction;
    private SceneObject? _prewObject;
    // barricades reported during the contact that is going on with them
    private readonly HashSet<SceneObject> _reported = new();

    public void Initialize(IPlayerInteraction playerInteraction) => _playerInteraction = playerInteraction;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj == _prewObject) return;
        _prewObject = obj;
        switch (obj.Tag)
        {
            case BARRICADE:
            case BARRICADE_PART:
                ReportBarricade(obj);
                break;
            case BONUS:
                _playerInteraction?.OnBonusInteract(obj);
                break;
            case PATH_ELEMENT:
                _playerInteraction?.OnPathElementInteract(obj);
                break;
            case DIE:
                _playerInteraction?.OnBlackHole();
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (obj == _prewObject) return;
        _prewObject = obj;
        if ((obj.Tag == BARRICADE || obj.Tag == BARRICADE_PART) && !_reported.Contains(obj)) ReportBarricade(obj);
    }

    protected override void OnTriggerExit(Collider other) => _reported.Remove(other.SceneObject);

    private void ReportBarricade(SceneObject obj)
    {
        _reported.Add(obj);
        _playerInteraction?.OnBarricadeInteract(obj);
    }
}
