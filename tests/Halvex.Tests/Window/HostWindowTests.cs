using System.Numerics;
using Halvex.Platform;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>
/// The built desktop host in a real window: test scenes are drawn, saved as a screenshot and read
/// back pixel by pixel. Runs under the tests' display (test.sh provides Xvfb) or under xvfb-run.
/// </summary>
[Trait("Category", "Window")]
public sealed class HostWindowTests : IDisposable
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(120);
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-window-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    private PngImage Shoot(string scene, int width, int height, int frames = 30)
    {
        var png = Path.Combine(_tmp.FullName, "shot.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, WindowTimeout, window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", scene,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--size", $"{width}x{height}");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), $"no screenshot\n{run}");
        return PngImage.Read(png);
    }

    /// <summary>The 9:16 game area the host should letterbox into a back buffer of this size.</summary>
    private static (int X, int Y, int W, int H) Letterbox(int width, int height)
    {
        int w = width, h = (int)Math.Round(width * 16.0 / 9.0);
        if (h > height) { h = height; w = (int)Math.Round(height * 9.0 / 16.0); }
        return ((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Pixels matching in a world rectangle, for scenes with a camera of size 5 over 540 x 960 (96 px a unit, origin in the middle).</summary>
    private static int CountWorld(PngImage shot, float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> match) =>
        shot.Count((int)(270 + x0 * 96), (int)(480 - y1 * 96), (int)(270 + x1 * 96), (int)(480 - y0 * 96), match);

    private static bool IsCyan((byte R, byte G, byte B) p) => p.R < 140 && p.G > 120 && p.B > 150 && p.B > p.R + 60;
    private static bool IsBright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool IsBlack((byte R, byte G, byte B) p) => p.R <= 2 && p.G <= 2 && p.B <= 2;

    [Fact]
    public void TheInterfaceGalleryDrawsEveryWidget()
    {
        var shot = Shoot(UiGalleryScene.SceneName, 540, 960);
        // regions in window pixels (y down) of the gallery's 540 x 960 layout
        static bool Orange((byte R, byte G, byte B) p) => p.R > 220 && p.G > 110 && p.G < 210 && p.B < 100;
        static bool Green((byte R, byte G, byte B) p) => p.G > 190 && p.R < 170 && p.B < 200 && p.G > p.B;
        Assert.True(shot.Count(60, 145, 210, 295, IsCyan) > 500, "the radial gauge is missing");
        Assert.True(shot.Count(230, 160, 476, 205, IsBright) > 300, "the English text is missing");
        Assert.True(shot.Count(230, 225, 476, 290, p => p.B > 180 && p.G > 150) > 300, "the Russian text is missing");
        Assert.True(shot.Count(155, 335, 385, 400, Orange) > 2000, "the button is missing");
        Assert.True(shot.Count(155, 475, 200, 520, Green) > 50, "the toggle's check mark is missing");
        Assert.True(shot.Count(80, 578, 290, 596, IsCyan) > 300, "the slider's fill is missing");
        Assert.True(shot.Count(72, 697, 158, 783, Green) > 2000, "the scroll strip's first cell is missing");
        // the strip is clipped by its frame: nothing of its cells shows right of it
        Assert.True(shot.Count(488, 690, 500, 790, p => p.G > 150) < 20, "the scroll strip is not clipped");
    }

    [Fact]
    public void TheInfoPopupIsDrawnOpenOverTheDimmedScene()
    {
        // the scene plays the pop-in through at its first frame (see PopupScene)
        var shot = Shoot(PopupScene.SceneName, 540, 960, frames: 90);
        // window pixels (y down); the 1080 x 1920 canvas is drawn at half size, so the 860 x 800 panel
        // raised 40 units spans x 55..485 and y 260..660
        static bool PanelBlue((byte R, byte G, byte B) p) => p.B > 90 && p.R < 60 && p.G < 80;
        static bool Pink((byte R, byte G, byte B) p) => p.R > 200 && p.G < 140 && p.B > 120;
        static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 150 && p.B < 140;
        static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 110 && p.B < 110;
        Assert.True(shot.Count(70, 320, 90, 640, PanelBlue) > 5000, "the panel's body is missing");
        Assert.True(shot.Count(56, 300, 63, 620, IsCyan) > 1000, "the panel's rim is missing");
        Assert.True(shot.Count(130, 235, 410, 280, Pink) > 6000, "the caption ribbon is missing");
        Assert.True(shot.Count(180, 240, 360, 272, IsBright) > 250, "the caption is missing");
        Assert.True(shot.Count(240, 340, 300, 400, IsCyan) > 800, "the icon is missing");
        Assert.True(shot.Count(90, 470, 450, 510, IsBright) > 500, "the message is missing");
        Assert.True(shot.Count(170, 565, 370, 620, Green) > 6000, "the OK button is missing");
        Assert.True(shot.Count(240, 575, 300, 610, IsBright) > 100, "the OK button's label is missing");
        Assert.True(shot.Count(450, 255, 490, 295, Red) > 300, "the close button is missing");
        // the orange play button of the menu shows through the dimmed backdrop only darkly
        int brightest = 0;
        for (int y = 750; y < 810; y++)
            for (int x = 150; x < 390; x++) brightest = Math.Max(brightest, shot[x, y].R);
        Assert.True(brightest < 120, $"the menu beneath is not dimmed (red up to {brightest})");
    }

    [Fact]
    public void SlicedTiledAndRecolouredSpritesAndAWorldCanvasAreDrawn()
    {
        var shot = Shoot(SpriteModesScene.SceneName, 540, 960);
        int Count(float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> match) => CountWorld(shot, x0, y0, x1, y1, match);
        static bool PanelBlue((byte R, byte G, byte B) p) => p.B > 60 && p.R < 50 && p.G < 70 && p.B > p.R + 25;
        static bool Orange((byte R, byte G, byte B) p) => p.R > 220 && p.G > 110 && p.G < 210 && p.B < 100;
        static bool Ruby((byte R, byte G, byte B) p) => p.R > 170 && p.G < 110 && p.B > 50 && p.B < 170;
        static bool Gold((byte R, byte G, byte B) p) => p.R > 190 && p.G > 130 && p.B < 100 && p.R > p.B + 100;

        // the sliced panel: its body fills the whole stretched middle, its rim runs along the top edge,
        // and the rounded corner keeps its radius (the very corner stays dark)
        Assert.True(Count(-2.2f, 2.8f, 2.2f, 4.0f, PanelBlue) > 30_000, "the sliced panel's body is missing");
        Assert.True(Count(-1f, 4.22f, 1f, 4.32f, IsCyan) > 150, "the sliced panel's rim is missing");
        Assert.True(Count(-2.5f, 4.25f, -2.45f, 4.3f, p => p.B > 60) < 3, "the sliced panel's corner is not rounded");
        // the sliced pill is one orange bar across its width
        Assert.True(Count(-1.6f, 1.75f, 1.6f, 2.05f, Orange) > 3_000, "the sliced pill is missing");

        // the tiled strip: rivets at the seams of the centred 0.8-unit plates, not only at four corners
        foreach (var seam in new[] { -2f, -1.2f, -0.4f, 0.4f, 1.2f, 2f })
            Assert.True(Count(seam - 0.15f, -0.2f, seam + 0.15f, 1.2f, Orange) > 40, $"no rivets at the seam at x = {seam}");
        Assert.True(Count(-2.4f, -0.2f, 2.4f, 1.2f, PanelBlue) > 30_000, "the tiled plates are missing");

        // one crystal in three colourings
        var (plain, ruby, gold) = (SpriteModesScene.PlainAt, SpriteModesScene.RubyAt, SpriteModesScene.GoldAt);
        Assert.True(Count(plain.X - 0.4f, plain.Y - 0.5f, plain.X + 0.4f, plain.Y + 0.5f, IsCyan) > 2_000, "the plain crystal is missing");
        Assert.True(Count(ruby.X - 0.4f, ruby.Y - 0.5f, ruby.X + 0.4f, ruby.Y + 0.5f, Ruby) > 2_000, "the ruby crystal is missing");
        Assert.True(Count(ruby.X - 0.4f, ruby.Y - 0.5f, ruby.X + 0.4f, ruby.Y + 0.5f, IsCyan) < 50, "the ruby crystal kept cyan");
        Assert.True(Count(gold.X - 0.4f, gold.Y - 0.5f, gold.X + 0.4f, gold.Y + 0.5f, Gold) > 2_000, "the gold crystal is missing");

        // the world canvas: its button and label, tilted with its transform, under the crystal that sorts in front
        var sign = SpriteModesScene.SignAt;
        Assert.True(Count(sign.X - 1.8f, sign.Y - 0.4f, sign.X - 0.9f, sign.Y + 0.4f, Orange) > 2_500, "the world canvas's button is missing");
        Assert.True(Count(sign.X - 0.9f, sign.Y - 0.35f, sign.X + 0.9f, sign.Y + 0.35f, IsBright) > 400, "the world canvas's label is missing");
        int TopOfOrange(float x)
        {
            int px = (int)(270 + x * 96);
            for (int y = (int)(480 - (sign.Y + 1.2f) * 96); y < (int)(480 - sign.Y * 96); y++)
                if (Orange(shot[px, y])) return y;
            return -1;
        }
        int left = TopOfOrange(sign.X - 1.2f), right = TopOfOrange(sign.X + 1.2f);
        Assert.True(left > 0 && right > 0 && left - right > 15, $"the sign is not tilted (top edge at {left} and {right})");
        Assert.True(Count(sign.X + 1.8f, sign.Y + 0.3f, sign.X + 2.2f, sign.Y + 0.8f, IsCyan) > 300, "the crystal in front of the sign is missing or behind it");
    }

    [Fact]
    public void LinesTrailsAndParticlesAreDrawn()
    {
        var shot = Shoot(LinesTrailsParticlesScene.SceneName, 540, 960);
        int Count(float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> match) => CountWorld(shot, x0, y0, x1, y1, match);
        // the zig-zag's gradient runs from cyan on the left through magenta to orange on the right
        Assert.True(Count(-2.5f, 2.5f, -1.5f, 3.9f, IsCyan) > 100, "no cyan at the line's start");
        Assert.True(Count(-0.4f, 2.5f, 0.4f, 3.9f, p => p.R > 180 && p.B > 150 && p.G < 120) > 60, "no magenta in the line's middle");
        Assert.True(Count(1.5f, 2.5f, 2.5f, 3.9f, p => p.R > 200 && p.G > 100 && p.G < 200 && p.B < 120) > 40, "no orange at the line's end");
        // somewhere on its orbit the comet's trail glows warm
        Assert.True(Count(-2f, -1.6f, 2f, 2f, p => p.R > 200 && p.G > 120 && p.B < 140) > 150, "no trail on the comet's orbit");
        // the fountain sprays pale particles above its mouth
        Assert.True(Count(-1.5f, -3.6f, 1.5f, -0.5f, p => p.B > 180 && p.G > 150) > 80, "no particles above the fountain");
    }

    [Theory]
    [InlineData(540, 960)]   // the game's own size: no bars
    [InlineData(800, 960)]   // wider: bars left and right
    [InlineData(540, 1000)]  // taller: bars above and below
    public void CrystalAndLabelAppearWhereTheScenePutsThem(int width, int height)
    {
        var shot = Shoot(SpriteAndTextScene.Name, width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        var area = Letterbox(width, height);
        float ppu = area.H / (2f * SpriteAndTextScene.CameraSize);
        Vector2 ToPixels(Vector2 world) => new(area.X + area.W / 2f + world.X * ppu, area.Y + area.H / 2f - world.Y * ppu);

        // the crystal: its middle part is mostly crystal-coloured
        var crystal = ToPixels(SpriteAndTextScene.CrystalPosition);
        var half = SpriteAndTextScene.CrystalSize * ppu * 0.25f;
        int cyan = 0, seen = 0;
        for (int y = (int)(crystal.Y - half.Y); y <= (int)(crystal.Y + half.Y); y++)
            for (int x = (int)(crystal.X - half.X); x <= (int)(crystal.X + half.X); x++, seen++)
                if (IsCyan(shot[x, y])) cyan++;
        Assert.True(cyan >= seen / 2, $"only {cyan} of {seen} pixels in the crystal's middle are cyan");

        // the label: white glyphs inside its box, centred in it
        var label = ToPixels(SpriteAndTextScene.LabelPosition);
        var box = SpriteAndTextScene.LabelBox * ppu;
        int bright = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = (int)(label.Y - box.Y / 2); y < (int)(label.Y + box.Y / 2); y++)
            for (int x = (int)(label.X - box.X / 2); x < (int)(label.X + box.X / 2); x++)
            {
                if (!IsBright(shot[x, y])) continue;
                bright++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        Assert.True(bright >= 300, $"only {bright} bright pixels in the label's box");
        Assert.InRange((minX + maxX) / 2f, label.X - 4, label.X + 4);
        Assert.InRange((minY + maxY) / 2f, label.Y - box.Y * 0.15f, label.Y + box.Y * 0.15f);
        Assert.True(maxX - minX > box.X * 0.4f, $"the label is only {maxX - minX} px wide");

        // black bars outside the game area, the camera's dark blue inside it
        if (area.X > 0)
            for (int y = 0; y < height; y += 7) Assert.True(IsBlack(shot[area.X / 2, y]), $"bar pixel ({area.X / 2}, {y}) is {shot[area.X / 2, y]}");
        if (area.Y > 0)
            for (int x = 0; x < width; x += 7) Assert.True(IsBlack(shot[x, area.Y / 2]), $"bar pixel ({x}, {area.Y / 2}) is {shot[x, area.Y / 2]}");
        var inside = shot[area.X + 3, area.Y + 3];
        Assert.True(inside.B >= 10 && inside.R < 30, $"the game area's corner is {inside}, not the camera's background");
    }

    [Fact]
    public void ScreenCommandsWrapMirrorClipAndFillAsTheyAsk()
    {
        var shot = Shoot(DrawKindsScene.Name, 540, 960);
        string At(float x, float yUp)
        {
            var p = shot[(int)x, 960 - (int)yUp]; // screen commands are y up from the bottom
            if (p.R > 180 && p.G < 90 && p.B < 90) return "red";
            if (p.B > 180 && p.R < 90 && p.G < 130) return "blue";
            if (p.G > 180 && p.R < 90 && p.B < 90) return "green";
            if (p.R < 30 && p.G < 30 && p.B < 40) return "background";
            return $"other {p}";
        }
        static float Mid(RectF r) => r.Y + r.Height / 2;
        var s = DrawKindsScene.Scrolled;
        var m = DrawKindsScene.Mirrored;
        var c = DrawKindsScene.Clipped;
        var t = DrawKindsScene.Triangle;
        var expected = new (string What, float X, float Y, string Colour)[]
        {
            ("scrolled card, left", s.X + s.Width * 0.25f, Mid(s), "blue"),
            ("scrolled card, right", s.X + s.Width * 0.75f, Mid(s), "red"),
            ("mirrored card, left", m.X + m.Width * 0.25f, Mid(m), "blue"),
            ("mirrored card, right", m.X + m.Width * 0.75f, Mid(m), "red"),
            ("clipped card, outside the inner clip", 70, Mid(c), "background"),
            ("clipped card, inside both clips", 120, Mid(c), "red"),
            ("clipped card, outside the outer clip", 180, Mid(c), "background"),
            ("triangle after the clips", (t[0].X + t[1].X + t[2].X) / 3, (t[0].Y + t[1].Y + t[2].Y) / 3, "green"),
            ("above everything", 270, 940, "background"),
        };
        var wrong = new List<string>();
        foreach (var (what, x, y, colour) in expected)
        {
            var got = At(x, y);
            if (got != colour) wrong.Add($"{what} at ({x}, {y}): {got}, expected {colour}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames|0", "--frames needs a whole number")]
    [InlineData("--frames|ten", "--frames needs a whole number")]
    [InlineData("--size|12x12", "--size needs")]
    [InlineData("--size|540", "--size needs")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--screenshot|shot.png", "--screenshot needs --frames")]
    [InlineData("--scene|No/Such/Scene", "not a registered scene")]
    [InlineData("--assembly|missing-scenes.dll", "Cannot load the assembly")]
    public void BadCommandLinesExitWithCodeTwoAndSayWhy(string args, string message)
    {
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(60), window: false, args.Split('|'));
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }
}
