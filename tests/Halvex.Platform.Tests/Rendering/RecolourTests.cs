/*
 * Checks recolouring of SVG sprites, from the rewriting of hex colours in the text to the caching
 * of finished sprites. A SpriteColorMap holds pairs of source and replacement colour and reduces
 * them to a key, so maps with equal content count as the same. The asset loader reuses a sprite
 * when both the path as written and that key match.
 */
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests;

public class RecolourTests
{
    /// <summary>
    /// Pairs run source first, replacement second. The first source sorts after the second, which
    /// lets the key check below show that order does not matter.
    /// </summary>
    private static readonly SpriteColorMap Ruby = SpriteColorMap.FromHex(("#9ffaff", "#ff6f91"), ("#38d3ec", "#c2185b"));

    [Fact]
    public void A_recoloured_sprite_is_made_once_per_path_and_map()
    {
        using var t = new TestEngine();
        var assets = t.Engine.Assets;
        var plain = assets.Load<Sprite>("test_crystal");
        var ruby = assets.LoadSprite("test_crystal", Ruby);
        // Differs in path, pair order and letter case. Only the path should keep it apart from the
        // ruby sprite; its map key must come out equal.
        var sameMapOtherOrder = assets.LoadSprite("Sprites/test_crystal", SpriteColorMap.FromHex(("#38D3EC", "#C2185B"), ("#9ffaff", "#ff6f91")));
        var again = assets.LoadSprite("test_crystal", SpriteColorMap.FromHex(("#9ffaff", "#ff6f91"), ("#38d3ec", "#c2185b")));
        var gold = assets.LoadSprite("test_crystal", SpriteColorMap.FromHex(("#9ffaff", "#ffd54f")));

        Assert.NotNull(ruby);
        Assert.Same(ruby, again);
        Assert.NotSame(plain, ruby);
        Assert.NotSame(ruby, gold);
        Assert.Null(plain!.ColorMap);
        // The key is lower case without "#", with pairs sorted by source: 38d3ec comes before
        // 9ffaff although Ruby lists them the other way round.
        Assert.Equal("38d3ec>c2185b;9ffaff>ff6f91", ruby!.ColorMap!.Key);
        Assert.Equal(ruby.Name, plain.Name);
        Assert.Equal(plain.Width, ruby.Width);
        // "Sprites/test_crystal" is the same picture by another spelling: cached apart, drawn alike
        Assert.Equal(ruby.ColorMap.Key, sameMapOtherOrder!.ColorMap!.Key);
        // Plain, ruby, gold and the one under the longer path; the repeated ruby request registers
        // nothing new.
        Assert.Equal(4, t.Renderer.Registered.Count);
        // An empty map changes nothing, so the plain sprite itself comes back, not a copy.
        Assert.Same(plain, assets.LoadSprite("test_crystal", new SpriteColorMap()));
    }

    [Fact]
    public void A_missing_picture_gives_null_and_one_log_line()
    {
        using var t = new TestEngine();
        Assert.Null(t.Engine.Assets.LoadSprite("no_such_picture", Ruby));
        Assert.Equal(1, t.LogCount("no sprite 'no_such_picture'"));
    }

    [Theory]
    [InlineData("<rect fill=\"#9ffaff\"/>", "<rect fill=\"#ff6f91\"/>")]
    [InlineData("<rect fill=\"#9FFAFF\" stroke=\"#38d3ec\"/>", "<rect fill=\"#ff6f91\" stroke=\"#c2185b\"/>")]
    [InlineData("<stop stop-color=\"#9ffaff\" stop-opacity=\"0.5\"/>", "<stop stop-color=\"#ff6f91\" stop-opacity=\"0.5\"/>")]
    [InlineData("<path style=\"fill:#9ffaff;stroke:#000\"/>", "<path style=\"fill:#ff6f91;stroke:#000\"/>")]
    [InlineData("<rect fill=\"#fff\"/>", "<rect fill=\"#fff\"/>")]                        // not a source
    [InlineData("<rect fill=\"url(#abc)\"/><use href=\"#abc\"/>", "<rect fill=\"url(#abc)\"/><use href=\"#abc\"/>")] // names, not colours
    [InlineData("<rect fill=\"#9ffaff80\"/>", "<rect fill=\"#9ffaff80\"/>")]              // eight digits is no "#rrggbb"
    public void Applying_a_map_rewrites_matching_hex_colours_only(string svg, string expected) =>
        Assert.Equal(expected, Ruby.Apply(svg));

    [Fact]
    public void Short_hex_colours_match_their_long_form()
    {
        // "#fff" doubles to ffffff and matches. "#abc" doubles to aabbcc, which is not abcdef, so
        // it stays as written.
        var map = SpriteColorMap.FromHex(("#abcdef", "#000000"), ("#ffffff", "#102030"));
        Assert.Equal("<g fill=\"#102030\" stroke=\"#abc\"/>", map.Apply("<g fill=\"#fff\" stroke=\"#abc\"/>"));
        // Hex 10, 20 and 30 are 16, 32 and 48 out of 255. Only the colour is looked up; the alpha
        // of the input is kept.
        Assert.Equal(new Color(16 / 255f, 32 / 255f, 48 / 255f, 0.5f), map.Map(new Color(1, 1, 1, 0.5f)));
    }
}
