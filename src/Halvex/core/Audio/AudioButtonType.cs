namespace Halvex;

/// <summary>The click a button makes.</summary>
public enum AudioButtonType
{
    BUTTON_PURCHASE = 0,
    BUTTON_STANDART = 1,
    BUTTON_PLAY = 2,
    BUTTON_SIMPLE = 3,
    NONE = 4,
}
