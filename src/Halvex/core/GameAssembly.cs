namespace Halvex;

/// <summary>Handle to the game's assembly, for the host and the tests to add to an engine.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
