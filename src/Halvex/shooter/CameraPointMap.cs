using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>
/// The Shooter's grid of 5 × 8 world points on and around the screen, so that waves, movers, bosses and
/// pickups name a column and a row instead of world coordinates and fit any screen shape. Columns 0..4
/// run left to right, rows 0..7 bottom to top; columns 1–3 and rows 1–6 are the centres of equal bands
/// of the screen (thirds across, sixths up), columns 0 and 4 and rows 0 and 7 lie one unit outside it.
///
/// Lifecycle: the grid is computed once, when the component wakes, from the main camera's view, which
/// is taken as centred on the world origin; it is not recomputed when the screen changes. The first grid
/// to wake while no live one exists becomes <see cref="Current"/>; a second grid stays at the origin and
/// is never current. <see cref="Current"/> is never cleared: a grid whose object was destroyed counts as
/// absent, so the grid of a reloaded scene takes over.
/// </summary>
public class CameraPointMap : Component
{
    public const int Columns = 5;
    public const int Rows = 8;
    public const string NoCamera = "Error CameraPointMap! No main camera to measure the screen!";

    private static CameraPointMap? _cameraPoint;

    private readonly Vector2[,] _points = new Vector2[Columns, Rows];
    private Vector2 _cameraSize;

    /// <summary>The live grid, or none before one woke or once its object is gone.</summary>
    public static CameraPointMap? Current => _cameraPoint.Exists() ? _cameraPoint : null;

    [StaticReset]
    private static void ResetCurrent() => _cameraPoint = null;

    protected override void Awake()
    {
        if (Current is not null) return;
        _cameraPoint = this;
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Error(NoCamera);
            return;
        }
        var corner = camera.ScreenToWorldPoint(new Vector3(Engine.ScreenWidth, Engine.ScreenHeight, 0f));
        Fill(corner.X, corner.Y);
    }

    /// <summary>Fills the grid for a view whose top-right corner is at (r, t) and whose centre is the origin.</summary>
    private void Fill(float r, float t)
    {
        _cameraSize = new Vector2(-r, -t);
        float w = MathF.Abs(2f * _cameraSize.X / 3f);
        float h = MathF.Abs(2f * _cameraSize.Y / 6f);
        for (int y = 0; y < Rows; y++)
        {
            float wy = y switch
            {
                0 => -MathF.Abs(t) - 1f,
                Rows - 1 => MathF.Abs(t) + 1f,
                _ => _cameraSize.Y + h / 2f + (y - 1) * h,
            };
            for (int x = 0; x < Columns; x++)
            {
                float wx = x switch
                {
                    0 => -MathF.Abs(r) - 1f,
                    Columns - 1 => MathF.Abs(r) + 1f,
                    _ => _cameraSize.X + w / 2f + (x - 1) * w,
                };
                _points[x, y] = new Vector2(wx, wy);
            }
        }
    }

    /// <summary>The point at column x (0..4), row y (0..7); another index throws <see cref="IndexOutOfRangeException"/>.</summary>
    public Vector2 GetPoint(int x, int y) => _points[x, y];

    /// <summary>Whether the position lies in the grid's outer rectangle, one unit beyond every screen edge, bounds included.</summary>
    public bool InCameraArea(Transform t)
    {
        var p = t.Position;
        return _points[0, 0].X <= p.X && p.X <= _points[Columns - 1, 0].X
            && _points[0, 0].Y <= p.Y && p.Y <= _points[0, Rows - 1].Y;
    }

    /// <summary>The whole grid, indexed [column, row].</summary>
    public Vector2[,] GetAllPoints() => _points;
}
