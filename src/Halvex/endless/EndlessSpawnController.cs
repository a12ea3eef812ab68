using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The generator of the Endless course, a component of the scene. The run's set-up calls
/// <see cref="Initialize"/> once with the score controller, the ship's object and the current theme's
/// catalog; from then on <see cref="WhileSpawn"/> runs a cycle whenever the next placement height
/// <see cref="_positionY"/> is less than 15 units above the ship, then waits 1 s of game time (so no cycle
/// starts while the game is paused). A cycle (<see cref="EndlessSpawnCycle"/>) takes the pool of elements
/// whose complexity is at most the difficulty number n = score × 100 / <see cref="_hightScoreDifficulty"/> + 10,
/// shuffles twenty tickets and, for ten slots, picks from the band the ticket names (1–4 low, 5–10 middle,
/// 11–20 high; limits strict, following the score pick by pick), places at most one obstacle a frame and
/// after each a chance of a booster or else a crystal. It never removes what it placed.
/// </summary>
public class EndlessSpawnController : Component
{
    public const float SpawnAhead = 15f;
    public const float GapAfterObstacle = 3f;
    public const int Slots = 10;
    public const int Tickets = 20;
    public const float BoosterDistance = 100f;
    public const float CrystalDistance = 10f;
    public const string EmptySlotMessage = "Endless: no pickup template in the scene yet; nothing placed for it";

    [SerializeField] internal float _hightScoreDifficulty = 100f;
    [SerializeField] internal GenerationBaseElement[] _gnerationsElements = Array.Empty<GenerationBaseElement>();
    [SerializeField] internal Template? _crystalTemplate;
    [SerializeField] internal Template? _boostTemplate;
    [SerializeField] internal Template? _healthTemplate;
    [SerializeField] internal float _positionY = 10f;
    [SerializeField] internal float _tempPositionBoosterY;
    [SerializeField] internal float _tempPositionCrystalY;
    [SerializeField] internal EndlessBarricadeCatalog? _catalog;
    [SerializeField] internal EndlessScoreController? _scoreController;

    private readonly List<GenerationBaseElement> _pool = new();
    private readonly List<GenerationBaseElement> _candidates = new();
    private readonly List<int> _tickets = new(Tickets);
    private readonly WaitForSeconds _wait = new(1f);
    private bool _emptySlotLogged;
    private int _lastPlacedFrame = -1;

    /// <summary>Obstacles placed since the scene began (for the course's figures).</summary>
    internal int PlacedCount { get; private set; }

    public void Initialize(EndlessScoreController scoreController, SceneObject player, EndlessBarricadeCatalog? catalog)
    {
        _catalog = catalog;
        _scoreController = scoreController;
        StartRoutine(WhileSpawn(player));
    }

    public IEnumerator WhileSpawn(SceneObject player)
    {
        while (true)
        {
            if (player.Exists() && _positionY - player.Transform.Position.Y < SpawnAhead)
            {
                var cycle = EndlessSpawnCycle();
                while (cycle.MoveNext()) yield return cycle.Current;
            }
            yield return _wait;
        }
    }

    private float Difficulty() => (_scoreController?.Score ?? 0) * 100 / _hightScoreDifficulty + 10f;

    public IEnumerator EndlessSpawnCycle()
    {
        float n = Difficulty();
        _pool.Clear();
        foreach (var element in _gnerationsElements)
            if (element is not null && element.Complexity <= n) _pool.Add(element);
        _tickets.Clear();
        for (int t = 1; t <= Tickets; t++) _tickets.Add(t);
        _tickets.Shuffle();
        for (int i = 0; i < Slots; i++)
        {
            int ticket = _tickets[i];
            var (from, to) = ticket <= 4 ? (0f, 40f) : ticket <= 10 ? (40f, 80f) : (80f, 100f);
            var element = GetRandomObstacle(_pool, from, to);
            if (element is null) continue;
            // a wait begun in the frame's update ends at that same frame's end: never two obstacles in one frame
            while (Time.FrameCount == _lastPlacedFrame) yield return WaitForEndOfFrame.Instance;
            if (!GenerationObstacleElement(element)) continue;
            _lastPlacedFrame = Time.FrameCount;
            float v = Math.Min(1f, Math.Max(0f, 1f / _hightScoreDifficulty * _positionY));
            if (!SpawnBoosterElements(v, BoosterDistance)) SpawnCrystalElements(v, CrystalDistance);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public GenerationBaseElement? GetRandomObstacle(List<GenerationBaseElement> list, float percentFrom, float percentTo)
    {
        float n = Difficulty();
        float lo = HalvexUtility.PercentFromNumber(percentFrom, n);
        float hi = HalvexUtility.PercentFromNumber(percentTo, n);
        _candidates.Clear();
        foreach (var e in list)
            if (lo < e.Complexity && e.Complexity < hi) _candidates.Add(e);
        if (_candidates.Count == 0) return null;
        return _candidates[Random.Range(0, _candidates.Count)];
    }

    /// <summary>
    /// Places the element at (0, <see cref="_positionY"/>) and moves the height to 3 above its end marker.
    /// An element that places nothing (its template missing) leaves the height where it was and answers false;
    /// an end below the current height (an obstacle without its end marker reads 0) never moves it down.
    /// </summary>
    public bool GenerationObstacleElement(GenerationBaseElement element)
    {
        float end = element.Spawn(new Vector2(0f, _positionY), _catalog);
        if (float.IsNaN(end)) return false;
        PlacedCount++;
        _positionY = Math.Max(_positionY, end + GapAfterObstacle);
        return true;
    }

    public bool SpawnBoosterElements(float value, float distance)
    {
        if (_positionY - _tempPositionBoosterY < distance) return false;
        if (Random.Value > 0.7f - 0.4f * value) return false;
        var template = Random.Value < 0.2f ? _healthTemplate : _boostTemplate;
        InstantiateObject(template);
        _tempPositionBoosterY = _positionY;
        return true;
    }

    public void SpawnCrystalElements(float value, float distance)
    {
        if (_positionY - _tempPositionCrystalY < distance) return;
        if (Random.Value > 0.1f + 0.5f * value) return;
        InstantiateObject(_crystalTemplate);
        _tempPositionCrystalY = _positionY;
    }

    public SceneObject? InstantiateObject(Template? template)
    {
        if (template is null)
        {
            if (!_emptySlotLogged) Log.Info(EmptySlotMessage);
            _emptySlotLogged = true;
            return null;
        }
        var made = Engine.Instantiate(template);
        made.Transform.Position = new Vector3(0f, _positionY, 0f);
        return made;
    }

    /// <summary>A weighted random index (unused by the course).</summary>
    public int Choose(float[] probs)
    {
        float total = 0f;
        foreach (var p in probs) total += p;
        float r = Random.Value * total;
        for (int i = 0; i < probs.Length; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Length - 1;
    }
}
