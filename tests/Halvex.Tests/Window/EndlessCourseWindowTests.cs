using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The Endless course drawn by the host, flown by a scripted ship up to its first enemy ship.</summary>
[Trait("Category", "Window")]
public sealed class EndlessCourseWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-course-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_course_brings_an_enemy_ship_into_view_above_the_ship()
    {
        var png = Path.Combine(_tmp.FullName, "course.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(150), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", EndlessCourseScene.SceneName,
            "--frames", "1500", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // the view's top half, above the ship (which rides 3 units under the middle): the enemy ship's crimson hull
        int hull = shot.Count(0, 0, shot.Width, shot.Height / 2, p => p.R > 150 && p.G < 90 && p.B < 110);
        Assert.True(hull > 400, $"only {hull} pixels of an enemy ship's hull in the upper half of the view");
    }
}
