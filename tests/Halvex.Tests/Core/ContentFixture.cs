/*
 * Gives each test its own directory, with a GUID in the name so that tests running side by side do
 * not share files; Write creates missing parent folders and replaces an existing file.
 */
namespace Halvex.Tests.Core;

/// <summary>A throw-away folder for content or source files a test writes; deleted on dispose.</summary>
public sealed class ContentFixture : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "halvex-test-" + Guid.NewGuid().ToString("N"));

    public ContentFixture() => Directory.CreateDirectory(Root);

    public string Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // A locked or protected file must not fail a finished test, so the folder may then stay
        // behind.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
