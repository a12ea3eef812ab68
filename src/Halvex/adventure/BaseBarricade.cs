namespace Halvex.Adventure;

/// <summary>
/// An obstacle of any mode (tag "Barricade", or "Barricade Part" on a piece of a composite one). The
/// ship's interaction reports it; the mode's controller takes a health point (or the ship, when
/// <see cref="IsDie"/>) and then calls <see cref="Explosion"/>.
/// </summary>
public abstract class BaseBarricade : BaseTransform
{
    /// <summary>Touching this barricade kills the ship at once; set by the barricade's template.</summary>
    public bool IsDie { get; set; }

    /// <summary>Blows the barricade up; nothing in the base.</summary>
    public virtual void Explosion() { }
}
