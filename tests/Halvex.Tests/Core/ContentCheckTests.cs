/*
 * Checks the localization checker against the real repository and against small made-up ones. The
 * fixture cases write a table, C# source and JSON content under a temporary root, pass that root
 * to LocalizationCheck.Run and search the joined problem lines. Run returns one string per
 * problem, so an empty list means the content is complete. The first test runs on the real
 * content, so a key added there without both texts fails it.
 */
using Halvex.Tools.ContentCheck;

namespace Halvex.Tests.Core;

public class ContentCheckTests
{
    [Fact]
    public void Every_text_key_of_the_game_has_Russian_and_English_texts()
    {
        // The search starts at the folder of the running test binaries, so the test does not
        // depend on the current directory.
        var root = LocalizationCheck.FindRepositoryRoot(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var problems = LocalizationCheck.Run(root!);
        // The problem lines are the failure message, so a failed run names the keys to mend.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Missing_texts_are_found_in_code_content_and_the_table()
    {
        using var repo = new ContentFixture();
        // Each row after the first breaks one rule: a blank English text, a key given twice, and a
        // row with one value for two languages.
        repo.Write("content/Data/LocalizationData.json", """
            {
              "langs": {
                "langIDs": ["Russian", "English"],
                "table": [
                  { "key": "#label_play", "values": ["Играть", "Play"] },
                  { "key": "#label_half", "values": ["Половина", "  "] },
                  { "key": "#label_twice", "values": ["Раз", "Once"] },
                  { "key": "#label_twice", "values": ["Два", "Twice"] },
                  { "key": "#label_short", "values": ["Коротко"] }
                ]
              }
            }
            """);
        // Four quotes delimit this text because the sample itself holds a three-quote raw string.
        // The sample mixes comments, verbatim, raw and interpolated strings, a quote character
        // literal and colours, so a plain text search for '#' would report too much.
        repo.Write("src/Halvex/menus/Panel.cs", """"
            class Panel
            {
                void Show()
                {
                    // Text("#label_in_comment") is only a comment
                    Text("#label_play"); /* "#label_in_block" */
                    Text(@"#label_half");
                    Text('"' + "#label_missing");
                    Text("""#label_raw""");
                    Tint("#FF8484"); Tint("#2a6");
                    Text($"#level_hint_{Index("#label_in_hole")}");
                    Text("#label_play and more");
                }
            }
            """");
        // A file below obj is build output and must not be scanned.
        repo.Write("src/Halvex/obj/Generated.cs", "class G { string s = \"#label_generated\"; }");
        repo.Write("content/Data/Gifts.json", """{ "NameKey": "#label_gift", "Color": "#C0FF98" }""");

        var problems = LocalizationCheck.Run(repo.Root);
        var all = string.Join("\n", problems);

        Assert.Contains("key '#label_missing' has no texts", all);
        Assert.Contains("key '#label_raw' has no texts", all);
        Assert.Contains("key '#label_in_hole' has no texts", all);
        Assert.Contains("Panel.cs", all);
        Assert.Contains("key '#label_gift' has no texts", all);
        Assert.Contains("Gifts.json", all);
        Assert.Contains("'#label_half' has no English text", all);
        Assert.Contains("'#label_short' has no English text", all);
        Assert.Contains("'#label_twice' is given more than once", all);
        // Seven is four keys without texts (missing, raw, in_hole, gift) plus three faulty rows
        // (half, short, twice). An extra false report fails here even if no other assertion names
        // it.
        Assert.Equal(7, problems.Count);
        Assert.DoesNotContain("#label_play", all);
        Assert.DoesNotContain("#label_generated", all);
        Assert.DoesNotContain("#label_in_comment", all);
        Assert.DoesNotContain("#label_in_block", all);
        Assert.DoesNotContain("#FF8484", all);
        Assert.DoesNotContain("#C0FF98", all);
        // The text before an interpolation hole is only the start of a key, so it is not looked
        // up, while the complete key inside the hole is.
        Assert.DoesNotContain("#level_hint", all);
    }

    [Fact]
    public void A_table_without_a_language_column_fails()
    {
        using var repo = new ContentFixture();
        repo.Write("content/Data/LocalizationData.json", """{ "langs": { "langIDs": ["English"], "table": [] } }""");
        Assert.Contains("has no Russian column", string.Join("\n", LocalizationCheck.Run(repo.Root)));
        // Overwrites the same file; its folder exists because Write created it above.
        File.WriteAllText(Path.Combine(repo.Root, "content/Data/LocalizationData.json"), "{ not json");
        Assert.Contains("unreadable", string.Join("\n", LocalizationCheck.Run(repo.Root)));
    }
}
