using Halvex.Platform;

namespace Halvex;

/// <summary>What is fixed about a campaign level: its name (a localisation key) and the scores of its three stars.</summary>
public class LevelInformation
{
    public int Id;
    public string Name = "";
    public int OneStar;
    public int TwoStar;
    public int ThreeStar;
}
