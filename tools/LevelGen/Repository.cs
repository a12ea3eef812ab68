namespace Halvex.Tools.LevelGen;

/// <summary>Finds the repository's root: the first folder up from here holding Halvex.slnx.</summary>
public static class Repository
{
    public static string Root(string? from = null)
    {
        var dir = new DirectoryInfo(from ?? AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Halvex.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Halvex.slnx above " + (from ?? AppContext.BaseDirectory));
    }
}
