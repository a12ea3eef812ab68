using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>A named set of sprites, looked up by sprite name.</summary>
public sealed class SpriteAtlasAsset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public string Name { get; }
    public int Count => _sprites.Count;

    public SpriteAtlasAsset(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites) _sprites.TryAdd(s.Name, s);
    }

    /// <summary>An atlas of pictures loaded by name from the sprites of the content; missing ones are logged and left out.</summary>
    public static SpriteAtlasAsset Load(string name, params string[] spriteNames)
    {
        var sprites = new List<Sprite>(spriteNames.Length);
        foreach (var n in spriteNames)
            if (Engine.Current.Assets.Load<Sprite>(n) is { } s) sprites.Add(s);
        return new SpriteAtlasAsset(name, sprites);
    }

    /// <summary>The sprite of that name; null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;
}
