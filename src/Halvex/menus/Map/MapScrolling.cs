using System.Collections;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Menus;

/// <summary>
/// The map's camera path, drag, fling and snapping. On its first frame it walks <see cref="Container"/>
/// (groups in order, each group's planets in order), samples a spline through the planets (800 points
/// per planet triple), sorts the samples by height and keeps a height-to-x table, so the camera always
/// stands on a path sample: a drag moves it along the path, a release steps it one planet up or down
/// (short drag) or snaps it to the nearer of the two planets around where the fling would carry it
/// (long drag), and a glide carries it there. A new touch ends every glide. The planets must rise
/// along the map, so that no two samples share a height.
/// </summary>
public class MapScrolling : Component
{
    public const int Smoothness = 800;
    /// <summary>World units the camera moves for a drag of the whole screen height.</summary>
    public const float DragFactor = 8f;
    /// <summary>World units of fling for a release after a drag of the whole screen height.</summary>
    public const float FlingFactor = 35f;
    public const float TapFling = 0.1f;
    public const float SingleSnapFling = 15f;
    public const float GlideSpeed = 3f;

    /// <summary>The holder of the planets: groups, each holding planets.</summary>
    public SceneObject? Container;

    public event EventSelectObject? OnSelected;

    internal readonly List<GUILevelPlanet?> _planets = new();
    internal Transform? baseCamera;
    internal readonly List<Vector2> basePoints = new();
    internal List<Vector2> movementPoints = new();
    internal readonly Dictionary<float, float> cache_points = new();
    internal float[] cache_pointY = Array.Empty<float>();
    internal int[] cache_baseIndexPointY = Array.Empty<int>();
    internal int _currentBasePositionIndex;
    internal float _intensityScroll;
    internal Vector3 _scrollStartPos, _scrollPrewPos;
    private bool _pathReady;

    /// <summary>The planets in map order (null where a map point has none).</summary>
    public IReadOnlyList<GUILevelPlanet?> Planets => _planets;
    public int CurrentIndex => _currentBasePositionIndex;
    public int SampleCount => cache_pointY.Length;

    protected override void Start() => SetUpPath();

    /// <summary>Builds the path and its tables (once).</summary>
    internal void SetUpPath()
    {
        if (_pathReady) return;
        _pathReady = true;
        baseCamera = Camera.Main?.Transform;
        GetPlanets();
        movementPoints = SplineMathf.Spline(basePoints, Smoothness);
        movementPoints.Sort(static (a, b) => a.Y.CompareTo(b.Y));
        cache_pointY = new float[movementPoints.Count];
        cache_points.Clear();
        for (int i = 0; i < movementPoints.Count; i++)
        {
            cache_pointY[i] = movementPoints[i].Y;
            cache_points[movementPoints[i].Y] = movementPoints[i].X;
        }
        cache_baseIndexPointY = new int[basePoints.Count];
        for (int k = 0; k < basePoints.Count; k++) cache_baseIndexPointY[k] = BinartFindIndex(basePoints[k].Y);
    }

    internal void GetPlanets()
    {
        basePoints.Clear();
        _planets.Clear();
        if (!Container.Exists()) { Log.Error("Map scrolling: no planet container"); return; }
        int count = 0;
        var groups = Container!.Transform;
        for (int g = 0; g < groups.ChildCount; g++)
        {
            var group = groups.GetChild(g);
            for (int p = 0; p < group.ChildCount; p++)
            {
                var child = group.GetChild(p);
                var pos = child.Position;
                basePoints.Add(new Vector2(pos.X, pos.Y));
                var planet = child.SceneObject.GetComponent<GUILevelPlanet>();
                if (planet.Exists()) planet!.Id = count;
                _planets.Add(planet);
                count++;
            }
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(0)) Begin_Drag();
        if (input.GetMouseButtonUp(0)) End_Drag();
        if (input.GetMouseButton(0))
        {
            var now = PointerViewport();
            _intensityScroll = (_scrollPrewPos.Y - now.Y) * DragFactor;
            _scrollPrewPos = now;
            if (baseCamera.Exists()) CameraMove(baseCamera!.Position.Y + _intensityScroll);
        }
    }

    /// <summary>The pointer in viewport units: 0 at the bottom of the screen, 1 at the top.</summary>
    private Vector3 PointerViewport()
    {
        var p = Engine.Input.MousePosition;
        float w = Math.Max(1, Engine.ScreenWidth), h = Math.Max(1, Engine.ScreenHeight);
        return new Vector3(p.X / w, p.Y / h, 0f);
    }

    internal void Begin_Drag() => _scrollStartPos = _scrollPrewPos = PointerViewport();

    internal void End_Drag() => Release(PointerViewport().Y);

    /// <summary>A release at the viewport height given: nothing for a tap, a step for a short drag, a snap otherwise.</summary>
    internal void Release(float releaseViewportY)
    {
        if (!baseCamera.Exists() || cache_pointY.Length == 0) return;
        _intensityScroll = (_scrollStartPos.Y - releaseViewportY) * FlingFactor;
        int target = BinartFindIndex(baseCamera!.Position.Y + _intensityScroll);
        float fling = Math.Abs(_intensityScroll);
        if (fling <= TapFling) return;
        if (fling < SingleSnapFling) SingleSnap(target);
        else SnapCalculate(target);
    }

    /// <summary>Index of the first sample at least as high as <paramref name="y"/>; the first below all, the last above all.</summary>
    public int BinartFindIndex(float y)
    {
        var ys = cache_pointY;
        if (ys.Length == 0) return 0;
        int lo = 0, hi = ys.Length - 1;
        if (y > ys[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (ys[mid] < y) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Height of the sample <see cref="BinartFindIndex"/> finds.</summary>
    public float BinaryFind(float y) => cache_pointY.Length == 0 ? y : cache_pointY[BinartFindIndex(y)];

    /// <summary>Puts the camera on the path sample found for the height.</summary>
    public void CameraMove(float y)
    {
        if (!baseCamera.Exists() || cache_pointY.Length == 0) return;
        float sampleY = BinaryFind(y);
        baseCamera!.Position = new Vector3(cache_points[sampleY], sampleY, 0f);
    }

    /// <summary>On the last planet, in map order, whose level is open (the first when none is), selected.</summary>
    public void ScrollToLastOpenedPlanet()
    {
        _currentBasePositionIndex = GetLastOpenLevelObjectID();
        MoveSmoothToBasePoint(true);
    }

    public int GetLastOpenLevelObjectID()
    {
        for (int i = _planets.Count - 1; i >= 0; i--)
        {
            var planet = _planets[i];
            if (planet.Exists() && planet!.GetLevelStatus() == LevelStatus.Open) return planet.Id;
        }
        return 0;
    }

    internal void SingleSnap(int nextIndex)
    {
        if (cache_baseIndexPointY.Length == 0) return;
        int current = cache_baseIndexPointY[_currentBasePositionIndex];
        if (current < nextIndex)
            _currentBasePositionIndex = Math.Min(_currentBasePositionIndex + 1, cache_baseIndexPointY.Length - 1);
        // a fling that ends on the planet's own sample (at the path's top or foot) glides back to it
        else if (current > nextIndex)
            _currentBasePositionIndex = Math.Max(_currentBasePositionIndex - 1, 0);
        MoveSmoothToBasePoint(false);
    }

    internal void SnapCalculate(int nextIndex)
    {
        int k = -1;
        for (int i = 0; i < cache_baseIndexPointY.Length; i++)
            if (cache_baseIndexPointY[i] >= nextIndex) { k = i; break; }
        if (k < 0) return;
        float up = cache_pointY[cache_baseIndexPointY[k]];
        int chosen = k;
        float height = up;
        if (k > 0)
        {
            float down = cache_pointY[cache_baseIndexPointY[k - 1]];
            float cameraY = baseCamera!.Position.Y;
            if (!(up - cameraY < cameraY - down)) { chosen = k - 1; height = down; }
        }
        _currentBasePositionIndex = chosen;
        Event_Selected();
        StartRoutine(MoveBasePoint(height, cache_baseIndexPointY[chosen], false));
    }

    /// <summary>Glides the camera (or puts it at once) on the current planet, then raises <see cref="OnSelected"/>.</summary>
    public void MoveSmoothToBasePoint(bool isInstantly)
    {
        if (cache_baseIndexPointY.Length == 0) return;
        int sample = cache_baseIndexPointY[_currentBasePositionIndex];
        float y = cache_pointY[sample];
        if (isInstantly) CameraMove(y);
        else StartRoutine(MoveBasePoint(y, sample, false));
        Event_Selected();
    }

    /// <summary>One glide step per frame towards the height; ends on arrival and at the next touch.</summary>
    internal IEnumerator MoveBasePoint(float y, int baseIndexY, bool isInstantly)
    {
        while (true)
        {
            if (!baseCamera.Exists()) yield break;
            if (isInstantly) { CameraMove(y); yield break; }
            // exact: the camera stands on samples, so it reaches the very height
            if (baseCamera!.Position.Y == y || Engine.Input.GetMouseButton(0)) yield break;
            float t = Math.Clamp(GlideSpeed * Time.DeltaTime, 0f, 1f);
            float cameraY = baseCamera.Position.Y;
            CameraMove(cameraY + (y - cameraY) * t);
            yield return new WaitForEndOfFrame();
        }
    }

    internal void Event_Selected()
    {
        if (_currentBasePositionIndex < 0 || _currentBasePositionIndex >= _planets.Count) return;
        OnSelected?.Invoke(_planets[_currentBasePositionIndex]);
    }
}
