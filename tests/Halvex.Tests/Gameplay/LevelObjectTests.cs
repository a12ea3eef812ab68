using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Tests.Gameplay;

[Collection("Statics")]
public class LevelObjectTests
{
    private sealed class Marker : BaseTransform { }

    private static readonly Vector2 Empty = new(0f, -3.5f);

    /// <summary>
    /// A finger's story in an Adventure scene, one token a frame: "d" presses on open space, "u"
    /// releases, "." holds or rests, "b" presses over the pause button, "a" presses on an asteroid,
    /// "L"/"U" lock and unlock the press source (then rest). The figures are the time factor after each frame.
    /// </summary>
    [Theory]
    [InlineData("d . u .", "2 2 1 1")]
    [InlineData("L d . u U d", "1 1 1 1 1 2")]
    [InlineData("b . u d", "1 1 1 2")]
    [InlineData("a . u d u", "1 1 1 2 1")]
    [InlineData("d L u U .", "2 2 2 2 2")]
    public void The_time_factor_follows_presses_that_reach_the_adventure_source(string story, string factors)
    {
        using var w = new GameplayWorld();
        w.PauseButton();
        w.Tagged("Rock", PlayerInputSystem.AsteroidTag, new Vector2(1f, 2f));
        var input = new SceneObject(w.Engine, "Input").AddComponent<PlayerInput>();
        var marker = w.Test.Create("Marker").AddComponent<Marker>();
        Assert.False(marker.isEndless);
        Assert.Equal(1f, marker.TimeValue);
        w.Step();
        var seen = new List<string>();
        Vector2 at = PointerKit.ScreenOf(Empty);
        foreach (var token in story.Split(' '))
        {
            switch (token)
            {
                case "d": at = PointerKit.ScreenOf(Empty); w.Test.Touch(true, at); break;
                case "b": at = PointerKit.ButtonPixel; w.Test.Touch(true, at); break;
                case "a": at = PointerKit.ScreenOf(new Vector2(1f, 2f)); w.Test.Touch(true, at); break;
                case "u": w.Test.Touch(false, at); break;
                case "L": input.Lock(); break;
                case "U": input.Unlock(); break;
            }
            w.Step();
            seen.Add(marker.TimeValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(factors, string.Join(" ", seen));
    }

    [Fact]
    public void Objects_made_while_held_start_at_one_and_destroyed_ones_leave_the_source()
    {
        using var w = new GameplayWorld();
        var input = new SceneObject(w.Engine, "Input").AddComponent<PlayerInput>();
        var early = w.Test.Create("Early").AddComponent<Marker>();
        var doomed = w.Test.Create("Doomed").AddComponent<Marker>();
        w.Step();
        w.Test.Touch(true, PointerKit.ScreenOf(Empty));
        w.Step();
        var late = w.Test.Create("Late").AddComponent<Marker>();
        Component.Destroy(doomed.SceneObject);
        w.Step();
        Assert.Equal((2f, 1f), (early.TimeValue, late.TimeValue));
        w.Test.Touch(false, PointerKit.ScreenOf(Empty));
        w.Step();
        w.Test.Touch(true, PointerKit.ScreenOf(Empty));
        w.Step();
        Assert.Equal((2f, 2f, 2f), (early.TimeValue, late.TimeValue, doomed.TimeValue));
        // the destroyed object heard the first press only: the source's listeners are the two living ones and the test's
        int listeners = 0;
        input.Subcrible(_ => listeners++, null);
        input.Event_OnPlayerPressBegin();
        Assert.Equal(1, listeners);
        Assert.Equal(2f, doomed.TimeValue);
    }

    [Fact]
    public void Without_the_adventure_source_an_object_is_endless_and_stays_at_one()
    {
        using var w = new GameplayWorld();
        var marker = w.Test.Create("Marker").AddComponent<Marker>();
        Assert.True(marker.isEndless);
        w.Test.Tap(PointerKit.ScreenOf(Empty));
        w.Test.Touch(true, PointerKit.ScreenOf(Empty));
        w.Step();
        Assert.Equal(1f, marker.TimeValue);
    }

    [Theory]
    [InlineData(2f, 1f, 0f, 1f, 0.5f, 1f, 0f)]     // a point exactly one step away is reached
    [InlineData(2f, 3f, 4f, 0f, 0f, 0.3f, 0.4f)]    // one step of 0.5 toward a point 5 away
    [InlineData(0f, 1f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)] // speed 0 stays put
    [InlineData(8f, 0.6f, 0.3f, 0.5f, 0.5f, 0.6f, 0.3f)] // a point nearer than the step is reached, not passed
    public void MoveToPoint_steps_toward_the_point_in_the_plane_and_flattens_z(float speed, float px, float py, float x0, float y0, float x1, float y1)
    {
        using var w = new GameplayWorld(0.25);
        var marker = w.Test.Create("Marker").AddComponent<Marker>();
        marker.Transform.Position = new Vector3(x0, y0, 3f);
        w.Step();
        marker.MoveToPoint(new Vector2(px, py), speed);
        var p = marker.Transform.Position;
        Assert.Equal(x1, p.X, 4);
        Assert.Equal(y1, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }
}
