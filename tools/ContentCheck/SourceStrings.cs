using System.Text;
using System.Text.Json;

namespace Halvex.Tools.ContentCheck;

/// <summary>
/// The string constants a file holds: the literals of C# code (comments and character literals
/// skipped, interpolation holes read as code) and the string values of JSON documents.
/// </summary>
public static class SourceStrings
{
    /// <summary>The contents of every string literal of C# source; an interpolated string gives its text parts joined.</summary>
    public static List<string> OfCSharp(string code)
    {
        var found = new List<string>();
        int i = 0;
        ScanCode(code, ref i, found, inHole: false);
        return found;
    }

    /// <summary>Every string value of a JSON document (member names left out); throws on text that is no JSON.</summary>
    public static List<string> OfJson(string json)
    {
        var found = new List<string>();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Collect(doc.RootElement, found);
        return found;
    }

    private static void Collect(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Add(e.GetString()!); break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) Collect(x, into); break;
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Collect(p.Value, into); break;
        }
    }

    /// <summary>Reads code up to the end, or (in an interpolation hole) up to its closing brace.</summary>
    private static void ScanCode(string s, ref int i, List<string> found, bool inHole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1, '/')) { while (i < s.Length && s[i] != '\n') i++; continue; }
            if (c == '/' && At(s, i + 1, '*'))
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                continue;
            }
            if (c == '\'') { SkipCharLiteral(s, ref i); continue; }
            if (c == '"' || ((c == '$' || c == '@') && StartsString(s, i)))
            {
                found.Add(ReadString(s, ref i, found));
                continue;
            }
            if (inHole)
            {
                if (c == '{') depth++;
                else if (c == '}')
                {
                    if (depth == 0) { i++; return; }
                    depth--;
                }
            }
            i++;
        }
    }

    private static bool At(string s, int i, char c) => i < s.Length && s[i] == c;

    private static bool StartsString(string s, int i)
    {
        while (i < s.Length && (s[i] == '$' || s[i] == '@')) i++;
        return At(s, i, '"');
    }

    private static void SkipCharLiteral(string s, ref int i)
    {
        i++;
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            if (s[i] == '\\') i++;
            i++;
        }
        i++;
    }

    /// <summary>Reads one string literal starting at i (prefix included) and returns its text.</summary>
    private static string ReadString(string s, ref int i, List<string> found)
    {
        int dollars = 0;
        bool verbatim = false;
        while (s[i] == '$' || s[i] == '@')
        {
            if (s[i] == '$') dollars++; else verbatim = true;
            i++;
        }
        int quotes = 0;
        while (At(s, i + quotes, '"')) quotes++;
        var text = new StringBuilder();
        if (quotes >= 3)
        {
            // raw string: ends at the same run of quotes; holes open with as many braces as dollars
            i += quotes;
            var close = new string('"', quotes);
            while (i < s.Length && string.CompareOrdinal(s, i, close, 0, quotes) != 0)
            {
                if (dollars > 0 && IsRun(s, i, '{', dollars)) { i += dollars; ScanCode(s, ref i, found, inHole: true); continue; }
                text.Append(s[i++]);
            }
            i = Math.Min(s.Length, i + quotes);
            return text.ToString();
        }
        i++; // opening quote
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                if (verbatim && At(s, i + 1, '"')) { text.Append('"'); i += 2; continue; }
                i++;
                break;
            }
            if (!verbatim && c == '\\' && i + 1 < s.Length) { text.Append(Unescape(s[i + 1])); i += 2; continue; }
            if (!verbatim && c == '\n') { i++; break; } // unterminated: stop at the line end
            if (dollars > 0 && c == '{')
            {
                if (At(s, i + 1, '{')) { text.Append('{'); i += 2; continue; }
                i++;
                ScanCode(s, ref i, found, inHole: true);
                text.Append('{').Append('}'); // a hole: the literal is no fixed text
                continue;
            }
            if (dollars > 0 && c == '}' && At(s, i + 1, '}')) { text.Append('}'); i += 2; continue; }
            text.Append(c);
            i++;
        }
        return text.ToString();
    }

    private static bool IsRun(string s, int i, char c, int n)
    {
        for (int k = 0; k < n; k++) if (!At(s, i + k, c)) return false;
        return true;
    }

    private static char Unescape(char c) => c switch
    {
        'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => c,
    };
}
