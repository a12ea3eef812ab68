/*
 * Checks the callbacks sent when a sprite enters or leaves the camera's view, and the offset of a
 * scrolling texture. VisibilityLog sits beside the renderer and records the callbacks in order, so
 * repeated or missing ones show in the list. Objects are moved between steps, since visibility is
 * judged as frames run.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests;

/// <summary>
/// Must be on the same object as the renderer to receive its callbacks.
/// </summary>
public sealed class VisibilityLog : Component
{
    public readonly List<string> Calls = new();
    protected internal override void OnBecameVisible() => Calls.Add("visible");
    protected internal override void OnBecameInvisible() => Calls.Add("invisible");
}

public class VisibilityTests
{
    [Fact]
    public void Visibility_changes_are_reported_once_and_disabling_reports_nothing()
    {
        using var te = new TestEngine();
        var cam = te.Create("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().OrthographicSize = 5; // 540x960: sees x in ±2.81, y in ±5
        var o = te.Create("Bullet");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("dot", 20, 20); // 0.2 units
        var log = o.AddComponent<VisibilityLog>();

        o.Transform.Position = new Vector3(0, 8, 0);
        // Several frames in one state, so a callback repeated for each frame would be noticed.
        te.Step(3);
        Assert.Empty(log.Calls); // never seen: nothing to report

        o.Transform.Position = new Vector3(0, 4, 0);
        te.Step(3);
        Assert.Equal(new[] { "visible" }, log.Calls);
        // The sprite reaches 0.1 below its centre: 5.09 - 0.1 = 4.99 is still inside the edge at
        // 5, while 5.2 - 0.1 = 5.1 is out.
        o.Transform.Position = new Vector3(0, 5.09f, 0); // still touching the top edge
        te.Step();
        o.Transform.Position = new Vector3(0, 5.2f, 0);
        te.Step(3);
        Assert.Equal(new[] { "visible", "invisible" }, log.Calls);

        o.Transform.Position = Vector3.Zero;
        te.Step();
        // Switched off while in view, then moved out: neither may add an entry.
        sprite.Enabled = false;
        te.Step();
        o.Transform.Position = new Vector3(0, 20, 0);
        te.Step();
        sprite.Enabled = true;
        o.Transform.Position = Vector3.Zero;
        te.Step();
        // disabled while seen: no invisible; enabled again in view: seen anew
        Assert.Equal(new[] { "visible", "invisible", "visible", "visible" }, log.Calls);

        sprite.Visible = false; // hidden counts as out of view
        te.Step();
        Assert.Equal("invisible", log.Calls[^1]);
    }

    [Fact]
    public void Scrolling_textures_wrap_and_follow_game_or_real_time()
    {
        using var te = new TestEngine { FrameSeconds = 0.1 };
        var o = te.Create("Beam");
        var sr = o.AddComponent<SpriteRenderer>();
        var scroll = o.AddComponent<ScrollingTexture>();
        scroll.Speed = new Vector2(-2f, 0.5f);
        // 3 frames × 0.1 s × -2 gives -0.6, wrapped to 0.4; Y gets 3 × 0.1 × 0.5 = 0.15.
        te.Step(3);
        Assert.Equal(0.4f, sr.TextureOffset.X, 3); // -0.6 wrapped
        Assert.Equal(0.15f, sr.TextureOffset.Y, 3);

        te.Time.TimeScale = 0;
        te.Step(2);
        Assert.Equal(0.15f, sr.TextureOffset.Y, 3);
        scroll.UnscaledTime = true;
        // Game time is still stopped, so only real time can add the 2 × 0.1 × 0.5 = 0.1 that leads
        // to 0.25.
        te.Step(2);
        Assert.Equal(0.25f, sr.TextureOffset.Y, 3);
    }
}
