/*
 * Drives a background controller and its parallax container through themes and game modes, with
 * scripted random draws so that the contents of a cycle can be predicted. A test builds a
 * BackgroundWorld, takes a controller with its container, calls Initialize, which starts the first
 * cycle, and then steps frames, because most objects are placed as frames pass. It reads the
 * result back as the names of the container's children, in order. No layer wraps the container
 * here, so a test that needs another cycle ends the current one through Wrap.
 */
using Halvex.Background;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// The chosen theme lives in the static BackgroundController.Theme. xUnit does not run tests of one
/// collection in parallel, so they cannot overwrite each other's theme.
/// </summary>
[Collection("Statics")]
public class BackgroundControllerTests
{
    /// <summary>
    /// Enum.GetValues sorts by value, and the game background's own element list is compared with
    /// this array, so that list has to keep the enum's order.
    /// </summary>
    private static readonly BackgroundTheme[] AllThemes = Enum.GetValues<BackgroundTheme>();

    /// <summary>Wraps the container as its layer would and lets the frame end (the old cycle's objects go then).</summary>
    private static void Wrap(BackgroundWorld w, BackgroundContainer container)
    {
        container.CompleteCycle();
        w.Test.Step();
    }

    /// <summary>
    /// Builds a one-theme controller whose single objects keep the order of the arguments, which is
    /// the order they are tried in. Of the many objects, A has chance 1 and B chance 0, so a cycle
    /// holds only "Many A" unless a test raises B. The lists are filled before the caller runs
    /// Initialize.
    /// </summary>
    private static (BackgroundController, SpriteParallaxContainer) Cycling(BackgroundWorld w, params (string name, float p)[] singles)
    {
        var (controller, container) = w.Controller(new[] { BackgroundWorld.Element(BackgroundTheme.Stone_Druid) });
        foreach (var (name, p) in singles) controller.SingleSpaceObjects.Add(new ElementProbability(w.Template(name), p));
        controller.ManySpaceObjects.Add(new ElementProbability(w.Template("Many A"), 1f));
        controller.ManySpaceObjects.Add(new ElementProbability(w.Template("Many B"), 0f));
        return (controller, container);
    }

    [Fact]
    public void The_Shooter_shows_the_planet_then_the_sun_then_only_objects_and_the_Adventure_neither()
    {
        using var w = new BackgroundWorld();
        w.Random.Script(0.9f); // every draw above one half, and within every chance
        var (shooter, shooterBox) = Cycling(w, ("Single A", 1f), ("Single B", 1f));
        shooter.Initialize(BackgroundTheme.Stone_Druid, GameMode.Shooter);
        // Thirty frames leave ample room for a full cycle of objects, so a lone planet shows that
        // its cycle places nothing else.
        w.Test.Step(30);
        var planet = Assert.Single(BackgroundWorld.Contents(shooterBox));
        Assert.Equal("Planet", planet);
        Assert.Equal("test_crystal", shooterBox.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Wrap(w, shooterBox);
        w.Test.Step(30);
        Assert.Equal(new[] { "Sun" }, BackgroundWorld.Contents(shooterBox));
        // Two further cycles, because one alone would not show that the planet and the sun stay
        // away once each has been shown.
        for (int cycle = 0; cycle < 2; cycle++)
        {
            Wrap(w, shooterBox);
            w.Test.Step(30);
            // the first single object of chance 1 heads the cycle and no other single comes; the sure many object five times
            Assert.Equal(new[] { "Single A", "Many A", "Many A", "Many A", "Many A", "Many A" }, BackgroundWorld.Contents(shooterBox));
        }

        var (adventure, adventureBox) = Cycling(w, ("Single B", 1f));
        adventure.Initialize(BackgroundTheme.Stone_Druid, GameMode.Adventure);
        w.Test.Step(30);
        Assert.Equal(new[] { "Single B", "Many A", "Many A", "Many A", "Many A", "Many A" }, BackgroundWorld.Contents(adventureBox));
        Assert.False(adventureBox.IsAlreadyShowPlanet || adventureBox.IsAlreadyShowSun);
    }

    [Fact]
    public void The_Endless_shows_a_sun_but_never_a_planet()
    {
        using var w = new BackgroundWorld();
        w.Random.Script(0.9f);
        var (controller, container) = Cycling(w);
        controller.Initialize(BackgroundTheme.Stone_Druid, GameMode.Endless);
        // Read before any frame is stepped: Initialize itself places the sun, while the single and
        // many objects wait for frames.
        Assert.Equal(new[] { "Sun" }, BackgroundWorld.Contents(container));
        Wrap(w, container);
        Assert.DoesNotContain("Planet", BackgroundWorld.Contents(container));
        Assert.False(container.IsAlreadyShowPlanet);

        // a theme without a sun logs at each try and never marks the sun as shown
        var sunless = BackgroundWorld.Element(BackgroundTheme.Atom_Mias);
        sunless.Sun = "";
        var (other, otherBox) = w.Controller(new[] { sunless });
        other.Initialize(BackgroundTheme.Atom_Mias, GameMode.Endless);
        Wrap(w, otherBox);
        // One log line comes from the cycle that Initialize starts and one from the wrapped cycle.
        // The failed try leaves the flag unset, which is why the next cycle tries again.
        Assert.Equal(2, w.Test.LogCount(BackgroundContainer.NoSunLog));
        Assert.Empty(BackgroundWorld.Contents(otherBox));
        Assert.False(otherBox.IsAlreadyShowSun);
    }

    [Fact]
    public void After_the_single_object_a_cycle_places_at_most_one_object_a_frame_and_single_objects_fail_in_order()
    {
        using var w = new BackgroundWorld();
        // draws: the planet-or-sun draw, single A (0.9 > 0.5 fails), single B (0.2 places), then the rest
        w.Random.Script(0.9f, 0.9f, 0.2f);
        var (controller, container) = Cycling(w, ("Single A", 0.5f), ("Single B", 0.5f));
        // With B raised to 1 both many objects are certain, so the full cycle is 1 single + 5 A +
        // 5 B = 11 objects.
        controller.ManySpaceObjects[1].Probability = 1f;
        controller.Initialize(BackgroundTheme.Stone_Druid, GameMode.Adventure);
        // The first entry is taken before any frame, so counts[n] is the number of objects after n
        // frames.
        var counts = new List<int> { BackgroundWorld.Contents(container).Count };
        // Two objects stand after the first frame and the other nine need at least nine more, so
        // ten frames are the minimum and fourteen leave four to spare.
        for (int frame = 0; frame < 14; frame++)
        {
            w.Test.Step();
            counts.Add(BackgroundWorld.Contents(container).Count);
        }
        var contents = BackgroundWorld.Contents(container);
        Assert.Equal("Single B", contents[0]);
        Assert.Equal(11, contents.Count);
        Assert.Equal(5, contents.Count(n => n == "Many A"));
        Assert.Equal(5, contents.Count(n => n == "Many B"));
        // the frame of the single object also places the first many object; from then on one a frame at most
        Assert.Equal(new[] { 0, 2 }, counts.Take(2));
        for (int i = 2; i < counts.Count; i++) Assert.InRange(counts[i] - counts[i - 1], 0, 1);
    }

    [Fact]
    public void A_listed_theme_is_set_up_with_its_colours_and_a_missing_one_falls_back_to_the_first()
    {
        using var w = new BackgroundWorld();
        // The shade goes into the red of the backdrop and the blue of the debris, so 0.2 and 0.6
        // make the two themes' colours tell which one was applied.
        var druid = BackgroundWorld.Element(BackgroundTheme.Stone_Druid, 0.2f);
        var ice = BackgroundWorld.Element(BackgroundTheme.Crystals_Ice, 0.6f);
        var (controller, _) = w.Controller(new[] { druid, ice });
        Assert.Null(controller.GetCatalog());

        Assert.Same(ice, controller.Initialize(BackgroundTheme.Crystals_Ice, GameMode.Adventure));
        Assert.Same(ice, BackgroundController.Theme);
        Assert.Equal(ice.Background, controller._bgStatic!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(ice.Trash, controller._bgTrash!.GetComponent<SpriteRenderer>()!.Color);
        Assert.NotNull(controller.GetCatalog());
        Assert.Same(controller.GetCatalog(), controller.GetCatalog());

        // The static theme still holds ice from the first controller, so finding druid there
        // afterwards proves that the fallback also replaces it.
        var (other, _) = w.Controller(new[] { druid, ice });
        Assert.Same(druid, other.Initialize(BackgroundTheme.Atom_Ponk, GameMode.Adventure));
        Assert.True(w.Test.LogContains("Error! Not found theme : Atom_Ponk"));
        Assert.Same(druid, BackgroundController.Theme);
        Assert.Equal(druid.Background, other._bgStatic!.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Without_a_container_or_a_theme_nothing_is_set_up()
    {
        using var w = new BackgroundWorld();
        var druid = BackgroundWorld.Element(BackgroundTheme.Stone_Druid);
        // The container is still created under the root and only left unassigned, so the later
        // check for emptiness would notice anything placed in it.
        var (noContainer, container) = w.Controller(new[] { druid }, withContainer: false);
        Assert.Same(druid, noContainer.Initialize(BackgroundTheme.Stone_Druid, GameMode.Shooter));
        Assert.True(w.Test.LogContains(BackgroundController.NullContainerLog));
        Assert.Null(BackgroundController.Theme);
        Assert.Null(noContainer.GetCatalog());
        w.Test.Step(5);
        Assert.Empty(BackgroundWorld.Contents(container));

        var (noThemes, _) = w.Controller(Array.Empty<BackgroundThemeElement>());
        // This overload takes no theme and picks one at random, so an empty list leaves it nothing
        // to pick and it logs instead.
        noThemes.Initialize(GameMode.Endless);
        Assert.True(w.Test.LogContains(BackgroundController.NullThemeLog));
        Assert.Null(BackgroundController.Theme);
    }

    [Fact]
    public void Every_theme_can_come_up_at_random_the_last_one_too()
    {
        using var w = new BackgroundWorld();
        var elements = AllThemes.Select(t => BackgroundWorld.Element(t)).ToList();
        var (controller, _) = w.Controller(elements);
        for (int i = 0; i < elements.Count; i++)
        {
            // The draw lies in the middle of the i-th of n equal slices, away from rounding at the
            // edges. Four elements would get 0.125, 0.375, 0.625 and 0.875.
            w.Random.Script((i + 0.5f) / elements.Count);
            controller.Initialize(GameMode.Shooter);
            Assert.Same(elements[i], BackgroundController.Theme);
        }
        // A draw of exactly 1 scales to the element count, one past the last index, and must still
        // give the last element.
        w.Random.Script(1f);
        controller.Initialize(GameMode.Endless);
        Assert.Same(elements[^1], BackgroundController.Theme);
    }

    [Fact]
    public void The_game_background_sets_up_all_eighteen_themes_with_their_planet_sun_and_catalog_without_an_error()
    {
        using var w = new BackgroundWorld();
        var seen = new HashSet<(Color, Color)>();
        foreach (var theme in AllThemes)
        {
            var bg = w.Engine.Instantiate(BackgroundTemplates.SpaceBackgroundPath)!;
            var controller = bg.GetComponent<BackgroundController>()!;
            Assert.Equal(AllThemes, controller._elements.Select(e => e.Type));
            w.Random.Script(0.9f);
            Assert.Equal(theme, controller.Initialize(theme, GameMode.Shooter)!.Type);
            // The Shooter shows planet and sun in separate cycles, so two more parts are spawned
            // by hand before the frames run and both flags can be checked together.
            controller.SpawnPart();
            controller.SpawnPart();
            w.Test.Step(40);
            var container = bg.GetComponentInChildren<SpriteParallaxContainer>()!;
            Assert.True(container.IsAlreadyShowPlanet && container.IsAlreadyShowSun, $"{theme}: no planet or sun");
            var planet = container.Transform.Find("Planet")!.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(BackgroundController.Theme!.Planet, planet.Sprite?.Name);
            Assert.NotNull(container.Transform.Find("Sun")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.IsType<EndlessBarricadeCatalog>(controller.GetCatalog());

            var element = BackgroundController.Theme!;
            Assert.True(Luma(element.Background) < 0.35f && Luma(element.Trash) > 0.6f, $"{theme}: backdrop not dark or debris not light");
            // Add returns false for a pair already in the set, so two themes fail only when
            // backdrop and debris colours both match.
            Assert.True(seen.Add((element.Background, element.Trash)), $"{theme}: colours of another theme");
            // Destroyed objects go at the end of a frame, so the step clears this background
            // before the next theme's is created.
            Component.Destroy(bg);
            w.Test.Step();
        }
        // Warnings count as well as errors, over all themes together, and the messages become the
        // failure text.
        var errors = w.Test.Logged.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Brightness by the Rec. 709 weights, which add up to 1, so black gives 0 and white 1. A
    /// colour of (0.3, 0.1, 0.4) gives 0.064 + 0.072 + 0.029, about 0.164, which passes as dark.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
