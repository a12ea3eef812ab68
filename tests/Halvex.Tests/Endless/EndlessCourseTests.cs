/*
 * Checks the parts of the Endless course one at a time: elements placing obstacle roots, roots
 * filling themselves from a theme catalog, the spawn controller's choices, and the shipped
 * content. Each test starts from an empty scene and adds only what it needs. Where chance matters,
 * the engine's draws are scripted so that a row gives exact numbers, or repeated often enough to
 * show each possible pick. Work that the engine does over time is reached by stepping frames or
 * seconds before the checks.
 */
using System.Numerics;
using Halvex.Endless;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Endless;

/// <summary>The Endless course: element placement, obstacle roots, the generator's picks and the content.</summary>
[Collection("Statics")]
public class EndlessCourseTests
{
    private const string Block = EndlessObstacleTemplates.ObstaclePrefix + "Block";
    private const string Tower = EndlessObstacleTemplates.ObstaclePrefix + "Tower";
    private const string Guard = EndlessObstacleTemplates.ObstaclePrefix + "BastardGuard";

    /// <summary>
    /// The scene's build step does nothing, so searches by type or tag find only what the test puts
    /// there. The caller disposes the engine.
    /// </summary>
    private static TestEngine World()
    {
        var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Course", _ => { });
        return t;
    }

    /// <summary>
    /// Makes a live instance of the theme's template in the given engine, so it can only be called
    /// once the world exists.
    /// </summary>
    private static EndlessBarricadeCatalog Catalog(TestEngine t, string theme = "Stone_Magma") =>
        t.Engine.Instantiate(EndlessBarricadeCatalog.TemplatePrefix + theme)!.GetComponent<EndlessBarricadeCatalog>()!;

    // flags side, speed, phase, mirror; the script feeds only the draws the flags ask for, in that order
    [Theory]
    [InlineData(false, false, false, false, 1.5f, new float[0], 1.5f, 1f, 0f, true)]
    [InlineData(false, false, false, false, -1.5f, new float[0], -1.5f, 1f, 0f, false)]
    [InlineData(false, false, false, false, 0f, new float[0], 0f, 1f, 0f, false)]
    [InlineData(true, false, false, false, 1.5f, new[] { 0.5f }, -1.5f, 1f, 0f, false)]
    [InlineData(true, false, false, false, 1.5f, new[] { 0.51f }, 1.5f, 1f, 0f, true)]
    [InlineData(false, true, false, false, 0f, new[] { 1f }, 0f, 2f, 0f, false)]
    [InlineData(false, true, true, true, 0f, new[] { 0.25f, 0.75f, 0.5f }, 0f, 0.5f, 0.75f, false)]
    [InlineData(true, true, true, true, 2f, new[] { 0.9f, 0f, 0.3f, 0.6f }, 2f, 0f, 0.3f, true)]
    public void A_default_element_draws_side_speed_phase_and_mirror_in_order(bool side, bool speed, bool phase, bool mirror,
        float offset, float[] draws, float x, float expectSpeed, float expectPhase, bool expectMirror)
    {
        using var t = World();
        // A side draw of 0.5 turns 1.5 into -1.5 while 0.51 keeps it. The speed is twice its draw
        // here (0.25 gives 0.5), the phase is the draw itself, and a mirror draw of 0.5 leaves the
        // piece as it is while 0.6 mirrors it.
        if (draws.Length > 0) t.Engine.Random.Script(draws);
        var element = new GenerationDefaultElement
        {
            Template = Block, _movementName = "Swing", _randomSide = side, _randomSpeed = speed,
            _randomStartMovement = phase, _randomMirror = mirror, _offsetX = offset,
        };
        float end = element.Spawn(new Vector2(0f, 10f), Catalog(t));
        var root = t.Engine.FindObjectOfType<ObstacleRoot>()!;
        Assert.Equal(x, root.Transform.Position.X, 4);
        // raised so its start marker (0.5 below the pivot) stands on the placement height
        Assert.Equal(10.5f, root.Transform.Position.Y, 4);
        // Spawn returns the height of the obstacle's end: placed at 10, the pivot stands at 10.5
        // and the end 0.5 above that, at 11.
        Assert.Equal(11f, end, 4);
        Assert.Equal(expectSpeed, root._animationSpeed, 4);
        Assert.Equal(expectPhase, root._startAnimationTime, 4);
        // Without the random mirror flag the final side decides: a positive X mirrors, zero or a
        // negative X does not.
        Assert.Equal(expectMirror, root._isMirror);
        // The mirror reaches the animation as a sign, -1 or 1, in the animator's parameter.
        Assert.Equal(expectMirror ? -1f : 1f, root.GetComponent<Animator>()!.GetFloat(ObstacleRoot.MultParameter));
        Assert.Equal("Swing", root.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_double_element_shares_a_speed_up_to_its_own_mirrors_the_right_and_reports_the_rights_end()
    {
        using var t = World();
        // Two draws serve both halves: 1 gives the full speed of 1.6, as the element's own _speed
        // is the upper limit, and 0.4 is the shared phase.
        t.Engine.Random.Script(1f, 0.4f);
        var element = new GenerationDoubleElement
        {
            TemplateLeft = Tower, TemplateRight = Block, _movementName = "Slide", _randomSpeed = true,
            _randomStartMovement = true, _offsetX = 1.7f, _speed = 1.6f,
        };
        float end = element.Spawn(new Vector2(0f, 20f), Catalog(t));
        var roots = t.Engine.FindObjectsOfType<ObstacleRoot>().OrderBy(r => r.Transform.Position.X).ToArray();
        Assert.Equal(2, roots.Length);
        // Both pivots stand on the placement height itself; unlike a default element, a double one
        // is not raised by its start marker.
        Assert.Equal(new Vector3(-1.7f, 20f, 0f), roots[0].Transform.Position);
        Assert.Equal(new Vector3(1.7f, 20f, 0f), roots[1].Transform.Position);
        Assert.All(roots, r => Assert.Equal(1.6f, r._animationSpeed, 4));
        Assert.All(roots, r => Assert.Equal(0.4f, r._startAnimationTime, 4));
        Assert.False(roots[0]._isMirror);
        Assert.True(roots[1]._isMirror);
        Assert.Equal(20.5f, end, 4); // the right (Block) one's, though the left tower reaches higher
    }

    [Fact]
    public void A_root_takes_the_themes_pieces_drops_its_placeholders_after_a_second_and_goes_with_its_last_piece()
    {
        using var t = World();
        var catalog = Catalog(t);
        var root = GenerationBaseElement.Place(Tower, new Vector2(0f, 0f))!;
        // Place only puts the template in the world; the theme's pieces come with Initialize, one
        // for each placeholder and in the placeholders' order.
        root.Initialize("Idle", catalog);
        Assert.Equal(3, root._obstacleParts.Count);
        Assert.Equal(new[] { "Rectangle", "Cross", "Triangle" }, root._obstacleParts.Select(p => p.Name));
        Assert.All(root._obstacleParts, p => Assert.Equal(Entity.BarricadePartTag, p.Tag));
        t.Step();
        // not yet seen by the camera: not hittable
        Assert.All(root._obstacleParts, p => Assert.False(p._collider!.Enabled));
        // The placeholders outlive the swap for a while, so pieces and placeholders stand side by
        // side at this point.
        Assert.Equal(3, t.Engine.FindObjectsOfType<ObstacleTemplate>().Count());
        t.StepSeconds(1.1);
        Assert.Empty(t.Engine.FindObjectsOfType<ObstacleTemplate>());

        // Taken as a copy, so the three indexes below stay valid whatever happens to the root's
        // own list as pieces go.
        var parts = root._obstacleParts.ToArray();
        // The pieces go in two ways, one by its explosion and two by plain destruction, and the
        // root must count both as lost.
        parts[0].GetComponent<EndlessBarricade>()!.Explosion();
        t.Step();
        Assert.False(root.SceneObject.IsDestroyed);
        Component.Destroy(parts[1].SceneObject);
        t.Step();
        Assert.False(root.SceneObject.IsDestroyed);
        Component.Destroy(parts[2].SceneObject);
        // The root follows its last piece within two frames, so a single step would be too strict.
        t.Step(2);
        Assert.True(root.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_catalog_every_placeholder_logs_and_stays_and_a_missing_template_places_nothing()
    {
        using var t = World();
        var root = GenerationBaseElement.Place(Tower, Vector2.Zero)!;
        root.Initialize("Idle", null);
        // One line for each of the Tower's three placeholders; without a catalog there is no piece
        // to replace them with.
        Assert.Equal(3, t.LogCount("Error loading part prefab in Catalog! Catalog : none; Type : "));
        // Longer than the second after which a themed root drops its placeholders, so their
        // presence afterwards means they were kept.
        t.StepSeconds(1.5);
        Assert.Equal(3, t.Engine.FindObjectsOfType<ObstacleTemplate>().Count());

        var spawn = t.Create("Spawn").AddComponent<EndlessSpawnController>();
        Assert.False(spawn.GenerationObstacleElement(new GenerationDefaultElement { Template = "Prefab/Endless/Obstacle/Nowhere" }));
        // The placement height is still the 10 a new controller starts with: a failed element
        // takes up no room on the course.
        Assert.Equal(10f, spawn._positionY);
        Assert.True(t.LogContains("no obstacle template 'Prefab/Endless/Obstacle/Nowhere'"));
    }

    // score, element complexities, ticket band, picks possible
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0f, 40f, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 40f, 80f, new[] { 5, 6, 7 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 80f, 100f, new[] { 9 })]
    [InlineData(40, new[] { 20, 21, 39, 40, 41, 50 }, 40f, 80f, new[] { 21, 39 })] // n = 50: 20 and 40 sit on the limits
    [InlineData(40, new[] { 20, 21, 39, 40, 41, 50 }, 80f, 100f, new[] { 41 })] // 50 equals n: never picked
    [InlineData(0, new int[0], 0f, 40f, new int[0])]
    public void The_bands_limits_are_strict(int score, int[] complexities, float from, float to, int[] picks)
    {
        using var t = World();
        var spawn = t.Create("Spawn").AddComponent<EndlessSpawnController>();
        var scoreController = t.Create("Score").AddComponent<EndlessScoreController>();
        // Reflection reaches the setter whatever its access level, so the score is set without a
        // run being played.
        typeof(EndlessScoreController).GetProperty(nameof(EndlessScoreController.Score))!.SetValue(scoreController, score);
        spawn._scoreController = scoreController;
        var pool = complexities.Select(c => (GenerationBaseElement)new GenerationDefaultElement { Complexity = c }).ToList();
        var seen = new HashSet<int>();
        // A band is a percentage of n = score + 10: at score 0, the band 0 to 40 means above 0 and
        // below 4, hence 1, 2 and 3. With 200 picks, missing one of so few candidates is very
        // unlikely. A null pick adds nothing to the set.
        for (int i = 0; i < 200; i++)
            if (spawn.GetRandomObstacle(pool, from, to) is { } e) seen.Add(e.Complexity);
        // Comparing the whole sorted set catches a wrong pick as well as a missing one.
        Assert.Equal(picks, seen.Order().ToArray());
    }

    // v, booster gap met, draws -> what is placed
    [Theory]
    [InlineData(0f, 100f, new[] { 0.7f, 0.5f }, true, false)]
    [InlineData(0f, 100f, new[] { 0.71f, 0.1f }, false, true)]
    [InlineData(1f, 100f, new[] { 0.31f, 0.6f }, false, true)]
    [InlineData(1f, 100f, new[] { 0.31f, 0.61f }, false, false)]
    [InlineData(0f, 99f, new[] { 0.1f }, false, true)]
    [InlineData(0f, 5f, new[] { 0f }, false, false)]
    public void Pickups_follow_their_gaps_and_chances(float v, float positionY, float[] draws, bool booster, bool crystal)
    {
        using var t = World();
        var spawn = t.Create("Spawn").AddComponent<EndlessSpawnController>();
        // Both last-pickup heights start at 0, so this height is also the gap: 100 is enough for a
        // booster, 99 is not.
        spawn._positionY = positionY;
        // At v = 0 a draw of 0.7 still gives a booster and 0.71 does not. With the gap unmet no
        // booster draw is taken, so in the row for 99 the only draw, 0.1, goes to the crystal.
        t.Engine.Random.Script(draws);
        bool placed = spawn.SpawnBoosterElements(v, EndlessSpawnController.BoosterDistance);
        // A crystal is tried only when no booster was placed, so one height never gets both.
        if (!placed) spawn.SpawnCrystalElements(v, EndlessSpawnController.CrystalDistance);
        Assert.Equal(booster, placed);
        // A placed pickup records its height as the start of the next gap; otherwise the old value
        // of 0 stays.
        Assert.Equal(booster ? positionY : 0f, spawn._tempPositionBoosterY);
        Assert.Equal(crystal ? positionY : 0f, spawn._tempPositionCrystalY);
    }

    [Fact]
    public void An_enemy_ship_stays_inert_until_the_ship_is_within_ten_units_and_takes_its_obstacle_when_left_far_below()
    {
        using var t = World();
        var ship = t.Create("Ship");
        ship.Tag = "Player";
        var root = GenerationBaseElement.Place(Guard, new Vector2(0f, 30f))!;
        root.Initialize("Idle", Catalog(t));
        var enemy = t.Engine.FindWithTag(EndlessObstacleTemplates.BastardTag)!;
        // The ship is still at the origin, 30.6 below, so frames alone must not wake the enemy.
        t.Step(5);
        Assert.Null(enemy.GetComponent<EndlessSpaceBastard>());
        ship.Transform.Position = new Vector3(0f, 20.5f, 0f); // the enemy ship stands at 30.6
        // The distance is 10.1 here, just too far.
        t.Step(2);
        Assert.Null(enemy.GetComponent<EndlessSpaceBastard>());
        ship.Transform.Position = new Vector3(0f, 20.6f, 0f);
        // Now the distance is exactly 10, which counts as within reach.
        t.Step(2);
        var bastard = enemy.GetComponent<EndlessSpaceBastard>();
        Assert.NotNull(bastard);
        Assert.Equal(2, bastard!.Health);
        Assert.Equal(10, bastard.GetScore());

        ship.Transform.Position = new Vector3(0f, 50f, 0f);
        // The ship is now 19.4 above the enemy, which must remove itself within 1.2 seconds
        // without being hit.
        t.StepSeconds(1.2);
        Assert.True(enemy.IsDestroyed);
        // The enemy was the obstacle's last piece, so the root goes as well, one frame later.
        t.Step();
        Assert.True(root.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_asteroid_is_worth_ten_from_its_first_frame()
    {
        using var t = World();
        var root = GenerationBaseElement.Place(EndlessObstacleTemplates.ObstaclePrefix + "AsteroidField", new Vector2(0f, 5f))!;
        root.Initialize("Idle", Catalog(t));
        // One step is enough and the world holds no ship: unlike the enemy ship, an asteroid does
        // not wait for anyone to come near.
        t.Step();
        var asteroids = t.Engine.FindObjectsOfType<EndlessSpaceAsteroid>().ToArray();
        Assert.Equal(4, asteroids.Length);
        Assert.All(asteroids, a => Assert.Equal((1, 10), (a.Health, a.GetScore())));
        // Either direction passes, as the test does not fix which way an asteroid turns.
        Assert.All(asteroids, a => Assert.True(a.GetComponent<Animator>()!.IsInState(AsteroidEndlessBuilder.RotateLeftState)
            || a.GetComponent<Animator>()!.IsInState(AsteroidEndlessBuilder.RotateRightState)));
    }

    [Fact]
    public void The_content_has_every_template_six_pieces_a_theme_and_an_element_in_every_band_up_to_a_thousand()
    {
        using var t = World();
        var elements = EndlessScene.LoadElements(t.Engine);
        Assert.True(elements.Length >= 30);
        foreach (var e in elements)
        {
            // The cast throws for any element that is neither double nor default, so a new kind
            // needs its own branch here.
            var names = e is GenerationDoubleElement d ? new[] { d.TemplateLeft, d.TemplateRight } : new[] { ((GenerationDefaultElement)e).Template };
            foreach (var name in names)
            {
                var root = GenerationBaseElement.Place(name, Vector2.Zero);
                Assert.NotNull(root);
                int n = root!.Transform.ChildCount;
                // The last child must stand higher than the one before it, so each template needs
                // at least two children in that order.
                Assert.True(root.Transform.GetChild(n - 1).LocalPosition.Y > root.Transform.GetChild(n - 2).LocalPosition.Y, name);
                Component.Destroy(root.SceneObject);
            }
        }
        foreach (var (theme, _, _) in EndlessObstacleTemplates.Themes)
        {
            var catalog = Catalog(t, theme);
            // Going through the enum itself means that a newly added type fails here until each
            // theme has a piece for it.
            foreach (var type in Enum.GetValues<ObstacleTemplateType>())
                Assert.NotNull(t.Engine.Instantiate(catalog.GetObstaclePart(type)!).GetComponent<ObstaclePart>());
        }
        // The count is exact, so adding or removing a background theme file means changing this
        // number too.
        Assert.Equal(18, Directory.GetFiles(t.Engine.Assets.FullPath("Data/BackgroundThemes"), "*.json").Length);
        for (int score = 0; score <= 1000; score++)
        {
            float n = score + 10f;
            // These are the same strict limits the controller picks by. At score 0, n is 10 and
            // the top band runs from 8 to 10, so only an element of complexity 9 can fill it; a
            // gap at any score would leave a slot with nothing to place.
            foreach (var (from, to) in new[] { (0f, 40f), (40f, 80f), (80f, 100f) })
                Assert.True(elements.Any(e => e.Complexity <= n && from * n / 100f < e.Complexity && e.Complexity < to * n / 100f),
                    $"score {score}, band {from}-{to}");
        }
    }
}
