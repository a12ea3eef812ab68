namespace Halvex.Menus;

/// <summary>The planet the map's camera rests on; null for a map point without a planet.</summary>
public delegate void EventSelectObject(GUILevelPlanet? planet);
