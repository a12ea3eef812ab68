using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// A point that joins path pieces and has no reaction. <see cref="Execute"/> logs, once for each such
/// point, that it has none, and returns: a caller that executes every element it touches (the level
/// constructor's test player) carries on.
/// </summary>
public class Compound : BasePathElement
{
    public const string NoReactionMessage = "A compound point has no reaction of its own; nothing is done";

    private bool _told;

    public override void Execute()
    {
        if (_told) return;
        _told = true;
        Log.Warning(NoReactionMessage);
    }
}
