/*
 * Checks that level data survives the trip to a JSON file and back, that bad files and paths are
 * refused with a log line, and that the record factories fill the right fields. An engine is
 * rooted in a temporary content folder, and LevelDataFile writes and loads there by a path without
 * extension. Fixture builds a new level on each call, so what was read can be compared with values
 * nothing has touched.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Adventure;

/// <summary>
/// Load is called without an engine, so tests with engines of their own must not run alongside.
/// </summary>
[Collection("Statics")]
public sealed class LevelDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row has its own folder and
    /// engine. Field initialisers run before the constructor body, which needs this folder's path.
    /// </summary>
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("halvex-levels-");
    private readonly TestEngine _test;

    public LevelDataTests() => _test = new TestEngine(null, _content.FullName, GameAssembly.Assembly);

    public void Dispose()
    {
        // The engine goes first so that it is done with the folder before the delete. A folder
        // that still cannot be removed is left behind rather than failing the test.
        _test.Dispose();
        try { _content.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>A level with every kind of record: floats that do not print short, stored-only fields set, sub-records absent and present.</summary>
    private static PathDataStorage Fixture()
    {
        var level = new PathDataStorage();
        // -1.23456789 has more digits than a float holds, and the next part has a tiny and the
        // largest float, so a writer that rounds for display would lose them.
        level.Way.Add(new PathWayData { BasicPosition = new Vector2(0.1f, -2.5f), Points = { new(0f, 0f), new(0.3f, 1.7f), new(-1.23456789f, 4.2f) } });
        level.Way.Add(new PathWayData { BasicPosition = new Vector2(3f, 9f), Points = { new(1e-7f, float.MaxValue), new(2f, 3f) } });
        level.Way.Add(new PathWayData());
        level.Elements.Add(new ElementData("Prefab/Element/Path/CheckPoint", new Vector2(0.3f, 1.7f)));
        level.Elements.Add(new ElementData("Prefab/Element/Camera/Size 6", new Vector2(-0.7f, 12.125f), 7));
        var full = new BarricadeData
        {
            BarricadeId = "Prefab/Barricade/Rock",
            Position = new Vector3(1.1f, 2.2f, -0.5f),
            Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.7f),
            Scale = new Vector3(1.5f, 0.75f, 1f),
            RotationData = new RotationData(true, false, true, 33.3f),
            MoveData = new MoveData(true, 2.5f, new List<BarricadePoint> { new(new Vector3(1f, 2f, 0f), 1.25f, true, 0.4f) }, false, true, true),
            ResizeData = new ResizeData(true, 1.3f, 0.45f),
            DeactivateData = new DeactivateData(true, 1f, 0.5f, true, false, true),
            AdditionalData = new AdditionalData(true, true),
        };
        level.Barricades.Add(full);
        // The sub-records stay null here, which keeps absent data apart from data that is present
        // but switched off.
        level.Barricades.Add(new BarricadeData { BarricadeId = "Prefab/Barricade/Bare", Position = new Vector3(0f, 5f, 0f), Scale = Vector3.One });
        level.Barricades.Add(BarricadeData.RotateMove(new Vector3(2f, 3f, 4f), 90f, 1.5f, true, false));
        level.Bonuses.Add(new BonusData("Prefab/Bonus/Crystal/Crystal", new Vector3(0.25f, 3.3f, 9f)));
        return level;
    }

    [Fact]
    public void A_level_written_read_and_written_again_keeps_its_bytes_and_every_field()
    {
        var level = Fixture();
        Assert.True(LevelDataFile.TryWriteAsset(level, "Levels/Level_7", _test.Engine));
        var file = Path.Combine(_content.FullName, "Levels", "Level_7.json");
        var first = File.ReadAllBytes(file);

        var read = LevelDataFile.Load("Levels/Level_7");
        Assert.NotNull(read);
        // The copy is written over the first file, so equal bytes show a stable round trip. The
        // field checks below are still needed: a field the writer skipped would be missing from
        // both files and leave them equal.
        Assert.True(LevelDataFile.TryWrite(read!, file));
        Assert.Equal(first, File.ReadAllBytes(file));

        // fields in their declared order, absent sub-records kept absent, stored-only fields kept
        var text = System.Text.Encoding.UTF8.GetString(first);
        // (?s) lets the dot cross line breaks, so the patterns test the order of the names and not
        // what lies between them.
        Assert.Matches("(?s)\"Way\".*\"Elements\".*\"Barricades\".*\"Bonuses\"", text);
        Assert.Matches("(?s)\"ElementId\".*\"Position\".*\"CustomIntField\"", text);
        var bare = read!.Barricades[1];
        Assert.Equal((null, null, null, null, null), (bare.RotationData, bare.MoveData, bare.ResizeData, (object?)bare.DeactivateData, (object?)bare.AdditionalData));
        Assert.Equal(7, read.Elements[1].CustomIntField);
        var full = read.Barricades[0];
        Assert.Equal((true, true, true, true), (full.MoveData!.IsReverseLoop, full.DeactivateData!.IsVisualize, full.AdditionalData!.IsTapBehavior, full.AdditionalData.IsSwipeBehavior));
        // Compared without a tolerance: the parts have to come back as the same floats.
        Assert.Equal(Fixture().Barricades[0].Rotation, full.Rotation);
        Assert.Equal(new Vector2(1e-7f, float.MaxValue), read.Way[1].Points[0]);
        Assert.Equal(new Vector2(-1.23456789f, 4.2f), read.Way[0].Points[2]);
        // RotateMove gives a MoveData without a point list, and that null must not come back as an
        // empty list.
        Assert.Null(read.Barricades[2].MoveData!.PointsList);
        Assert.Equal(new Vector2(0.25f, 3.3f), read.Bonuses[0].Position);
    }

    [Theory]
    [InlineData("{ \"Way\": [ { \"Points\": [ ", "unreadable")]
    [InlineData("", "empty")]
    [InlineData("{ \"Elements\": [], \"Barricades\": [], \"Bonuses\": [] }", "Way")]
    [InlineData("{ \"Way\": null, \"Elements\": [] }", "has no Way")]
    public void A_broken_level_or_one_without_a_way_is_logged_with_its_path_and_gives_no_level(string text, string said)
    {
        Directory.CreateDirectory(Path.Combine(_content.FullName, "Levels"));
        File.WriteAllText(Path.Combine(_content.FullName, "Levels", "Level_3.json"), text);
        Assert.Null(LevelDataFile.Load("Levels/Level_3"));
        // Just one line may name the level, so a failure logged twice fails here as well.
        var line = Assert.Single(_test.Logged, l => l.Message.Contains("Levels/Level_3", StringComparison.Ordinal));
        Assert.Contains(said, line.Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Null(LevelDataFile.Load("Levels/Missing"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("")]
    public void A_level_path_that_leaves_the_content_folder_writes_nothing(string path)
    {
        // Two paths climb out with "..", one is absolute and one is empty. All four are refused
        // with the same message.
        Assert.False(LevelDataFile.TryWriteAsset(Fixture(), path, _test.Engine));
        Assert.Equal(1, _test.LogCount("leaves the content folder"));
        // Both climbing paths would end one folder above the content folder, so a stray file is
        // looked for there.
        Assert.False(File.Exists(Path.Combine(_content.Parent!.FullName, "outside.json")));
    }

    [Fact]
    public void Records_are_built_from_their_arguments()
    {
        // A bonus drops the z of its argument, here -8, while the barricade records below keep all
        // three coordinates.
        Assert.Equal(new Vector2(0.25f, 3.3f), new BonusData("b", new Vector3(0.25f, 3.3f, -8f)).Position);
        var empty = new PathDataStorage();
        Assert.Equal((0, 0, 0, 0), (empty.Way.Count, empty.Elements.Count, empty.Barricades.Count, empty.Bonuses.Count));

        var at = new Vector3(1f, 2f, 3f);
        var spin = BarricadeData.Rotate(at, 45f, true);
        var sweep = BarricadeData.Move(at, 2f, true);
        var both = BarricadeData.RotateMove(at, 30f, 3f, false, true);
        foreach (var b in new[] { spin, sweep, both })
        {
            Assert.Equal((at, Vector3.One, default(Quaternion)), (b.Position, b.Scale, b.Rotation));
            Assert.Null(b.ResizeData);
            Assert.Null(b.DeactivateData);
            Assert.Null(b.AdditionalData);
        }
        Assert.Equal((true, true, true, 45f), Spin(spin));
        Assert.Null(spin.MoveData);
        // Rotate leaves MoveData null, but Move still makes a RotationData with everything off, so
        // a reader of these records has to look at the flag and not just test for null.
        Assert.Equal((false, false, false, 0f), Spin(sweep));
        Assert.Equal((true, 2f, true, true, true), Sweep(sweep));
        Assert.Equal((true, true, true, 30f), Spin(both));
        // The one false argument given to RotateMove turns up in IsReverseLoop alone, which shows
        // that the two flags are not swapped.
        Assert.Equal((true, 3f, true, false, true), Sweep(both));

        static (bool, bool, bool, float) Spin(BarricadeData b) =>
            (b.RotationData!.IsRotation, b.RotationData.IsDependOnTap, b.RotationData.IsClockwise, b.RotationData.RotationSpeed);
        static (bool, float, bool, bool, bool) Sweep(BarricadeData b) =>
            (b.MoveData!.IsMovable, b.MoveData.MoveSpeed, b.MoveData.IsLoopMove, b.MoveData.IsReverseLoop, b.MoveData.IsDependOnTapMove);
    }
}
