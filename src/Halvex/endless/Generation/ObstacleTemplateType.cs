namespace Halvex.Endless;

/// <summary>The shape a placeholder of an obstacle stands for; the theme's catalog holds one piece of each.</summary>
public enum ObstacleTemplateType
{
    Rectangle = 0,
    Triangle = 1,
    Stick = 2,
    Cross = 3,
    Arrow = 4,
    Bracket = 5,
}
