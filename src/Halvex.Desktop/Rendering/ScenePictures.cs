using System.Text;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Remembers, from one run to the next, which pictures each scene drew, so the next time that scene is about
/// to load its pictures are made ahead of it (the loader scene shows meanwhile).
///
/// Contract:
/// <list type="bullet">
/// <item><see cref="Note"/> is called for every picture a scene asks for or draws; it is a compare of two
/// numbers once the picture is noted.</item>
/// <item><see cref="Begin"/> closes the current scene's record (writing it when it changed) and opens the
/// next; <see cref="Name"/> names the open one once its scene has loaded.</item>
/// <item>A record lists pictures under the content folder only, by path relative to it; reading one, a line
/// that leaves the content folder, names no file, or cannot be read is skipped. A missing or unreadable record
/// is an empty one: the scene's pictures are then made when it asks for them.</item>
/// </list>
/// </summary>
public sealed class ScenePictures
{
    private readonly string _folder;
    private readonly string _contentRoot;
    private readonly List<AtlasEntry> _noted = new();
    private string? _scene;
    private int _mark = 1;

    public ScenePictures(string folder, string contentRoot)
    {
        _folder = folder;
        _contentRoot = Path.GetFullPath(contentRoot);
    }

    public void Note(AtlasEntry entry)
    {
        if (entry.SceneMark == _mark) return;
        entry.SceneMark = _mark;
        _noted.Add(entry);
    }

    /// <summary>Ends the open record (a scene is being replaced, or the game ends) and starts the next.</summary>
    public void Begin()
    {
        if (_scene is not null) Save(_scene);
        _noted.Clear();
        _scene = null;
        _mark++;
    }

    public void Name(string scene) => _scene = scene;

    /// <summary>The pictures the scene drew the last time it was shown (file, colour map).</summary>
    public List<(string File, SpriteColorMap? Map)> Read(string scene)
    {
        var found = new List<(string, SpriteColorMap?)>();
        string[] lines;
        try { lines = File.ReadAllLines(FileOf(scene)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (var line in lines)
        {
            var tab = line.IndexOf('\t');
            var rel = tab < 0 ? line : line[..tab];
            if (rel.Length == 0) continue;
            var full = Path.GetFullPath(Path.Combine(_contentRoot, rel));
            if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)) continue;
            SpriteColorMap? map = null;
            if (tab >= 0 && !TryParseMap(line[(tab + 1)..], out map)) continue;
            found.Add((full, map));
        }
        return found;
    }

    private void Save(string scene)
    {
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var e in _noted)
        {
            if (!e.SourcePath.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var rel = Path.GetRelativePath(_contentRoot, e.SourcePath);
            lines.Add(e.Map is null ? rel : rel + "\t" + e.Map.Key);
        }
        var file = FileOf(scene);
        var text = string.Join('\n', lines) + "\n";
        try
        {
            if (File.Exists(file) && File.ReadAllText(file) == text) return;
            Directory.CreateDirectory(_folder);
            var temp = file + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The pictures of scene '{scene}' could not be remembered ({e.Message}); they are made when it asks for them");
        }
    }

    /// <summary>Scene names are the game's own texts: the file is named by a hash of the name.</summary>
    private string FileOf(string scene) =>
        Path.Combine(_folder, ContentHash.Hex(Encoding.UTF8.GetBytes(scene))[..24] + ".txt");

    /// <summary>Reads a map back from its key ("rrggbb>rrggbb;…").</summary>
    private static bool TryParseMap(string key, out SpriteColorMap? map)
    {
        map = null;
        var pairs = new List<(string, string)>();
        foreach (var pair in key.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var gt = pair.IndexOf('>');
            if (gt != 6 || pair.Length != 13 || !IsHex(pair.AsSpan(0, 6)) || !IsHex(pair.AsSpan(7))) return false;
            pairs.Add(("#" + pair[..6], "#" + pair[7..]));
        }
        if (pairs.Count == 0) return false;
        map = SpriteColorMap.FromHex(pairs.ToArray());
        return true;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
