using Halvex.Platform;
using Halvex.Platform.Backends;

namespace Halvex.Platform.Tests.Core;

public class DeviceIdTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-device-" + Guid.NewGuid().ToString("N"));

    public DeviceIdTests() => Log.StartRecording();
    public void Dispose() { Log.StopRecording(); try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void The_desktop_id_is_made_once_and_kept_beside_the_store()
    {
        var first = new DesktopDevice(_dir).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(Path.Combine(_dir, DesktopDevice.DeviceIdFileName)));
        IDeviceServices again = new DesktopDevice(_dir);
        Assert.Equal(first, again.DeviceUniqueIdentifier);
        Assert.Equal(first, again.DeviceUniqueIdentifier);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void An_unreadable_id_file_is_replaced_by_a_new_id_that_is_kept(string text)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, DesktopDevice.DeviceIdFileName);
        File.WriteAllText(file, text);
        var id = new DesktopDevice(_dir).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.True(Log.Contains("unreadable", LogLevel.Error));
        Assert.Equal(id, new DesktopDevice(_dir).DeviceUniqueIdentifier);
    }

    [Fact]
    public void Without_a_file_the_id_lasts_as_long_as_the_device()
    {
        var device = new HeadlessDevice();
        Assert.Equal(device.DeviceUniqueIdentifier, device.DeviceUniqueIdentifier);
        Assert.NotEqual(device.DeviceUniqueIdentifier, new HeadlessDevice().DeviceUniqueIdentifier);
    }
}
