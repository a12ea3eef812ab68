namespace Halvex.Tools.LevelGen;

/// <summary>How one level is flown: its id and every route through its forks, each with the inputs it needs and what it gives.</summary>
public class FlightScript
{
    public int Level;
    public List<FlightRoute> Routes = new();
}

/// <summary>
/// One way through a level: the branch picked at each fork (none without a fork), the inputs in game-time
/// order, and what the flight gave at 60 frames a second: the final score, the level crystals and the game
/// seconds from "LevelStart" to "PlayerFinishLevel".
/// </summary>
public class FlightRoute
{
    public List<int> Branches = new();
    public List<FlightInput> Inputs = new();
    public int Score;
    public int Crystals;
    public float Seconds;
}

/// <summary>The kinds of input a flight makes.</summary>
public enum FlightInputKind
{
    /// <summary>The finger goes down on the open sky and stays.</summary>
    Hold = 0,
    /// <summary>The held finger lifts.</summary>
    Release = 1,
    /// <summary>A press at a world point, lifted the next frame.</summary>
    Tap = 2,
    /// <summary>A press at a world point on a circle round a centre, carried round it by an angle, then lifted.</summary>
    Drag = 3,
}

/// <summary>
/// One input at a game-time offset from "LevelStart". Points are in world units and turned into screen
/// points with the live camera as the input is made, so a flight at another frame rate touches the same
/// places. A drag starts at the angle <see cref="From"/> on the circle of <see cref="Radius"/> round
/// (<see cref="X"/>, <see cref="Y"/>) and turns to <see cref="To"/> (degrees) in <see cref="Seconds"/>.
/// </summary>
public class FlightInput
{
    public FlightInputKind Kind;
    public float Time;
    public float X;
    public float Y;
    public float Radius;
    public float From;
    public float To;
    public float Seconds;
}
