using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// Mirrors the HUD's button group for left-handed play: with the left-hand setting on, at its first
/// frame each button that is set turns half round about its own up axis and then the group does, so
/// the group is mirrored left to right while every button keeps its face.
/// </summary>
public class GUIHandRotation : Component
{
    [SerializeField] internal RectTransform? _boostButton;
    [SerializeField] internal RectTransform? _shieldButton;
    [SerializeField] internal RectTransform? _magnetButton;
    [SerializeField] internal RectTransform? _pauseButton;

    protected override void Start()
    {
        if (!HalvexGameSettings.IsLeftInput) return;
        Turn(_pauseButton);
        Turn(_shieldButton);
        Turn(_boostButton);
        Turn(_magnetButton);
        Turn(Transform);
    }

    private static void Turn(Transform? t)
    {
        if (!t.Exists()) return;
        t!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * t.LocalRotation;
    }
}
