using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Source colours to target colours for a recoloured sprite (a skin's tint of a shared picture).
///
/// Contract:
/// <list type="bullet">
/// <item>Colours compare as 8-bit red, green and blue; alpha is not part of a colour here (the picture's own
/// opacity attributes stay as they are). A later pair for the same source replaces the earlier one.</item>
/// <item><see cref="Key"/> names the map by its pairs in order of source, so two maps with the same pairs
/// are the same map: <c>Resources.LoadSprite(path, map)</c> caches one sprite per path and key.</item>
/// <item><see cref="Apply"/> rewrites an SVG text: every hex colour written "#rgb" or "#rrggbb" (any case,
/// in attributes or style) whose colour is a source becomes its target as "#rrggbb"; references such as
/// <c>url(#abc)</c> and <c>href="#abc"</c> are names, not colours, and stay.</item>
/// </list>
/// The host rasterises the rewritten text once per sprite; headless, the map stays on the sprite
/// (<see cref="Sprite.ColorMap"/>) so a test can read what would be drawn.
/// </summary>
public sealed class SpriteColorMap
{
    private static readonly Regex HexColor = new(@"(?<!url\(\s*|href=[""']\s*)#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})(?![0-9a-zA-Z_\-])", RegexOptions.CultureInvariant);
    private readonly Dictionary<uint, uint> _map = new();
    private readonly (Color From, Color To)[] _pairs;

    public SpriteColorMap(params (Color From, Color To)[] pairs)
    {
        foreach (var (from, to) in pairs) _map[Rgb(from)] = Rgb(to);
        var sources = _map.Keys.ToArray();
        Array.Sort(sources);
        _pairs = new (Color, Color)[sources.Length];
        var key = new StringBuilder(sources.Length * 14);
        for (int i = 0; i < sources.Length; i++)
        {
            uint to = _map[sources[i]];
            _pairs[i] = (FromRgb(sources[i]), FromRgb(to));
            if (i > 0) key.Append(';');
            key.Append(sources[i].ToString("x6", CultureInfo.InvariantCulture)).Append('>').Append(to.ToString("x6", CultureInfo.InvariantCulture));
        }
        Key = key.ToString();
    }

    /// <summary>The map from "#rrggbb" texts, as data assets write colours.</summary>
    public static SpriteColorMap FromHex(params (string From, string To)[] pairs)
    {
        var list = new (Color, Color)[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) list[i] = (Color.FromHex(pairs[i].From), Color.FromHex(pairs[i].To));
        return new SpriteColorMap(list);
    }

    /// <summary>The pairs in order of source colour.</summary>
    public IReadOnlyList<(Color From, Color To)> Pairs => _pairs;

    /// <summary>The map's name: its pairs as "rrggbb>rrggbb", in order of source, joined by ';'.</summary>
    public string Key { get; }

    /// <summary>The target of a colour, or the colour itself when the map has none for it.</summary>
    public Color Map(Color c) => _map.TryGetValue(Rgb(c), out var to) ? FromRgb(to).WithAlpha(c.A) : c;

    /// <summary>The SVG text with every mapped hex colour replaced.</summary>
    public string Apply(string svg)
    {
        if (_map.Count == 0) return svg;
        return HexColor.Replace(svg, m =>
        {
            var hex = m.Groups[1].Value;
            if (hex.Length == 3) hex = new string(new[] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] });
            uint rgb = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return _map.TryGetValue(rgb, out var to) ? "#" + to.ToString("x6", CultureInfo.InvariantCulture) : m.Value;
        });
    }

    private static uint Rgb(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.R) << 16) | (B(c.G) << 8) | B(c.B);
    }

    private static Color FromRgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public override string ToString() => $"SpriteColorMap({Key})";
}
