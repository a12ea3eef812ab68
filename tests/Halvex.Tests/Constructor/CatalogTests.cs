/*
 * Exercises the barricade, bonus and element catalogs, which turn template names under a prefix
 * into named groups of elements. One part runs against the game's own templates and compares the
 * listing with an independent computation over the template names. The rest writes a
 * CatalogPaths.json of its own, or leaves it out, to test missing paths and empty prefixes. The
 * catalogs are reached through static instances, so each test builds its TestEngine before asking
 * for one.
 */
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Constructor;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Tests.Core;

namespace Halvex.Tests.Constructor;

/// <summary>The three level-object catalogs over the game's registered templates, and over content folders of a test's own.</summary>
[Collection("Statics")]
public class CatalogTests
{
    /// <summary>
    /// Each row holds the kind, its path prefix and some groups that must be there; the groups are
    /// a sample, not the full list.
    /// </summary>
    public static TheoryData<string, string, string[]> Kinds => new()
    {
        { "Barricades", "Prefab/Barricade/", new[] { "Stone Ahara", "Crystals Ice" } },
        { "Bonuses", "Prefab/Bonus/", new[] { "Booster", "Crystal" } },
        { "Elements", "Prefab/Element/", new[] { "Branch", "Camera", "Path" } },
    };

    /// <summary>
    /// The last arm serves "Elements", but would also take a misspelt kind, so new rows need their
    /// own arm here and in ErrorOf.
    /// </summary>
    private static BaseCatalog Catalog(string kind) => kind switch
    {
        "Barricades" => BarricadesCatalog.Instance,
        "Bonuses" => BonusCatalog.Instance,
        _ => LevelElementsCatalog.Instance,
    };

    private static string ErrorOf(string kind) => kind switch
    {
        "Barricades" => "There is no barricade with ID - ",
        "Bonuses" => "There is no bonus with ID - ",
        _ => "There is no element with ID - ",
    };

    /// <summary>The game's templates a kind's listing must show: exactly one segment below a group under the prefix.</summary>
    private static List<string> Listable(Engine engine, string prefix) =>
        engine.Content.TemplateNames
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n[prefix.Length..].Count(c => c == '/') == 1
                        && !n[prefix.Length..].StartsWith('/') && !n.EndsWith('/'))
            .OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_listed_key_loads_its_template_and_each_group_is_listed_once_in_ordinal_order(string kind, string prefix, string[] someGroups)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var catalog = Catalog(kind);
        Assert.Equal(prefix, catalog.GetCataloguePath());
        Assert.Equal(ErrorOf(kind), catalog.GetErrorString());

        var groups = catalog.GetGroups();
        // Assert.Subset takes the superset first: the catalog may have more groups than the
        // sample, but must not lack one of them.
        Assert.Subset(groups.Keys.ToHashSet(), someGroups.ToHashSet());
        // Compares sequences, so the order in which the dictionary yields its keys is part of what
        // is tested.
        Assert.Equal(groups.Keys.OrderBy(k => k, StringComparer.Ordinal), groups.Keys);

        // A list and not a set: a key appearing in two groups would be added twice and break the
        // comparison with Listable.
        var listed = new List<string>();
        foreach (var (name, group) in groups)
        {
            Assert.Equal(name, group.Name);
            Assert.Equal(prefix + name, group.FullPath);
            Assert.Equal(group.FullPath, group.AssetsPath);
            foreach (var (key, element) in group.CatalogElements)
            {
                Assert.Equal(key, element.Path);
                // The display name is the last path segment: "Prefab/Barricade/Stone Ahara/Arrow"
                // gives "Arrow".
                Assert.Equal(key[(key.LastIndexOf('/') + 1)..], element.Name);
                var template = catalog.GetElementById(key);
                Assert.NotNull(template);
                Assert.Equal(key, template!.Name);
                // The catalog must hand out the very template object the engine's content holds,
                // not a copy of it.
                Assert.Same(t.Engine.Content.FindTemplate(key), template);
                listed.Add(key);
            }
        }
        // every template directly in a group is listed, nothing else, and none twice
        Assert.Equal(Listable(t.Engine, prefix), listed.OrderBy(k => k, StringComparer.Ordinal));

        // the listing is kept: a template registered later is not seen
        var late = prefix + someGroups[0] + "/Late";
        // This name has the right depth below an existing group, so a rebuilt listing would
        // include it. Only a kept listing leaves it out.
        t.Content.Template(late, (e, p) => new SceneObject(e, "Late", p));
        Assert.Same(groups, catalog.GetGroups());
        Assert.DoesNotContain(late, groups[someGroups[0]].CatalogElements.Keys);
        Assert.NotNull(catalog.GetElementById(late)); // found by id all the same
        Assert.Null(catalog.GetElementById(prefix + "No Such/Thing"));
    }

    [Fact]
    public void The_catalogs_cover_the_levels_objects()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var bonuses = BonusCatalog.Instance.GetGroups();
        Assert.Contains(AdventureTemplates.CrystalPath, bonuses["Crystal"].CatalogElements.Keys);
        var elements = LevelElementsCatalog.Instance.GetGroups().Values.SelectMany(g => g.CatalogElements.Keys).ToHashSet();
        Assert.Subset(elements, AdventureTemplates.ElementPaths.ToHashSet());
        var barricades = BarricadesCatalog.Instance.GetGroups();
        // Exactly one group per background theme, named by ThemeWords. A new theme without
        // barricade templates, or a group that matches no theme, fails here.
        Assert.Equal(Enum.GetValues<BackgroundTheme>().Select(BarricadeTemplates.ThemeWords).OrderBy(w => w, StringComparer.Ordinal), barricades.Keys);
        Assert.Contains("Prefab/Barricade/Stone Ahara/Arrow", barricades["Stone Ahara"].CatalogElements.Keys);
    }

    public static TheoryData<string, string?> BrokenPaths()
    {
        var data = new TheoryData<string, string?>();
        foreach (var kind in new[] { "Barricades", "Bonuses", "Elements" })
        {
            // Null and empty are kept apart because they take different routes: with null the test
            // writes no file, with "" it writes one whose entries are empty.
            data.Add(kind, null); // no CatalogPaths asset at all
            data.Add(kind, "");   // the kind's entry is empty
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenPaths))]
    public void A_missing_paths_asset_or_an_empty_path_is_logged_and_lists_nothing(string kind, string? path)
    {
        // Declared before the engine, so it is disposed after it and the content folder outlasts
        // the engine that uses it.
        using var content = new ContentFixture();
        // The three entries get the same value, so the file suits whichever kind the case is
        // about.
        if (path is not null)
            content.Write("CatalogPaths.json", $$"""{ "BarricadesPath": "{{path}}", "BonusesPath": "{{path}}", "ElementsPath": "{{path}}" }""");
        using var t = new TestEngine(null, content.Root, GameAssembly.Assembly);
        var catalog = Catalog(kind);

        Assert.Null(catalog.GetCataloguePath());
        Assert.Empty(catalog.GetGroups());
        // The total of two covers both calls above: asking for the path and asking for the groups
        // each need it, and the second is not silenced by the first.
        Assert.Equal(2, t.LogCount("There is no path for catalog. Generate it from Menu/Halvex/Barricade Catalogue. Check that the data asset lies at the path 'CatalogPaths'."));
        // the ids still load, the catalogs' paths are only for listing
        Assert.NotNull(catalog.GetElementById(AdventureTemplates.CrystalPath));
    }

    [Theory]
    [InlineData("Barricades")]
    [InlineData("Bonuses")]
    [InlineData("Elements")]
    public void A_prefix_without_templates_is_listed_again_next_time(string kind)
    {
        using var content = new ContentFixture();
        // There is no trailing slash here, unlike the game's prefixes, so the catalog itself has
        // to keep to whole path segments.
        content.Write("CatalogPaths.json", """{ "BarricadesPath": "Test/Kind", "BonusesPath": "Test/Kind", "ElementsPath": "Test/Kind" }""");
        using var t = new TestEngine(null, content.Root, GameAssembly.Assembly);
        var catalog = Catalog(kind);
        t.Content.Template("Test/Kind", (e, p) => new SceneObject(e, "Kind", p)); // the prefix itself is no group
        t.Content.Template("Test/Kind/Loose", (e, p) => new SceneObject(e, "Loose", p)); // nor a template beside the groups
        // An empty result must not be kept, or the templates registered below would stay unseen. A
        // listing with groups is kept, as the test over the game's templates shows.
        Assert.Empty(catalog.GetGroups());

        // Beta is registered before Alpha to show that the order comes from sorting.
        // "Alpha/Deep/Three" lies one segment too deep to be listed, and "Test/Kindred" only
        // shares its first letters with the prefix.
        t.Content.Template("Test/Kind/Beta/One", (e, p) => new SceneObject(e, "One", p));
        t.Content.Template("Test/Kind/Alpha/Two", (e, p) => new SceneObject(e, "Two", p));
        t.Content.Template("Test/Kind/Alpha/Deep/Three", (e, p) => new SceneObject(e, "Three", p));
        t.Content.Template("Test/Kindred/Other", (e, p) => new SceneObject(e, "Other", p));
        var groups = catalog.GetGroups();
        Assert.Equal(new[] { "Alpha", "Beta" }, groups.Keys);
        Assert.Equal(new[] { "Test/Kind/Alpha/Two" }, groups["Alpha"].CatalogElements.Keys);
        Assert.Equal("Two", groups["Alpha"].CatalogElements["Test/Kind/Alpha/Two"].Name);
        Assert.Equal(new[] { "Test/Kind/Beta/One" }, groups["Beta"].CatalogElements.Keys);
    }
}
