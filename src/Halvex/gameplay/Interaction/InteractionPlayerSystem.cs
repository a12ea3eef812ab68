using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Player;

/// <summary>
/// The receiver every mode's player controller makes for <see cref="PlayerInteraction"/>: it finds the
/// level-object component on the touched object and raises one of four events. A missing object or
/// component is logged and the contact dropped. A bonus raises <see cref="OnBonus"/> first and then
/// always runs the bonus's own <see cref="BaseBonus.Execute"/>; a path element only raises its event
/// (the controller runs what the kind needs).
/// </summary>
public class InteractionPlayerSystem : IPlayerInteraction
{
    public const string NoBarricadeObject = "Error barricade element! Element not found!";
    public const string NoBarricadeComponent = "Error barricade element! Component not found!";
    public const string NoBonusObject = "Error initialize bonus element! Element not found!";
    public const string NoBonusComponent = "Error execute bonus element! Component not found!";
    public const string NoPathElementObject = "Error initialize path element! Element not found!";
    public const string NoPathElementComponent = "Error execute path element! Component not found!";

    public delegate void EventBarricade(BaseBarricade barricade);
    public delegate void EventBonus(BaseBonus bonus);
    public delegate void EventPathElement(BasePathElement pathElement);
    public delegate void EventBlackHole();

    public event EventBarricade? OnBarricade;
    public event EventBonus? OnBonus;
    public event EventPathElement? OnPathElement;
    public event EventBlackHole? OnDie;

    public void OnBarricadeInteract(SceneObject? barricade)
    {
        if (Find<BaseBarricade>(barricade, NoBarricadeObject, NoBarricadeComponent) is { } component) Event_Barricade(component);
    }

    public void OnBonusInteract(SceneObject? bonus)
    {
        if (Find<BaseBonus>(bonus, NoBonusObject, NoBonusComponent) is not { } component) return;
        Event_Bonus(component);
        component.Execute();
    }

    public void OnPathElementInteract(SceneObject? pathElement)
    {
        if (Find<BasePathElement>(pathElement, NoPathElementObject, NoPathElementComponent) is { } component) Event_PathElement(component);
    }

    /// <summary>The level-object component on a touched object; none (and the fitting error line) when either is missing.</summary>
    private static T? Find<T>(SceneObject? obj, string noObject, string noComponent) where T : class
    {
        if (!obj.Exists())
        {
            Log.Error(noObject);
            return null;
        }
        var component = obj!.GetComponent<T>();
        if (component is null) Log.Error(noComponent);
        return component;
    }

    public void OnBlackHole() => OnDie?.Invoke();

    public void Event_Barricade(BaseBarricade barricade) => OnBarricade?.Invoke(barricade);

    public void Event_Bonus(BaseBonus bonus) => OnBonus?.Invoke(bonus);

    public void Event_PathElement(BasePathElement pathElement) => OnPathElement?.Invoke(pathElement);
}
