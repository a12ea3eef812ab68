using Halvex.Platform;

namespace Halvex.Player.Skin;

/// <summary>Registers the sixteen ships' animator controllers under their resource paths.</summary>
public sealed class SkinAnimatorsRegistrar : IContentRegistrar
{
    public void Register(ContentRegistry registry)
    {
        for (int i = 0; i < SkinAnimators.ShipCount; i++)
        {
            string path = SkinAnimators.PathOf(i);
            registry.AnimatorController(path, () => SkinAnimators.Build(Engine.Current, path)!);
        }
    }
}
