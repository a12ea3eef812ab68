/*
 * Checks three structural rules against the built assemblies instead of the source text. Two tests
 * look at the game assembly's references and at the types its members and method bodies name; the
 * third looks at its static fields. The folder rule joins two helpers: SourceFolders maps a type
 * to its source folder, and TypeReferences lists what the type names. The last two tests gather
 * their offenders into a list before asserting, so one failure shows them together.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Halvex.Platform;
using Halvex.Tests.Window;

namespace Halvex.Tests.Architecture;

/// <summary>The rules of docs/ARCHITECTURE.md that the built assemblies can show.</summary>
public class LayerRulesTests
{
    /// <summary>
    /// Matched as a whole name or as a prefix followed by a dot: "Svg" covers "Svg" and "Svg.Skia",
    /// but not "SvgTools".
    /// </summary>
    private static readonly string[] GraphicsLibraries = { "MonoGame", "FontStashSharp", "SkiaSharp", "HarfBuzzSharp", "Svg" };
    /// <summary>The play modes and the screens around them: they build on core, core never names them.</summary>
    private static readonly string[] ModeFolders = { "adventure", "shooter", "endless", "menus", "constructor" };

    private static Assembly Game => GameAssembly.Assembly;

    private static string SourceRoot(string project)
    {
        // Climbs from the test output directory to the folder holding Halvex.slnx, so the tests
        // have to run from somewhere below that folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvex.slnx"))) return Path.Combine(dir.FullName, "src", project);
        throw new DirectoryNotFoundException("No Halvex.slnx above the tests");
    }

    private static List<string> ReferencedAssemblies(string path)
    {
        // Reads the reference table straight from the file's metadata, so the assembly need not be
        // loaded to be inspected.
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        return md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();
    }

    private static bool IsGraphics(string name) =>
        GraphicsLibraries.Any(g => name == g || name.StartsWith(g + ".", StringComparison.Ordinal));

    [Fact]
    public void Only_the_desktop_host_references_a_graphics_library()
    {
        foreach (var assembly in new[] { typeof(Engine).Assembly, Game })
            Assert.DoesNotContain(ReferencedAssemblies(assembly.Location), IsGraphics);
        // the check sees such references where they are
        Assert.Contains(ReferencedAssemblies(DesktopHostProcess.HostAssembly), IsGraphics);
    }

    [Fact]
    public void Core_names_no_type_of_a_mode_folder()
    {
        var folders = new SourceFolders(Game, SourceRoot("Halvex"));
        var types = Game.GetTypes();
        var modeTypes = types.Where(t => ModeFolders.Contains(folders.FolderOf(t))).ToHashSet();
        // A type without a folder would drop out of both sides of the check, since null is neither
        // "core" nor a mode folder. Nested types take their outermost type's folder, and names
        // starting with '<' come from the compiler.
        Assert.All(types.Where(t => folders.FolderOf(t) is null && t.DeclaringType is null && !t.Name.StartsWith('<')),
            t => Assert.Fail($"no source folder found for {t.FullName}"));

        var named = new List<string>();
        foreach (var t in types.Where(t => folders.FolderOf(t) == "core"))
            foreach (var used in TypeReferences.Of(t))
                if (modeTypes.Contains(used)) named.Add($"{t.FullName} names {used.FullName} ({folders.FolderOf(used)}/)");
        Assert.True(named.Count == 0, "core routes to the modes by scene name, it never names their types:\n" + string.Join("\n", named.Distinct()));
    }

    [Fact]
    public void Every_static_the_game_can_change_is_reset_with_the_engine()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var unreset = new List<string>();
        foreach (var t in Game.GetTypes())
        {
            if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue; // lambda caches, closures
            // The statics flags include DeclaredOnly, so the reset method must sit on the type
            // that declares the field; one on a base or enclosing type does not count.
            bool resets = t.GetMethods(statics).Any(m => m.IsDefined(typeof(StaticResetAttribute)));
            foreach (var f in t.GetFields(statics))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (!resets) unreset.Add($"{t.FullName}.{f.Name}");
            }
        }
        Assert.True(unreset.Count == 0, "static fields a test would carry over to the next engine (give their type a [StaticReset] method):\n" + string.Join("\n", unreset));
    }
}
