/*
 * Checks how the size, pixels per unit and pivot of an SVG are read from its root element, and how
 * attribute text is decoded. The header test goes through a temporary file because the reader
 * takes a path, while the attribute test parses a string directly.
 */
using System.Numerics;

namespace Halvex.Platform.Tests;

public class SvgHeaderTests
{
    /// <summary>
    /// Rows cover text that must be skipped before the root, such as a comment or an entity holding
    /// "&lt;svg". Without width and height the last two viewBox numbers give the size. Zero sizes,
    /// a missing root or a tag cut short give 100 × 100, 100 pixels per unit and a centred pivot.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Headers => new()
    {
        // text, width, height, ppu, pivot x, pivot y
        { "<svg width=\"64\" height=\"32\"/>", 64, 32, 100, 0.5f, 0.5f },
        { "\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- a > in a comment -->\n<svg xmlns=\"http://www.w3.org/2000/svg\" width='40px' height='20px' data-ppu='80' data-pivot='0.25 1'><rect/></svg>", 40, 20, 80, 0.25f, 1f },
        { "<!DOCTYPE svg [ <!ENTITY big \"<svg width='1'>\"> ]><svg viewBox=\"0 0 120 60\"><g/></svg>", 120, 60, 100, 0.5f, 0.5f },
        { "<svg\n  viewBox = \"0,0,10,30\"\n  data-pivot=\"0&#46;5 0&#x2E;0\">", 10, 30, 100, 0.5f, 0f },
        { "<?pi something?><svg width=\"0\" height=\"0\">", 100, 100, 100, 0.5f, 0.5f },
        { "not an svg at all", 100, 100, 100, 0.5f, 0.5f },
        { "<svg width=\"12", 100, 100, 100, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_root_elements_size_and_data_attributes_are_read_past_the_prolog(string text, float w, float h, float ppu, float px, float py)
    {
        // The GUID gives each row a file of its own, so runs side by side cannot overwrite one
        // another.
        var file = Path.Combine(Path.GetTempPath(), $"halvex-header-{Guid.NewGuid():N}.svg");
        File.WriteAllText(file, text);
        try
        {
            var header = Resources.ReadSvgHeader(file);
            Assert.Equal((w, h, ppu, new Vector2(px, py)), (header.w, header.h, header.ppu, header.pivot));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Named and numeric entities are decoded (65 is "A"), but an unknown one stays as written. A
    /// repeated attribute keeps its first value.
    /// </summary>
    [Theory]
    [InlineData("<svg data-border=\"1 2 3 4\" title=\"a &amp; b &lt;c&gt; &quot;d&quot; &apos;e&apos; &unknown; &#65;\">", "a & b <c> \"d\" 'e' &unknown; A")]
    [InlineData("<svg title='x' title='second'>", "x")]
    public void Attribute_values_are_decoded_and_the_first_of_a_name_counts(string text, string title)
    {
        var attributes = SvgRootAttributes.Parse(text);
        Assert.Equal(title, attributes["title"]);
    }
}
