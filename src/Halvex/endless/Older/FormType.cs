namespace Halvex.Endless;

/// <summary>The barricade shapes of the older course builder; the member names are the barricade template names.</summary>
public enum FormType
{
    Arrow = 0,
    Bracket = 1,
    Circle = 2,
    Cross = 3,
    Rectangle = 4,
    Stick = 5,
    Triangle = 6,
}
