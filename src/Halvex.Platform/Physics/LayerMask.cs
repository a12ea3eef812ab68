namespace Halvex.Platform;

/// <summary>
/// A set of physics layers (bit n is layer n, 0 to 31), as ray casts and overlap queries take it.
/// Converts to and from a plain int, so authored masks can be written as numbers.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) { Value = value; }

    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>The mask holding exactly the given layers.</summary>
    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << (l & 31);
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
    public bool Equals(LayerMask o) => Value == o.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
