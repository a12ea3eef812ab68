using System.Numerics;

namespace Halvex.Platform.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a root canvas to the screen. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas
/// keeps a <see cref="ReferenceResolution"/>, matching the screen's width (<see cref="MatchWidthOrHeight"/> 0),
/// its height (1) or between the two on a logarithmic scale, so a screen twice as wide and half as tall
/// at match 0.5 keeps the scale 1.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = new(1080f, 1920f);
    private float _match, _constantScale = 1f;
    internal int Version { get; private set; } = 1;

    public CanvasScaleMode ScaleMode { get => _mode; set { _mode = value; Version++; } }
    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; Version++; } }
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Mathf.Clamp01(value); Version++; } }
    /// <summary>The scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _constantScale; set { _constantScale = value; Version++; } }
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100 (native sizes).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
        if (_reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / _reference.X);
        float logH = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    protected internal override void OnEnable() { Version++; GetComponent<Canvas>()?.ScalerChanged(this, true); }
    protected internal override void OnDisable() { Version++; GetComponent<Canvas>()?.ScalerChanged(this, false); }
}
