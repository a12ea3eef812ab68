/*
 * Calls the builders held by the static EndlessGenerator by name, with the engine's random source
 * scripted so that the outcome of a draw is known beforehand. Shape cases give the generator a
 * catalog that turns records into text; group cases give it enemy templates and read the copies
 * back from the scene's root objects. The generator is static, so a case first makes an engine,
 * loads a scene and initializes the generator, then scripts the draws and calls the builder. The
 * remaining cases take the barricade loader and a single barricade part, the latter inside a
 * GameplayWorld that steps frames.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Effects;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Endless;

/// <summary>The older course builder's shape, figure and enemy-group builders, its barricade loader and its barricade part.</summary>
[Collection("Statics")]
public class OlderGeneratorTests
{
    /// <summary>A catalog that writes down the records the shape builders hand it.</summary>
    public sealed class RecordingCatalog : EndlessBarricadeCatalog
    {
        /// <summary>
        /// Kept in call order, since a method that makes two barricades is compared as two records
        /// joined by " | ".
        /// </summary>
        public readonly List<string> Records = new();

        /// <summary>
        /// Does not call the base method, so a record is only written down and no barricade is
        /// built. Numbers have at most two decimals in the invariant culture, which keeps the
        /// expected texts independent of the machine's locale; R and M appear only when the flag is
        /// set.
        /// </summary>
        public override void Spawn(FormType formType, EndlessBarricadeData d) => Records.Add(string.Create(CultureInfo.InvariantCulture,
            $"{formType} {d.MoveType} ({d.Position.X:0.##},{d.Position.Y:0.##}) a{d.AngleZ:0.##} s{d.Speed:0.##} t{d.TimeStart:0.##}{(d.IsReverse ? " R" : "")}{(d.Mirror ? " M" : "")}"));
    }

    /// <summary>
    /// The height is how far the course top rises, not a position: Stick DoubleFastMovement puts
    /// its second stick 2 above the first, at 12, and answers 5. Height 0 with an empty record is a
    /// method that builds nothing for that shape. The Special rows also have an empty record but a
    /// height above 0: no Spawn call reaches the catalog, yet the room is still claimed. Angles
    /// follow the draw over a full turn, 0.7 × 360 = 252 and 0.2 × 360 = 72.
    /// </summary>
    public static TheoryData<string, string, float, int, string> Shapes => new()
    {
        // builder, method, every draw, height, the records (at height 10). 0.7 draws: reversed, angle 252, mirrored, −a;
        // 0.2 draws: angle 72, +a
        { "Stick", "BaseMovement", 0.7f, 4, "Stick BaseMovement (0,10) a252 s1 t0 R M" },
        { "Triangle", "FastDelayMovement", 0.2f, 4, "Triangle FastDelayMovement (0,10) a72 s1 t0" },
        { "Cross", "RotationMovement", 0.7f, 4, "Cross RotationMovement (0,10) a252 s1 t0 R M" },
        { "Rectangle", "WaveMovement", 0.7f, 4, "Rectangle WaveMovement (0,10) a252 s1 t0 R M" },
        { "Stick", "RotationWaveMovement", 0.7f, 4, "Stick RotationWaveMovement (0,10) a252 s1 t0 R M" },
        { "Cross", "JerkMovement", 0.7f, 4, "Cross JerkMovement (0,10) a252 s1 t0 R M" },
        { "Rectangle", "ToCenterMovement", 0.7f, 4, "Rectangle ToCenterMovement (0,10) a252 s1.5 t0 R M" },
        { "Stick", "RotationToCenterMovement", 0.2f, 4, "Stick RotationToCenterMovement (0,10) a72 s1.5 t0" },
        { "Stick", "BaseRotation", 0.7f, 4, "Stick BaseRotation (-1,10) a252 s1 t0" },
        { "Cross", "BaseRotation", 0.2f, 4, "Cross BaseRotation (0.9,10) a72 s1 t0 R" },
        { "Triangle", "InertiaRotation", 0.7f, 4, "Triangle InertiaRotation (-1.1,10) a0 s1.5 t0 R M" },
        { "Stick", "DelayRotation", 0.7f, 4, "Stick DelayRotation (-0.8,10) a90 s1.4 t0 R M" },
        { "Rectangle", "DelayRotation", 0.2f, 4, "Rectangle DelayRotation (1.1,10) a0 s1 t0" },
        { "Stick", "BaseResize", 0.7f, 4, "Stick BaseResize (-1,10) a90 s1 t0 R M" },
        { "Cross", "BaseResize", 0.2f, 4, "Cross BaseResize (1,10) a72 s1 t0" },
        { "Triangle", "BaseResize", 0.7f, 4, "Triangle BaseResize (-1.2,10) a252 s1 t0 R M" },
        { "Stick", "DoubleRotation", 0.7f, 4, "Stick BaseRotation (-0.8,10) a252 s1 t0 R M | Stick BaseRotation (0.8,10) a252 s1 t0 R M" },
        { "Cross", "DoubleRotation", 0.2f, 4, "Cross BaseRotation (-0.9,10) a72 s1 t0 | Cross BaseRotation (0.9,10) a72 s1 t0" },
        { "Stick", "DoubleFastMovement", 0.2f, 5, "Stick FastDelayMovement (0,10) a72 s1 t0 | Stick FastDelayMovement (0,12) a72 s1 t0" },
        { "Rectangle", "DoubleFastMovement", 0.2f, 7, "Rectangle FastDelayMovement (0,10) a72 s1 t0 | Rectangle FastDelayMovement (0,13) a72 s1 t0" },
        { "Bracket", "BaseRotation", 0.7f, 4, "Bracket BaseRotation (0,10) a252 s1 t0 R" },
        { "Bracket", "BracketMove", 0.7f, 5, "Bracket BracketMove (0,12) a0 s1 t0 R M" },
        { "Bracket", "WaveMovement", 0.7f, 0, "" },
        { "Bracket", "DoubleRotation", 0.7f, 0, "" },
        { "Circle", "BaseRotation", 0.7f, 6, "Circle BaseRotation (0,10) a0 s1.1 t0 R M" },
        { "Circle", "InertiaRotation", 0.2f, 6, "Circle InertiaRotation (0,10) a0 s1.43 t0" },
        { "Circle", "CircleRotation", 0.7f, 6, "Circle CircleRotation (0,10) a0 s1 t0 R M" },
        { "Circle", "JerkMovement", 0.7f, 0, "" },
        { "Circle", "DoubleFastMovement", 0.7f, 0, "" },
        { "Special", "SpecialStickRotate", 0.7f, 6, "" },
        { "Special", "SpecialStickTransform", 0.7f, 7, "" },
        { "Special", "SpecialArrowRotation", 0.7f, 7, "" },
        { "Special", "SpecialCrossRotation", 0.7f, 5, "" },
        { "Special", "SpecialRectangleWave", 0.7f, 8, "" },
        { "Special", "SpecialPinPong", 0.7f, 5, "" },
        { "Special", "SpecialStickWave", 0.7f, 10, "" },
    };

    /// <summary>
    /// Reads the generator's properties at the time of the call, so EndlessGenerator.Initialize has
    /// to run first. Names without an arm of their own fall to the last one and get EnemyBastards,
    /// so a new builder used in the tables needs its own arm here.
    /// </summary>
    private static object Builder(string name) => name switch
    {
        "Stick" => EndlessGenerator.StickBuilder!,
        "Triangle" => EndlessGenerator.TriangleBuilder!,
        "Cross" => EndlessGenerator.CrossBuilder!,
        "Rectangle" => EndlessGenerator.RectangleBuilder!,
        "Bracket" => EndlessGenerator.BracketBuilder!,
        "Circle" => EndlessGenerator.CircleBuilder!,
        "Special" => EndlessGenerator.SpecialBuilder!,
        "Asteroids" => EndlessGenerator.EnemyAsteroids!,
        _ => EndlessGenerator.EnemyBastards!,
    };

    private static int Call(string builder, string method, float y)
    {
        // Looked up by name because the tables hold text. The float in the type list picks the
        // overload that takes only a height; a name with no such public method gives null and ends
        // the test with a null reference. An exception thrown inside the builder arrives wrapped
        // in a TargetInvocationException.
        var b = Builder(builder);
        return (int)b.GetType().GetMethod(method, new[] { typeof(float) })!.Invoke(b, new object[] { y })!;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_method_describes_its_records_and_answers_its_height(string builder, string method, float drawn, int height, string records)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.LoadScene("Older", static _ => { });
        // The catalog must exist before Initialize, which is what hands it to the builders.
        var catalog = t.Create("Catalog").AddComponent<RecordingCatalog>();
        EndlessGenerator.Initialize(catalog);
        // A single scripted value answers each draw the method makes, so reverse, mirror, side and
        // angle all follow from the same number. It is set last, so that it governs the builder
        // call that follows.
        t.Engine.Random.Script(drawn);
        Assert.Equal(height, Call(builder, method, 10f));
        Assert.Equal(records, string.Join(" | ", catalog.Records));
    }

    /// <summary>An engine with the group templates handed to the generator.</summary>
    private static TestEngine Groups()
    {
        // Handed over undisposed: the calling test owns the engine and disposes it with its own
        // using.
        var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.LoadScene("Older", static _ => { });
        // No catalog is given, because the group builders copy enemy templates instead of
        // describing barricade records.
        EndlessGenerator.Initialize(null);
        EndlessSpawner.SetEnemyTemplates(OlderCourseTemplates.Templates(t.Engine, asteroids: true), OlderCourseTemplates.Templates(t.Engine, asteroids: false));
        return t;
    }

    /// <summary>
    /// The draw that picks the group is also the phase: 0.9 gives index ⌊0.9 × 3⌋ = 2 and phase
    /// 0.9. MovementCombo places three groups 3 apart and answers 8; BeltAsteroid places seven,
    /// from 10 to 28, and answers 22. The Special rows use a fixed template and set it 2 to 4 above
    /// the given height. Their turn goes the other way from the other ship rows: they are turned at
    /// 0.7 and not at 0.3.
    /// </summary>
    public static TheoryData<string, string, float, int, string> GroupCases => new()
    {
        // builder, method, every draw, height, the groups placed: name, position, turned, state and phase
        // (0.5: index ⌊0.5 × 3⌋ = 1; ships turn 180 when drawn at or below 0.5)
        { "Asteroids", "Movement", 0.5f, 3, "AsteroidGroup1 (0,10) BaseMovement 0.5" },
        { "Asteroids", "WaveMovement", 0.9f, 3, "AsteroidGroup2 (0,10) WaveMovement 0.9" },
        { "Asteroids", "Rotation", 0.1f, 3, "AsteroidGroup0 (0,10) BaseRotation 0.1" },
        { "Asteroids", "MovementRotation", 0.5f, 3, "AsteroidGroup1 (0,10) RotationMovement 0.5" },
        { "Asteroids", "WaveMovementRotation", 0.5f, 3, "AsteroidGroup1 (0,10) RotationWaveMovement 0.5" },
        { "Asteroids", "MovementCombo", 0.5f, 8, "AsteroidGroup1 (0,10) BaseMovement 0.5 | AsteroidGroup1 (0,13) BaseMovement 0.5 | AsteroidGroup1 (0,16) BaseMovement 0.5" },
        { "Asteroids", "BeltAsteroid", 0.5f, 22, "AsteroidGroup1 (0,10) RotationMovement 0.5 | AsteroidGroup1 (0,13) BaseRotation 0.5 | AsteroidGroup1 (0,16) RotationWaveMovement 0.5 | AsteroidGroup1 (0,19) RotationWaveMovement 0.5 | AsteroidGroup1 (0,22) BaseMovement 0.5 | AsteroidGroup1 (0,25) BaseMovement 0.5 | AsteroidGroup1 (0,28) BaseMovement 0.5" },
        { "Asteroids", "Special1", 0.7f, 13, "AsteroidGroup3 (0,13) turned Idle" },
        { "Asteroids", "Special2", 0.3f, 8, "AsteroidGroup4 (0,12) Idle" },
        { "Asteroids", "Special3", 0.7f, 12, "AsteroidGroup5 (0,14) turned Idle" },
        { "Asteroids", "Special4", 0.7f, 12, "AsteroidGroup6 (0,14) turned Idle" },
        { "Bastards", "Rotation", 0.7f, 4, "BastardGroup0 (0,10) BastardRotation 0.7" },
        { "Bastards", "RotationLittle", 0.3f, 4, "BastardGroup0 (0,10) turned BastardRotationLittle 0.3" },
        { "Bastards", "Movement", 0.7f, 4, "BastardGroup1 (0,10) BastardMovement 0.7" },
        { "Bastards", "MovementFire", 0.7f, 4, "BastardGroup2 (0,10) BastardMovementFire 0.7" },
        { "Bastards", "WaveMovementFire", 0.3f, 4, "BastardGroup2 (0,10) turned BastardMovementWaveFire 0.3" },
        { "Bastards", "Special1", 0.7f, 10, "BastardGroup3 (0,13) turned Idle" },
        { "Bastards", "Special2", 0.3f, 10, "BastardGroup4 (0,13) Idle" },
        { "Bastards", "Special3", 0.7f, 10, "BastardGroup5 (0,13) turned Idle" },
    };

    /// <summary>
    /// Writes one placed group in the form of the GroupCases texts. It has to be read before the
    /// engine steps, while the animator's normalized time is still the phase the builder started it
    /// with.
    /// </summary>
    private static string Placed(SceneObject o)
    {
        var p = o.Transform.Position;
        // turned about the vertical axis: the picture's x runs the other way
        bool turned = o.Transform.LocalToWorld2D.M11 < 0f;
        var info = o.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        var state = o.GetComponent<Animator>()!.CurrentStateName;
        // The idle state is written without a phase, as the Special rows expect only the state's
        // name.
        var phase = state == OlderCourseTemplates.IdleState ? "" : string.Create(CultureInfo.InvariantCulture, $" {info.normalizedTime:0.##}");
        return string.Create(CultureInfo.InvariantCulture, $"{o.Name} ({p.X:0.##},{p.Y:0.##}){(turned ? " turned" : "")} {state}{phase}");
    }

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Asteroid_and_ship_groups_copy_their_templates_turned_and_playing_their_state_from_the_phase(string builder, string method, float drawn, int height, string placed)
    {
        using var t = Groups();
        t.Engine.Random.Script(drawn);
        Assert.Equal(height, Call(builder, method, 10f));
        // Groups are recognised by name among the root objects, so the templates and other objects
        // of the scene must not carry "Group" in a root name. Their order is the order of placing,
        // which the joined text depends on.
        var groups = t.Engine.Scenes.ActiveScene!.RootObjects.Where(o => o.Name.Contains("Group")).ToList();
        Assert.Equal(placed, string.Join(" | ", groups.Select(Placed)));
        Assert.All(groups, g => Assert.Null(g.Transform.Parent));
        // The tag is looked for on the first child of the group's body, not on the group itself,
        // and is chosen by the copied template's name.
        Assert.All(groups, g => Assert.Equal(g.Name.StartsWith("Asteroid") ? EndlessObstacleTemplates.AsteroidTag : EndlessObstacleTemplates.BastardTag,
            g.Transform.Find(OlderCourseTemplates.BodyName)!.GetChild(0).SceneObject.Tag));
    }

    [Fact]
    public void A_group_without_its_template_is_logged_and_nothing_is_placed()
    {
        using var t = Groups();
        // Only indexes 0 and 1 exist, and both are empty. The draw of 0.9 is still spread over
        // three groups, ⌊0.9 × 3⌋ = 2, so the index lies past the end of the array; spread over
        // its length it would have been ⌊0.9 × 2⌋ = 1.
        EndlessGenerator.SetEnemyAsteroid(new Template?[2]);
        t.Engine.Random.Script(0.9f);
        // The height is answered as if the group had been placed, so a missing template leaves a
        // gap in the course and does not stop its growth.
        Assert.Equal(3, EndlessGenerator.EnemyAsteroids!.Movement(10f));
        Assert.True(t.LogContains("the older course builder has no asteroid group template 2", LogLevel.Error));
        Assert.DoesNotContain(t.Engine.Scenes.ActiveScene!.RootObjects, o => o.Name.Contains("Group"));
    }

    [Theory]
    [InlineData(BarricadeType.Stone_Ahara, FormType.Arrow, "Prefab/Barricade/Stone Ahara/Arrow")]
    [InlineData(BarricadeType.Crystals_Ice, FormType.Circle, "Prefab/Barricade/Crystals Ice/Circle")]
    [InlineData(BarricadeType.Atom_Nephrit, FormType.Triangle, "Prefab/Barricade/Atom Nephrit/Triangle")]
    [InlineData(BarricadeType.Stone_NewEarth, FormType.Bracket, "Prefab/Barricade/Stone NewEarth/Bracket")]
    public void The_loader_copies_the_themed_barricade_of_the_catalog_with_the_record_applied(BarricadeType type, FormType form, string id)
    {
        // The id joins the type's words and the form's name. Only the underscore becomes a space,
        // so Stone_NewEarth gives "Stone NewEarth" with its capitals left together.
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.LoadScene("Older", static _ => { });
        var data = new BarricadeData { BarricadeId = id, Position = new Vector3(1f, 7f, 0f), Scale = new Vector3(0.5f, 0.5f, 1f), Rotation = Quaternion.Identity };
        var made = EndlessBarricadeBuilder.Generate(type, form, data)!;
        Assert.Null(made.Transform.Parent);
        var barricade = made.GetComponent<Barricade>()!;
        Assert.Equal(id, barricade.BarricadeId);
        Assert.Equal(new Vector3(1f, 7f, 0f), made.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), made.Transform.LocalScale);
        Assert.Equal(form.ToString(), made.Name);
    }

    [Fact]
    public void The_loader_logs_a_name_without_an_underscore_an_empty_name_and_a_missing_template()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.LoadScene("Older", static _ => { });
        Assert.Null(EndlessBarricadeBuilder.TypeWords("Stone"));
        Assert.True(t.LogContains("Invalid barricade type name! Name can exist '_' symbol! : Stone", LogLevel.Error));
        Assert.Null(EndlessBarricadeBuilder.TypeWords(""));
        Assert.True(t.LogContains("Invalid barricade type : ", LogLevel.Error));
        Assert.Null(EndlessBarricadeBuilder.Generate((BarricadeType)99, FormType.Arrow, new BarricadeData()));
        // The value 99 has no name in the enum and ends in the same branch as the empty name,
        // which makes this the second line of that text. The message for a missing underscore has
        // other wording and is not counted.
        Assert.Equal(2, t.LogCount("Invalid barricade type : "));
        Assert.Equal("Stone Ahara", EndlessBarricadeBuilder.TypeWords("Stone_Ahara_Old")); // the first two pieces

        // This overload takes the words ready made and skips the split of the enum name, so the
        // failure comes from the catalog lookup.
        Assert.Null(EndlessBarricadeBuilder.Generate("Stone Ahara", "Nothing", new BarricadeData()));
        Assert.True(t.LogContains("There is no barricade with ID - Prefab/Barricade/Stone Ahara/Nothing", LogLevel.Error));
        // None of the refused loads may leave a half-made object behind.
        Assert.Empty(t.Engine.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void The_barricade_part_switches_its_collider_on_in_view_tells_both_changes_and_explodes_at_its_pictures_middle()
    {
        using var w = new GameplayWorld();
        var obj = new SceneObject(w.Engine, "Part");
        obj.Transform.Position = new Vector3(20f, 0f, 0f); // out of the 10-unit view round the origin
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("corner", 100, 100, 100, Vector2.Zero); // pivot at the bottom left: the middle is (0.5, 0.5) off
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        var controller = new AnimatorController("Part");
        // The part sets this trigger when it explodes, so the stand-alone controller has to
        // declare it.
        controller.AddTrigger(EndlessBarricadePart.StartTrigger);
        controller.AddState("Idle");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        // Added after the renderer, collider and animator it works with. The collider is already
        // off before the first step, as the assertion below shows.
        var part = obj.AddComponent<EndlessBarricadePart>();
        part._explosionEffect = Effect.Load<BarricadeExplosionEffect>(Effect.BarricadeExplosionPath);
        var seen = new List<bool>();
        part.OnBecameChange += v => seen.Add(v);
        Assert.False(box.Enabled);

        // Out of view from the start: the collider stays off and no change is told, since the part
        // only reports a switch from one state to the other.
        w.Step(3);
        Assert.False(box.Enabled);
        Assert.Empty(seen);
        obj.Transform.Position = new Vector3(1f, 1f, 0f);
        w.Step(2);
        Assert.True(box.Enabled);
        obj.Transform.Position = new Vector3(30f, 0f, 0f);
        w.Step(2);
        obj.Transform.Position = new Vector3(1f, 1f, 0f);
        w.Step(2);
        // In, out and in again gives three reports. The last move also leaves the part in view
        // with its collider on, which the contact below needs.
        Assert.Equal(new[] { true, false, true }, seen);

        var entered = new List<string>();
        part.OnTriggerEnterPart += (other, p) => entered.Add(other.Name + ">" + p.Name);
        w.Tagged("Probe", "Player", new Vector2(1.5f, 1.5f), 0.2f);
        w.Step(2);
        // Two frames of overlap give one entry, because only the beginning of a contact is told.
        Assert.Equal(new[] { "Probe>Part" }, entered);

        part.Explosion();
        // Read before the next step, because the object is gone after it: the trigger is set at
        // once, the destruction shows a frame later.
        Assert.True(animator.GetBool(EndlessBarricadePart.StartTrigger));
        w.Step();
        Assert.True(obj.IsDestroyed);
        // Both scenes are searched, so the check does not depend on which one the effect is placed
        // in.
        var blast = w.Engine.Scenes.ActiveScene!.RootObjects.Concat(w.Engine.Scenes.PersistentScene.RootObjects)
            .FirstOrDefault(o => o.Name.Contains("BarricadeExplosion"));
        Assert.NotNull(blast);
        // The part stands at (1, 1) and its 100-pixel picture at 100 pixels a unit is 1 unit wide,
        // so its middle is (1.5, 1.5).
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), blast!.Transform.Position);
    }
}
