using System.Collections;
using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/OlderCourse": the older Endless course builder run on its own, outside any run: the spawner gets
/// the Stone Ahara catalog, the Endless pickups (the Adventure ones where those are not registered) and the
/// older enemy groups, starts at difficulty <see cref="Difficulty"/> from a seeded random source and stacks
/// <see cref="Steps"/> elements, one a frame. The camera looks at the start of the course.
/// </summary>
public sealed class OlderCourseScene : IContentRegistrar
{
    public const string SceneName = "Test/OlderCourse";
    public const int Steps = 30;
    public const int Difficulty = 120;
    public const int Seed = 49;
    public const string CatalogPath = EndlessBarricadeCatalog.TemplatePrefix + "Stone_Ahara";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, engine =>
    {
        var camera = ScreenKit.MainCamera(engine, 12f, Color.FromHex("#070a16"));
        camera.Transform.Position = new Vector3(0f, 22f, -10f);
        new SceneObject(engine, "OlderCourse").AddComponent<OlderCourseRun>();
    });
}

/// <summary>Sets the older spawner up and runs it for the scene's steps; <see cref="Finished"/> once it is through.</summary>
public sealed class OlderCourseRun : Component
{
    public bool Finished { get; private set; }
    public int StartY { get; private set; }

    protected override void Start()
    {
        Random.Seed(OlderCourseScene.Seed);
        var catalog = Engine.Instantiate(OlderCourseScene.CatalogPath)?.GetComponent<EndlessBarricadeCatalog>();
        EndlessSpawner.SetBarricadeType(catalog);
        EndlessSpawner.SetTemplates(Pickup("Crystal", "Crystal/Crystal"), Pickup("Shield", "Booster/Shield"), Pickup("Speed", "Booster/Speed"), Pickup("Health", "Booster/Magnet"));
        EndlessSpawner.SetEnemyTemplates(OlderCourseTemplates.Templates(Engine, asteroids: true), OlderCourseTemplates.Templates(Engine, asteroids: false));
        EndlessSpawner.Initialize(OlderCourseScene.Difficulty);
        StartY = EndlessSpawner.CurrentY;
        StartRoutine(Run());
    }

    /// <summary>The Endless pickup of the name, else the Adventure one.</summary>
    private Template? Pickup(string endless, string adventure) =>
        Engine.Content.FindTemplate("Prefab/Endless/Bonus/" + endless) ?? Engine.Content.FindTemplate("Prefab/Bonus/" + adventure);

    private IEnumerator Run()
    {
        yield return StartRoutine(EndlessSpawner.Generate(OlderCourseScene.Steps));
        Finished = true;
        Log.Info($"Older course: {OlderCourseScene.Steps} steps from {StartY} to {EndlessSpawner.CurrentY}");
    }
}
