using System.Globalization;
using System.Text;

namespace Halvex.Platform;

/// <summary>
/// The attributes of an SVG file's root element, read by a small scanner rather than an XML reader: the size
/// and the data-* attributes are all a sprite needs before its picture is drawn, so the XML library is only
/// loaded when a picture is really rasterised. Skips the byte-order mark, an XML declaration, processing
/// instructions, comments and a DOCTYPE (its internal subset too, without expanding anything in it); decodes
/// the five named entities and character references in values. Only the first 64 KiB are read; a file
/// without a root element there gives no attributes. Names are compared as written (prefix included).
/// </summary>
internal static class SvgRootAttributes
{
    private const int MaxHeaderBytes = 64 * 1024;

    public static Dictionary<string, string> Read(string file)
    {
        byte[] bytes;
        int count;
        using (var stream = File.OpenRead(file))
        {
            bytes = new byte[(int)Math.Min(MaxHeaderBytes, stream.Length)];
            count = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        return Parse(Encoding.UTF8.GetString(bytes, 0, count));
    }

    public static Dictionary<string, string> Parse(string text)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        int i = SkipProlog(text);
        if (i < 0) return attributes;

        i++; // past '<'
        while (i < text.Length && !IsNameEnd(text[i])) i++;
        while (true)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || text[i] is '>' or '/') return attributes;
            int nameStart = i;
            while (i < text.Length && !IsNameEnd(text[i]) && text[i] != '=') i++;
            var name = text[nameStart..i];
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || text[i] != '=') return attributes;
            i++;
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || text[i] is not ('"' or '\'')) return attributes;
            char quote = text[i++];
            int end = text.IndexOf(quote, i);
            if (end < 0) return attributes;
            attributes.TryAdd(name, Decode(text.AsSpan(i, end - i)));
            i = end + 1;
        }
    }

    /// <summary>The index of the root element's '&lt;', or -1 when there is none.</summary>
    private static int SkipProlog(string text)
    {
        int i = 0;
        while (true)
        {
            i = text.IndexOf('<', i);
            if (i < 0 || i + 1 >= text.Length) return -1;
            if (text[i + 1] == '?') i = After(text, "?>", i + 2);
            else if (string.CompareOrdinal(text, i, "<!--", 0, 4) == 0) i = After(text, "-->", i + 4);
            else if (text[i + 1] == '!') i = AfterDeclaration(text, i + 2);
            else return i;
            if (i < 0) return -1;
        }
    }

    private static int After(string text, string close, int from)
    {
        int at = text.IndexOf(close, from, StringComparison.Ordinal);
        return at < 0 ? -1 : at + close.Length;
    }

    /// <summary>Past a &lt;!DOCTYPE …&gt;, whose internal subset in brackets may hold '&gt;' of its own.</summary>
    private static int AfterDeclaration(string text, int from)
    {
        int depth = 0;
        for (int i = from; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '[') depth++;
            else if (c == ']') depth--;
            else if (c == '>' && depth <= 0) return i + 1;
        }
        return -1;
    }

    private static bool IsNameEnd(char c) => char.IsWhiteSpace(c) || c is '>' or '/';

    private static string Decode(ReadOnlySpan<char> raw)
    {
        if (raw.IndexOf('&') < 0) return raw.ToString();
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            int semi;
            if (raw[i] != '&' || (semi = raw[i..].IndexOf(';')) < 0)
            {
                sb.Append(raw[i]);
                continue;
            }
            var entity = raw.Slice(i + 1, semi - 1);
            string? decoded = entity switch
            {
                "amp" => "&",
                "lt" => "<",
                "gt" => ">",
                "quot" => "\"",
                "apos" => "'",
                _ => CharacterReference(entity),
            };
            if (decoded is null)
            {
                sb.Append(raw[i]);
                continue;
            }
            sb.Append(decoded);
            i += semi;
        }
        return sb.ToString();
    }

    private static string? CharacterReference(ReadOnlySpan<char> entity)
    {
        if (entity.Length < 2 || entity[0] != '#') return null;
        bool hex = entity[1] is 'x' or 'X';
        var digits = entity[(hex ? 2 : 1)..];
        if (!int.TryParse(digits, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out int code)
            || code is < 1 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
            return null;
        return char.ConvertFromUtf32(code);
    }
}
