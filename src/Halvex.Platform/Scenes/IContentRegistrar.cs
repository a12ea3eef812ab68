namespace Halvex.Platform;

/// <summary>Implemented by game classes that register templates and scenes; found by reflection once.</summary>
public interface IContentRegistrar
{
    void Register(ContentRegistry registry);
}
