using System.Numerics;
using System.Xml;
using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>A data asset that wants to finish itself after it was read (build lookups, check rows).</summary>
public interface IDataAsset
{
    void OnLoaded(string path);
}
