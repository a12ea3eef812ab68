namespace Halvex.Platform;

/// <summary>Base of everything a routine can yield besides null (next frame) and another enumerator.</summary>
public abstract class YieldInstruction { }
