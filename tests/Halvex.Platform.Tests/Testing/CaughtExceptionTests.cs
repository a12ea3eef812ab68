/*
 * Runs one component that throws from a chosen callback through a TestEngine and checks what
 * becomes of the exception. Without preparation the test must fail with a CaughtExceptionsFailure;
 * after ExpectCaughtExceptions the exceptions are recorded and the frames go on. Run passes the
 * chosen place through the static fields of Thrower, loads a Neighbour and the Thrower, steps,
 * then destroys the Thrower, so one theory reaches every callback. Those statics are shared by the
 * tests, so Run resets both before it loads the scene.
 */
using System.Collections;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.Testing;

/// <summary>A component that throws from the callback it is told to, and one that counts its frames beside it.</summary>
public sealed class Thrower : Component
{
    /// <summary>
    /// Has to equal one of the strings handed to Boom, otherwise nothing throws. It must be set
    /// before the scene loads, since Awake already reads it.
    /// </summary>
    public static string Where = "";
    public static int NeighbourFrames;

    private void Boom(string where)
    {
        if (Where == where) throw new InvalidOperationException("boom in " + where);
    }

    protected internal override void Awake() => Boom("Awake");
    protected internal override void Start()
    {
        Boom("Start");
        if (Where == "routine") StartRoutine(Later());
        if (Where == "listener")
        {
            var click = new UIEvent();
            click.AddListener(() => Boom("listener"));
            click.Invoke();
        }
    }
    protected internal override void Update() => Boom("Update");
    protected internal override void OnDestroy() => Boom("OnDestroy");

    private IEnumerator Later()
    {
        // The yield moves the throw out of the routine's first run and into a later resumption.
        yield return null;
        Boom("routine");
    }
}

public sealed class Neighbour : Component
{
    protected internal override void Update() => Thrower.NeighbourFrames++;
}

public class CaughtExceptionTests
{
    public static TheoryData<string> Places => new() { "Awake", "Start", "Update", "OnDestroy", "routine", "listener" };

    private static void Run(TestEngine t, string where)
    {
        Thrower.Where = where;
        Thrower.NeighbourFrames = 0;
        t.LoadScene("Throwing", e =>
        {
            new SceneObject(e, "Neighbour").AddComponent<Neighbour>();
            new SceneObject(e, "Thrower").AddComponent<Thrower>();
        });
        // Three steps here and one after Destroy make the four Neighbour frames asserted below;
        // the last step also lets OnDestroy run.
        t.Step(3);
        t.Engine.Destroy(t.Engine.Find("Thrower")!);
        t.Step();
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void An_exception_the_engine_catches_fails_the_test_that_did_not_expect_it(string where)
    {
        // The engine is created and disposed inside the lambda, so a failure raised by a step or
        // by the disposal reaches Assert.Throws.
        var failure = Assert.Throws<CaughtExceptionsFailure>(() =>
        {
            using var t = new TestEngine();
            Run(t, where);
        });
        Assert.Contains("boom in " + where, failure.Message);
        Assert.Single(failure.Caught);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_test_that_expects_it_passes_and_the_frame_goes_on(string where)
    {
        using var t = new TestEngine();
        t.ExpectCaughtExceptions();
        Run(t, where);
        Assert.NotEmpty(t.CaughtExceptions); // Update throws in every frame, the others once
        Assert.All(t.CaughtExceptions, e =>
        {
            Assert.Contains("boom in " + where, e.Message);
            Assert.Equal(LogLevel.Error, e.Level);
        });
        Assert.Equal(4, Thrower.NeighbourFrames); // the other component was updated every frame
    }

    /// <summary>
    /// The text starts with "Error:" and has the Error level, which shows that neither is enough to
    /// count as a caught exception.
    /// </summary>
    [Fact]
    public void An_error_line_that_is_not_a_caught_exception_fails_nothing()
    {
        using var t = new TestEngine();
        t.LoadScene("Quiet", e => new SceneObject(e, "Neighbour").AddComponent<Neighbour>());
        Log.Error("Error: a missing asset, handled with a fallback");
        t.Step();
        Assert.Empty(t.CaughtExceptions);
        Assert.True(t.LogContains("a missing asset", LogLevel.Error));
    }
}
