using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halvex.Tests.Window;

/// <summary>
/// Two copies of the game on one store: the second says so and exits without touching the save,
/// or, when asked to, plays on a store in memory; the first keeps saving as before.
/// </summary>
[Trait("Category", "Window")]
[Collection("Statics")]   // apart from the gallery's real-time frame: three hosts at once slow it down
public sealed class StoreLockWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-lock-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>A scene that makes no game root, so nothing but the host itself touches the store while it plays.</summary>
    private const string Quiet = Halvex.TestScenes.SpriteModesScene.SceneName;

    private const string Profile = """{"i":{},"f":{},"s":{"PlayerSave":"{\"Crystal\":777}"}}""";

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>The process id the lock's holder wrote into it, read without taking the lock (as `cat` does).</summary>
    private static int? Holder(string lockPath)
    {
        if (!File.Exists(lockPath)) return null;
        var psi = new ProcessStartInfo("cat", lockPath) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return int.TryParse(text.Trim(), out var pid) ? pid : null;
    }

    [Fact]
    public async Task A_second_copy_on_the_same_store_refuses_and_the_first_keeps_writing()
    {
        var folder = Path.Combine(_tmp.FullName, "halvex");
        var store = Path.Combine(folder, "halvex.store");
        Directory.CreateDirectory(folder);
        File.WriteAllText(store, Profile);
        // the first copy plays until it is asked to close
        var playing = new TaskCompletionSource();
        var first = Task.Run(() => DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            line => { if (line.Contains("Scene loaded: " + Quiet, StringComparison.Ordinal)) playing.TrySetResult(); },
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", Quiet));
        await Task.WhenAny(playing.Task, first, Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(playing.Task.IsCompleted, first.IsCompleted ? (await first).ToString() : "the first copy did not reach its scene");
        var holder = Holder(store + ".lock");
        Assert.NotNull(holder);

        var second = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(60), window: false, "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", Quiet, "--frames", "5");
        var secondEnded = DateTime.UtcNow;
        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Contains("Halvex is already running", second.Errors);
        Assert.Contains("--memory-store", second.Errors);
        Assert.Equal(Profile, File.ReadAllText(store));
        Assert.False(first.IsCompleted, "the first copy ended on its own");

        // a polite kill closes the first the normal way: it saves and lets the lock go
        Assert.Equal(0, kill(holder!.Value, SigTerm));
        var done = await first;
        Assert.True(done.ExitCode == 0, done.ToString());
        Assert.True(File.GetLastWriteTimeUtc(store) > secondEnded, "the first copy did not save after the second was refused");
        Assert.Contains("777", File.ReadAllText(store));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        using var free = Halvex.Platform.StoreLock.TryTake(store, out _, out _);
        Assert.NotNull(free);
    }

    [Fact]
    public void Asked_to_the_second_copy_plays_on_a_store_in_memory_and_writes_nothing()
    {
        var folder = Path.Combine(_tmp.FullName, "halvex");
        var store = Path.Combine(folder, "halvex.store");
        Directory.CreateDirectory(folder);
        File.WriteAllText(store, Profile);
        using var held = Halvex.Platform.StoreLock.TryTake(store, out _, out _);
        Assert.NotNull(held);

        var second = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(90), window: true, "--memory-store", "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", Quiet, "--frames", "30");

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("runs on a store in memory", second.Errors);
        Assert.Equal(Profile, File.ReadAllText(store));
        Assert.Equal(new[] { "halvex.store", "halvex.store.lock" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
