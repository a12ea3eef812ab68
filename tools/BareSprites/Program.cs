/*
 * Runs a game window whose Update advances a clock and whose Draw places each sprite where
 * SwarmMotion puts it at that clock. LoadContent computes the single shared texture in memory.
 * Draw also counts frames; on reaching the limit it prints the report and calls Exit, which lets
 * Run return.
 */
using System.Globalization;
using Halvex.Bench.Swarm;
using Halvex.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// BareSprites --frames N: the swarm of SwarmMotion drawn by a bare SpriteBatch, vsync off; prints one timings line.
int frames = 300;
// Stopping one short means a trailing "--frames" without a value is ignored; if repeated, the last
// one wins.
for (int i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
using var game = new BareSpritesGame(frames);
game.Run();
return 0;

internal sealed class BareSpritesGame : Game
{
    /// <summary>The picture's side before it is drawn at the swarm's size, as the game's atlas holds it.</summary>
    private const int TextureSide = 80;
    private readonly int _frames;
    private readonly FrameTimings _timings = new();
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    private int _drawn;
    private float _seconds;

    public BareSpritesGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = SwarmMotion.WindowWidth,
            PreferredBackBufferHeight = SwarmMotion.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        // With a fixed step the game loop would pace frames to its target rate, hiding the real
        // drawing cost.
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // a soft disc, premultiplied
        var pixels = new Color[TextureSide * TextureSide];
        for (int y = 0; y < TextureSide; y++)
            for (int x = 0; x < TextureSide; x++)
            {
                float dx = (x + 0.5f) / TextureSide - 0.5f, dy = (y + 0.5f) / TextureSide - 0.5f;
                // Opaque up to 0.375 from the centre (30 texels), then fading linearly to 0 at 0.5
                // (40 texels).
                float a = Math.Clamp((0.5f - MathF.Sqrt(dx * dx + dy * dy)) * 8f, 0f, 1f);
                pixels[y * TextureSide + x] = new Color(0.4f * a, 0.8f * a, a, a);
            }
        _texture = new Texture2D(GraphicsDevice, TextureSide, TextureSide);
        _texture.SetData(pixels);
    }

    protected override void Update(GameTime gameTime)
    {
        _seconds += (float)gameTime.ElapsedGameTime.TotalSeconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0.035f, 0.04f, 0.1f));
        // AlphaBlend adds source colour without multiplying by alpha, so it needs the
        // premultiplied texels.
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // 32 / 80 = 0.4; without the cast, integer division would give 0.
        const float scale = (float)SwarmMotion.SpritePixels / TextureSide;
        var origin = new Vector2(TextureSide / 2f, TextureSide / 2f);
        for (int i = 0; i < SwarmMotion.Count; i++)
        {
            var p = SwarmMotion.At(i, _seconds);
            _batch.Draw(_texture!, new Vector2(p.X, p.Y), null, Color.White, 0f, origin, scale, SpriteEffects.None, 0f);
        }
        _batch.End();
        base.Draw(gameTime);
        _timings.Frame();
        // Tested after drawing, so a limit of zero or less still draws one frame.
        if (++_drawn >= _frames)
        {
            Console.WriteLine(_timings.Report());
            Exit();
        }
    }
}
