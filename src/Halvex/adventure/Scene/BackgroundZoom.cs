using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// Keeps the space background riding the level's camera as large as the camera's view: the background is
/// fitted to the view once, at the level's start size, and the camera widens at speed and on camera-size
/// elements, so each frame, after the camera has moved, the background's scale follows the camera's size
/// over that start size.
/// </summary>
public class BackgroundZoom : Component
{
    [SerializeField] internal Camera? _camera;
    [SerializeField] internal float _baseSize = AdventureLevelScene.CameraSize;

    public void SetUp(Camera camera, float baseSize)
    {
        _camera = camera;
        _baseSize = baseSize;
    }

    protected override void LateUpdate()
    {
        if (!_camera.Exists() || _baseSize <= 0f) return;
        float k = _camera!.OrthographicSize / _baseSize;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
