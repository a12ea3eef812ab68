using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The older Endless course builder's builders, kept beside the live generator, which does not use them;
/// only <see cref="EndlessSpawner"/> calls them, and nothing in a run starts it. Every builder method takes a
/// world height, builds there and answers the units of height it used, so the spawner can stack them.
/// The shape builders (<see cref="Stick"/>, <see cref="Triangle"/>, <see cref="Cross"/>, <see cref="Rectangle"/>,
/// <see cref="Bracket"/>, <see cref="Circle"/>) only describe their barricade in an
/// <see cref="EndlessBarricadeData"/> and hand it to the catalog's <see cref="EndlessBarricadeCatalog.Spawn"/>;
/// <see cref="Special"/> describes figures it hands to nothing; <see cref="Asteroids"/> and
/// <see cref="Bastards"/> copy the group templates. Every draw comes from the engine's random source.
/// <see cref="Initialize"/> (re)creates the builders; the templates and the catalog stay until replaced.
/// </summary>
public static partial class EndlessGenerator
{
    private static EndlessBarricadeCatalog? _barricadePart;

    public static Triangle? TriangleBuilder;
    public static Stick? StickBuilder;
    public static Special? SpecialBuilder;
    public static Cross? CrossBuilder;
    public static Rectangle? RectangleBuilder;
    public static Bracket? BracketBuilder;
    public static Circle? CircleBuilder;
    public static Asteroids? EnemyAsteroids;
    public static Bastards? EnemyBastards;

    private static Template?[]? _asteroidEnemy;
    private static Template?[]? _bastardEnemy;

    [StaticReset]
    private static void ResetStatics()
    {
        _barricadePart = null;
        TriangleBuilder = null;
        StickBuilder = null;
        SpecialBuilder = null;
        CrossBuilder = null;
        RectangleBuilder = null;
        BracketBuilder = null;
        CircleBuilder = null;
        EnemyAsteroids = null;
        EnemyBastards = null;
        _asteroidEnemy = null;
        _bastardEnemy = null;
    }

    /// <summary>Keeps the catalog every shape record goes to and makes the nine builders.</summary>
    public static void Initialize(EndlessBarricadeCatalog? part)
    {
        _barricadePart = part;
        TriangleBuilder = new Triangle();
        StickBuilder = new Stick();
        SpecialBuilder = new Special();
        CrossBuilder = new Cross();
        RectangleBuilder = new Rectangle();
        BracketBuilder = new Bracket();
        CircleBuilder = new Circle();
        EnemyAsteroids = new Asteroids();
        EnemyBastards = new Bastards();
    }

    /// <summary>The asteroid group templates, indexed 0 to 6.</summary>
    public static void SetEnemyAsteroid(Template?[]? asteroids) => _asteroidEnemy = asteroids;

    /// <summary>The enemy-ship templates, indexed 0 to 5.</summary>
    public static void SetEnemyBastards(Template?[]? bastards) => _bastardEnemy = bastards;

    private static RandomSource Random => Engine.Current.Random;

    /// <summary>−a when a uniform draw is above 0.5, else +a.</summary>
    private static float EitherSide(float a) => Random.Value > 0.5f ? -a : a;
}
