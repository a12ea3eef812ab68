using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Gives the image on its object the atlas's sprite of the authored name, when the object is created.</summary>
public class SpriteAtlasImageLoader : Component
{
    [SerializeField] internal string _spriteName = "";
    [SerializeField] internal SpriteAtlasAsset? _atlas;

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        if (_atlas is null)
        {
            Log.Error($"Error loading sprite {_spriteName} in {Name}! Sprite atlas not set!");
            return;
        }
        image.Sprite = _atlas.GetSprite(_spriteName);
    }
}
