/*
 * Drives the audio catalog scene with injected keys and a tap, and compares the row texts and the
 * status line with what the sources of AudioController do. The single test is one sequence whose
 * checks build on each other: Enter plays the row that Up has reached, and the tap comes after
 * Space has silenced it. Press also steps the frames in which the scene reacts.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core.Audio;

[Collection("Statics")]
public class AudioCatalogSceneTests
{
    /// <summary>
    /// Down and up each get a frame of their own, so a call advances the game by two frames and the
    /// next press starts from a released key.
    /// </summary>
    private static void Press(TestEngine t, Key key)
    {
        t.Engine.Input.InjectKey(key, true);
        t.Step();
        t.Engine.Input.InjectKey(key, false);
        t.Step();
    }

    private static TextRenderer Row(TestEngine t, string id) => t.Engine.Find("Audio catalog/" + id)!.GetComponent<TextRenderer>()!;

    [Fact]
    public void The_tool_lists_every_row_and_plays_the_chosen_one_until_stopped()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene(AudioCatalogScene.Name);
        t.Step();
        var texts = t.Engine.FindObjectsOfType<TextRenderer>();
        // The sum is 62. HalvexAudioCatalogTests asserts the same 46 sound rows, so a new sound
        // changes both numbers.
        Assert.Equal(3 + 3 + 8 + 2 + 46, texts.Count); // title, help, status, the rows and their three headings
        Assert.StartsWith("›", Row(t, "LEVEL_TYPE_1").Text);
        var status = t.Engine.Find("Audio catalog/Status")!.GetComponent<TextRenderer>()!;
        Assert.Equal("Nothing is playing", status.Text);

        Press(t, Key.Up); // from the first row round to the last
        Press(t, Key.Enter);
        var audio = AudioController.Current;
        Assert.True(audio.SoundSource.IsPlaying);
        Assert.Matches(@"^▶  FUEL_EMPTY   0\.\d s$", Row(t, "FUEL_EMPTY").Text);
        Assert.Equal("Playing FUEL_EMPTY on the sound source", status.Text);
        Press(t, Key.Space);
        Assert.False(audio.SoundSource.IsPlaying);
        Assert.StartsWith("›", Row(t, "FUEL_EMPTY").Text);
        Assert.Equal("Nothing is playing", status.Text);

        // a click on a row plays it; a track goes to the music source
        var cam = Camera.Main!;
        // The tap is aimed one unit left of the row's own position.
        var at = cam.WorldToScreenPoint(t.Engine.Find("Audio catalog/MAIN_MENU")!.Transform.Position + new Vector3(-1f, 0f, 0f));
        t.Tap(new Vector2(at.X, at.Y));
        Assert.Equal("music_main_menu", audio.MusicSource.Clip?.Name);
        Assert.True(audio.MusicSource.IsPlaying);
        Assert.StartsWith("▶  MAIN_MENU", Row(t, "MAIN_MENU").Text);
        Assert.False(t.LogContains("Error"));
    }
}
