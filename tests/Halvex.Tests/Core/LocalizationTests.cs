/*
 * Tests how a text key becomes a text, from the system locale through the chosen table column to
 * the component that translates an object's text. Most cases go through EngineWith, which writes a
 * table into a temporary content folder and starts an engine on it with a given system language.
 * ToTranslate then reads the table of the current engine through static state, so a test needs its
 * engine alive while it asserts. The last test covers the country flags, which use the same
 * content folder technique.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

/// <summary>
/// HalvexLocalizationData.Current is static; xUnit runs classes of one collection one after
/// another, so they do not disturb each other's engine.
/// </summary>
[Collection("Statics")]
public class LocalizationTests
{
    /// <summary>
    /// The values of a row follow the order of langIDs, Russian first. curLangID stays 1 in every
    /// case while both languages are expected, so the device language decides, not this field.
    /// </summary>
    private const string Table = """
        {
          "curLangID": 1,
          "langs": {
            "langIDs": ["Russian", "English"],
            "table": [
              { "key": "#play", "values": ["Играть", "Play"] },
              { "key": "#play", "values": ["Дубль", "Duplicate"] },
              { "key": "#play", "values": ["Ещё дубль", "Another duplicate"] },
              { "key": "#short", "values": ["Только по-русски"] },
              { "key": "#blank_en", "values": ["Текст", ""] }
            ]
          }
        }
        """;

    /// <summary>
    /// A null table leaves the asset out entirely. The caller owns both results and disposes them
    /// with nested usings, which end the engine before its content folder is deleted.
    /// </summary>
    private static (ContentFixture, TestEngine) EngineWith(string? table, string systemLanguage)
    {
        var content = new ContentFixture();
        if (table is not null) content.Write("Data/LocalizationData.json", table);
        var t = new TestEngine(contentRoot: content.Root, gameAssemblies: typeof(HalvexLocalizationData).Assembly);
        // Set before any lookup, because the language has to be known when the table is first
        // used.
        t.Device.LanguageOverride = systemLanguage;
        return (content, t);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "Играть")]
    [InlineData("be_BY.UTF-8", "Играть")]
    [InlineData("de_DE.UTF-8", "Play")]
    [InlineData("en_GB.UTF-8", "Play")]
    [InlineData("uk_UA.UTF-8", "Play")]
    [InlineData("pt_BR", "Play")]
    [InlineData("C", "Play")]
    public void Russian_is_chosen_for_a_Russian_or_Belarusian_system_only(string locale, string expected)
    {
        // Two steps are checked apart: locale to system language, then system language to table
        // language. For example, be_BY must end at Russian, while uk_UA and the bare "C" locale
        // end at English.
        var language = HeadlessDevice.LanguageFromLocale(locale);
        Assert.Equal(expected == "Играть" ? "Russian" : "English", HalvexLocalizationData.LanguageFor(language));
        var (content, t) = EngineWith(Table, language);
        using (content) using (t)
        {
            Assert.Equal(expected, "#play".ToTranslate());
            Assert.Equal(expected == "Играть" ? "Russian" : "English", HalvexLocalizationData.Current.CurrentLanguage);
        }
    }

    [Fact]
    public void Missing_keys_and_plain_texts_come_back_unchanged_and_empty_texts_load_nothing()
    {
        var (content, t) = EngineWith(Table, "English");
        using (content) using (t)
        {
            Assert.Equal("", "".ToTranslate());
            Assert.Null(((string?)null).ToTranslate());
            // This must stay ahead of the key lookups below, which may load the table and so hide
            // an early load caused by the empty texts.
            Assert.False(t.Engine.Assets.IsCached(typeof(HalvexLocalizationData), HalvexLocalizationData.AssetPath));

            Assert.Equal("#level_hint_3", "#level_hint_3".ToTranslate());
            Assert.Equal("Score", "Score".ToTranslate());
        }
    }

    [Theory]
    [InlineData("English", "Play", "#short", "'#short' has no English text")]
    [InlineData("Russian", "Играть", "Только по-русски", null)]
    public void Duplicate_keys_and_short_rows_are_logged_once_and_never_break_the_lookup(
        string language, string play, string shortText, string? shortProblem)
    {
        var (content, t) = EngineWith(Table, language);
        using (content) using (t)
        {
            // Repeating the lookups shows that the problems are reported once and not on each use.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(play, "#play".ToTranslate()); // the first row of a key is used
                Assert.Equal(shortText, "#short".ToTranslate());
            }
            Assert.Equal(1, t.LogCount("'#play' is given more than once"));
            // The short row has only a Russian value, so it is a problem in English alone; in
            // Russian the log must not mention it.
            if (shortProblem is not null) Assert.Equal(1, t.LogCount(shortProblem));
            else Assert.False(t.LogContains("'#short'"));
            // An empty text counts as missing: English shows the key itself, while Russian has a
            // text to show.
            Assert.Equal(language == "English" ? "#blank_en" : "Текст", "#blank_en".ToTranslate());
        }
    }

    [Fact]
    public void Without_the_asset_every_key_shows_as_itself_after_one_error()
    {
        var (content, t) = EngineWith(null, "English");
        using (content) using (t)
        {
            Assert.Equal("#play", "#play".ToTranslate());
            // The second lookup proves that a failed load is remembered; a retry would log the
            // error again and break the count below.
            Assert.Equal("#play", "#play".ToTranslate());
            Assert.Equal(1, t.LogCount("Error loading localization data!"));
        }
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void The_shipped_table_loads_without_problems(string language)
    {
        // No content root is given, so the engine uses its default content instead of a fixture.
        using var t = new TestEngine(gameAssemblies: typeof(HalvexLocalizationData).Assembly);
        t.Device.LanguageOverride = language;
        Assert.Equal(language, HalvexLocalizationData.Current.CurrentLanguage);
        Assert.False(t.LogContains("Error", LogLevel.Error));
    }

    [Fact]
    public void A_text_on_an_object_is_translated_when_it_starts()
    {
        var (content, t) = EngineWith(Table, "Russian");
        using (content) using (t)
        {
            // Assigned inside the scene callback, which runs during LoadScene, so both are set
            // before they are read.
            TextRenderer key = null!, plain = null!;
            t.LoadScene("Panel", _ =>
            {
                key = t.Create("Title").AddComponent<TextRenderer>();
                key.Text = "#play";
                key.SceneObject.AddComponent<HalvexTextTranslate>();
                plain = t.Create("Score").AddComponent<TextRenderer>();
                plain.Text = "1200";
                plain.SceneObject.AddComponent<HalvexTextTranslate>();
                // This object has no TextRenderer, so the translating component has to start
                // without one.
                t.Create("Empty").AddComponent<HalvexTextTranslate>();
            });
            // Texts are compared after a frame because translation happens when the component
            // starts.
            t.Step();
            Assert.Equal("Играть", key.Text);
            Assert.Equal("1200", plain.Text);
        }
    }

    [Fact]
    public void A_country_without_a_flag_gets_the_default_flag()
    {
        // The three files share one picture, so the assertions tell the flags apart by sprite
        // name.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="20"><rect width="30" height="20" fill="#2a6"/></svg>""";
        using var content = new ContentFixture();
        content.Write("Sprites/Flags/Default.svg", svg);
        content.Write("Sprites/Flags/Russia.svg", svg);
        content.Write("Sprites/Flags/Germany.svg", svg);
        using var t = new TestEngine(contentRoot: content.Root);
        var flags = new HalvexCountryFlags { DefaultFlag = "Flags/Default", Flags = new[] { "Flags/Germany", "Flags/Russia" } };
        Assert.Equal("Russia", flags.GetSprite("Russia")!.Name);
        // An unknown country and an empty name both fall back to DefaultFlag instead of giving
        // null.
        Assert.Equal("Default", flags.GetSprite("Atlantis")!.Name);
        Assert.Equal("Default", flags.GetSprite("")!.Name);
    }
}
