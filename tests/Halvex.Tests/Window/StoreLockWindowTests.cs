namespace Halvex.Tests.Window;

/// <summary>
/// Two copies of the game on one store: the second says so and exits without touching the save,
/// or, when asked to, plays on a store in memory; the first keeps saving as before.
/// </summary>
[Trait("Category", "Window")]
public sealed class StoreLockWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-lock-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    private const string Profile = """{"i":{},"f":{},"s":{"PlayerSave":"{\"Crystal\":777}"}}""";

    [Fact]
    public async Task A_second_copy_on_the_same_store_refuses_and_the_first_keeps_writing()
    {
        var folder = Path.Combine(_tmp.FullName, "halvex");
        var store = Path.Combine(folder, "halvex.store");
        Directory.CreateDirectory(folder);
        File.WriteAllText(store, Profile);
        var first = Task.Run(() => DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(180), window: true, "--scene", "MainMenu", "--frames", "4000"));

        // the first copy has taken the lock
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(store + ".lock") && !first.IsCompleted && DateTime.UtcNow < deadline) await Task.Delay(50);
        await Task.Delay(300);
        Assert.False(first.IsCompleted, "the first copy ended before the second started");

        var second = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(60), window: false, "--scene", "MainMenu", "--frames", "5");
        var secondEnded = DateTime.UtcNow;
        Assert.False(first.IsCompleted, "the first copy ended while the second ran; the lock was not tried");
        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Contains("Halvex is already running", second.Errors);
        Assert.Contains("--memory-store", second.Errors);
        Assert.Equal(Profile, File.ReadAllText(store));

        var done = await first;
        Assert.True(done.ExitCode == 0, done.ToString());
        Assert.True(File.GetLastWriteTimeUtc(store) > secondEnded, "the first copy did not save after the second was refused");
        Assert.Contains("777", File.ReadAllText(store));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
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

        var second = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(90), window: true, "--memory-store", "--scene", "MainMenu", "--frames", "30");

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("runs on a store in memory", second.Errors);
        Assert.Equal(Profile, File.ReadAllText(store));
        Assert.Equal(new[] { "halvex.store", "halvex.store.lock" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
