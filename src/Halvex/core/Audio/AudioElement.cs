using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex;

/// <summary>One row of the audio catalog: an identifier's member name and the resource path of its clip.</summary>
public class AudioElement
{
    /// <summary>The enumeration member's name, such as "EXPLOSION".</summary>
    public string EnumID = "";
    /// <summary>Resource path of the clip, such as "Audio/explosion".</summary>
    public string Path = "";

    public AudioElement() { }

    public AudioElement(string id, string path)
    {
        EnumID = id;
        Path = path;
    }
}
