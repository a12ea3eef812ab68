using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>
/// "Tools/AudioCatalog": every row of the audio catalog as a line of text, to hear them on the desktop
/// (start the host with <c>--scene Tools/AudioCatalog</c>). Up and Down choose a row, Enter plays it,
/// Space stops everything, a click on a row plays it. Tracks play on the music source, narrations and
/// sounds on the sound source, as the game plays them; the rows that sound are marked.
/// </summary>
public sealed class AudioCatalogScene : IContentRegistrar
{
    public const string Name = "Tools/AudioCatalog";

    public void Register(ContentRegistry registry) => registry.Scene(Name, Build);

    private static void Build(Engine engine)
    {
        ScreenKit.MainCamera(engine, AudioCatalogBrowser.ViewHalfHeight, new Color(0.04f, 0.05f, 0.12f));
        new SceneObject(engine, "Audio catalog").AddComponent<AudioCatalogBrowser>();
    }
}
