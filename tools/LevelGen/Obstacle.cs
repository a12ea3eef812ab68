using System.Numerics;
using Halvex.Adventure;

namespace Halvex.Tools.LevelGen;

/// <summary>The obstacle kinds the campaign lays, each with the pass it is laid for.</summary>
public enum ObstacleKind
{
    /// <summary>Beside the way, still or slowly turning: free flight.</summary>
    Still,
    /// <summary>Beside the way, going to and fro along it between two waypoints: free flight.</summary>
    Shuttle,
    /// <summary>Across the way between two waypoints beyond it, waiting at each: free flight, phased to be away as the ship passes.</summary>
    CrossingShuttle,
    /// <summary>Across the way from side to side without a wait: phased, and sometimes passed with a hold before it.</summary>
    Sweep,
    /// <summary>A circle beside the way growing and shrinking, never onto it: free flight.</summary>
    Pulse,
    /// <summary>Beside the way, fading and vanishing in turn: free flight.</summary>
    Blink,
    /// <summary>A killing barricade beside the way: free flight.</summary>
    Deadly,
    /// <summary>A turning stick beside the way whose turn a tap reverses: free flight.</summary>
    ReverseStick,
    /// <summary>A still stick beside the way that a tap would set turning: free flight.</summary>
    StarterStick,
    /// <summary>A crate on the way, broken by three taps before the ship arrives.</summary>
    TapCrate,
    /// <summary>A stick across the way, turned along it by a drag round its middle.</summary>
    SwipeGate,
}

/// <summary>One laid obstacle: its record, where it stands on the way, and what the generator may change.</summary>
public sealed class Obstacle
{
    public ObstacleKind Kind;
    public BarricadeData Data = null!;
    /// <summary>The way part it stands by (0 trunk, n − 1 the final part) and its distance along that part.</summary>
    public int Part;
    public float Arc;
    public Vector2 Point;
    public Vector2 Normal;
    public int Side;
    /// <summary>Radius of the circle that holds it whatever its turn.</summary>
    public float Reach;
    /// <summary>For a crossing mover: its two ends, speed and wait, and the phases tried.</summary>
    public Vector2 A, B;
    public float Speed, Wait;
    public readonly HashSet<int> Tried = new();
    /// <summary>The hold before it, seconds (0: none), and the plan written in the notes.</summary>
    public float Hold;
    /// <summary>The template's form or variant name.</summary>
    public string Form = "";
    public string Plan = "free flight";
    public int Moves;
}
