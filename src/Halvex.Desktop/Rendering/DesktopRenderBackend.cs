using System.Runtime.InteropServices;
using Halvex.Desktop.Text;
using Halvex.Platform;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Halvex.Platform.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Draws the engine's command list into the back buffer.
///
/// Spaces: world commands go through <see cref="RenderList.WorldToScreen"/> to game-area pixels
/// (origin bottom-left, y up), screen commands are already there; the host matrix then flips y and
/// moves the game area into its letterboxed place in the back buffer.
///
/// Sprites go through <see cref="SpriteBatch"/> from the atlas pages: <see cref="DrawCommand.Local"/>
/// (local units, y up) through <see cref="DrawCommand.Transform"/>, the image's top edge at Local's top.
/// <see cref="DrawCommand.Uv"/> is the normalised part of the sprite's image to show (0,0 the image's
/// top-left); one reaching outside 0..1 (a scrolling texture) is drawn from the picture's own texture with
/// a wrapping sampler, and a sprite whose transform shears is drawn as two triangles, both through the
/// triangle path that also draws meshes. FlipX/FlipY mirror the image inside the quad.
/// Meshes are triangle lists in local coordinates taken through the command's transform (an unset,
/// all-zero transform counts as the identity). Clip rectangles (game-area pixels, y up) become scissor rectangles,
/// nested ones intersected; nothing is ever drawn into the letterbox bars.
/// A sprite whose picture is still being made is skipped until the frame its picture is on a page (the
/// atlas's finished pictures are put on their pages at the start of <see cref="Render"/>).
/// Everything per frame reuses its arrays: drawing allocates nothing in steady state.
/// </summary>
public sealed class DesktopRenderBackend : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly RasterizerState _raster = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Rectangle[] _clips = new Rectangle[32];
    private int _clipDepth, _clipOverflow;
    private RenderList? _list;
    private Rectangle _area;
    private bool _spritesOpen;

    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int _vertexCount;
    private Texture2D? _meshTexture;
    private SamplerState _meshSampler = SamplerState.LinearClamp;

    public SpriteAtlas Atlas { get; }
    public TextSystem Text { get; }
    private readonly ScenePictures? _scenePictures;

    public DesktopRenderBackend(GraphicsDevice device, SpriteAtlas atlas, TextSystem text, ScenePictures? scenePictures = null)
    {
        _device = device;
        Atlas = atlas;
        Text = text;
        _scenePictures = scenePictures;
        _batch = new SpriteBatch(device);
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XColor.White });
    }

    /// <summary>Starts making the sprite's picture; it is drawn from the frame it is ready.</summary>
    public void RegisterSprite(Sprite sprite, string sourcePath)
    {
        var entry = Atlas.Get(sprite.Name, sourcePath, sprite.ColorMap);
        sprite.BackendHandle = entry;
        _scenePictures?.Note(entry);
    }

    /// <summary>The engine hands over the frame's list; it is drawn by <see cref="Render"/> in the host's draw call.</summary>
    public void Draw(RenderList list) => _list = list;

    /// <summary>Host matrix: game-area pixels (y up) to back-buffer pixels (y down) of the letterboxed area.</summary>
    public static Matrix3x2 HostMatrix(Rectangle area) => new(1, 0, 0, -1, area.X, area.Y + area.Height);

    /// <summary>Draws the last list handed over into the game area of the back buffer; black elsewhere.</summary>
    public void Render(Rectangle area)
    {
        _area = area;
        Atlas.Update();
        var pp = _device.PresentationParameters;
        var list = _list;
        var bg = list?.Background ?? Color.Black;
        // the background is drawn opaque: filling the whole back buffer it is the clear colour, else black bars and a quad
        bool cleared = area == new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        _device.Clear(cleared ? new XColor(Clamp01(bg.R), Clamp01(bg.G), Clamp01(bg.B), 1f) : XColor.Black);
        if (area.Width <= 0 || area.Height <= 0) return;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, pp.BackBufferWidth, pp.BackBufferHeight, 0, 0, 1);
        _clipDepth = _clipOverflow = 0;
        _device.ScissorRectangle = area;

        if (!cleared)
        {
            BeginSprites();
            _batch.Draw(_white, area, new XColor(Clamp01(bg.R), Clamp01(bg.G), Clamp01(bg.B), 1f));
        }
        if (list is not null)
        {
            var host = HostMatrix(area);
            var world = list.WorldToScreen * host;
            var commands = CollectionsMarshal.AsSpan(list.Commands);
            var vertices = CollectionsMarshal.AsSpan(list.Vertices);
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                var space = c.Space == DrawSpace.World ? world : host;
                switch (c.Kind)
                {
                    case DrawKind.Sprite: DrawSprite(in c, in space); break;
                    case DrawKind.Text:
                        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f) break;
                        BeginSprites();
                        Text.Draw(_batch, in c, c.Transform * space, Premultiply(c.Color));
                        break;
                    case DrawKind.Mesh: DrawMesh(in c, in space, vertices); break;
                    case DrawKind.ClipPush: PushClip(c.Clip); break;
                    case DrawKind.ClipPop: PopClip(); break;
                }
            }
        }
        Flush();
        Text.EndFrame();
    }

    // ---------------------------------------------------------------- sprites

    private void DrawSprite(in DrawCommand c, in Matrix3x2 space)
    {
        var sprite = c.Sprite;
        if (sprite is null || c.Color.A <= 0f) return;
        var entry = Resolve(sprite);
        if (entry?.Page is not { } page) return;

        var m = c.Transform * space;
        var local = c.Local;
        var p0 = NVector2.Transform(new NVector2(local.X, local.YMax), m);   // the image's top-left corner
        var eu = new NVector2(m.M11, m.M12) * local.Width;                    // along the image's rows
        var ev = new NVector2(m.M21, m.M22) * -local.Height;                  // down the image's columns
        float lu = eu.Length(), lv = ev.Length();
        if (lu < 1e-3f || lv < 1e-3f) return;

        var region = sprite.Region;
        var uv = c.Uv;
        float u0 = region.X + uv.X * region.Width, v0 = region.Y + uv.Y * region.Height;
        float u1 = u0 + uv.Width * region.Width, v1 = v0 + uv.Height * region.Height;
        var color = Premultiply(c.Color);

        const float eps = 1e-4f;
        if (MathF.Min(u0, u1) < -eps || MathF.Max(u0, u1) > 1 + eps || MathF.Min(v0, v1) < -eps || MathF.Max(v0, v1) > 1 + eps)
        {
            var wrap = Atlas.WrapTexture(entry, out bool pending);
            if (pending) return;
            if (wrap is not null)
            {
                if (c.FlipX) (u0, u1) = (u1, u0);
                if (c.FlipY) (v0, v1) = (v1, v0);
                Quad(wrap, SamplerState.LinearWrap, p0, eu, ev, u0, v0, u1, v1, color);
                return;
            }
            u0 = Clamp01(u0); u1 = Clamp01(u1); v0 = Clamp01(v0); v1 = Clamp01(v1);
        }

        var r = entry.Region;
        if (MathF.Abs(NVector2.Dot(eu, ev)) > 1e-3f * lu * lv)
        {
            // a sheared transform: SpriteBatch only rotates and scales, so two triangles it is
            if (c.FlipX) (u0, u1) = (u1, u0);
            if (c.FlipY) (v0, v1) = (v1, v0);
            float iw = 1f / page.Width, ih = 1f / page.Height;
            Quad(page, SamplerState.LinearClamp, p0, eu, ev,
                (r.X + u0 * r.Width) * iw, (r.Y + v0 * r.Height) * ih, (r.X + u1 * r.Width) * iw, (r.Y + v1 * r.Height) * ih, color);
            return;
        }

        Rectangle source;
        if (u0 == 0f && v0 == 0f && u1 == 1f && v1 == 1f) source = r; // the whole picture, as most sprites draw
        else
        {
            int x0 = r.X + (int)MathF.Round(u0 * r.Width), x1 = r.X + (int)MathF.Round(u1 * r.Width);
            int y0 = r.Y + (int)MathF.Round(v0 * r.Height), y1 = r.Y + (int)MathF.Round(v1 * r.Height);
            if (x1 <= x0 || y1 <= y0) return;
            source = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }

        var effects = (c.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                      | (c.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        // an unrotated sprite skips the angle here and the sine and cosine in the batch
        float rotation = eu.Y == 0f && eu.X > 0f ? 0f : MathF.Atan2(eu.Y, eu.X);
        float height = NVector2.Dot(ev, new NVector2(-eu.Y, eu.X) / lu);
        var at = p0;
        if (height < 0)
        {
            // a mirrored transform: start from the other edge and flip the image instead
            at = p0 + ev;
            height = -height;
            effects ^= SpriteEffects.FlipVertically;
        }
        if (MathF.Abs(rotation) < 1e-5f) rotation = 0f;
        BeginSprites();
        _batch.Draw(page, new XVector2(at.X, at.Y), source, color, rotation, XVector2.Zero,
            new XVector2(lu / source.Width, height / source.Height), effects, 0f);
    }

    private AtlasEntry? Resolve(Sprite sprite)
    {
        if (sprite.BackendHandle is AtlasEntry e)
        {
            _scenePictures?.Note(e);
            return e;
        }
        if (_missing.Contains(sprite.Name)) return null;
        var found = Atlas.Find(sprite.Name);
        if (found is null)
        {
            _missing.Add(sprite.Name);
            Log.Error($"Error: no picture for sprite '{sprite.Name}'; it is not drawn");
            return null;
        }
        sprite.BackendHandle = found;
        _scenePictures?.Note(found);
        return found;
    }

    // ---------------------------------------------------------------- triangles

    private void DrawMesh(in DrawCommand c, in Matrix3x2 space, ReadOnlySpan<MeshVertex> all)
    {
        int start = c.VertexStart, count = c.VertexCount - c.VertexCount % 3;
        if (start < 0 || count <= 0 || start + count > all.Length) return;
        var vertices = all.Slice(start, count);

        Texture2D texture = _white;
        var sampler = SamplerState.LinearClamp;
        // uv → texture coordinates: t = uv * scale + offset
        NVector2 scale = NVector2.Zero, offset = new(0.5f, 0.5f);
        if (c.Sprite is { } sprite)
        {
            var entry = Resolve(sprite);
            if (entry?.Page is not { } page) return;
            bool outside = false;
            for (int i = 0; i < vertices.Length && !outside; i++)
            {
                var t = vertices[i].Uv;
                outside = t.X < -1e-4f || t.Y < -1e-4f || t.X > 1.0001f || t.Y > 1.0001f;
            }
            var region = sprite.Region;
            Texture2D? wrap = null;
            if (outside)
            {
                wrap = Atlas.WrapTexture(entry, out bool pending);
                if (pending) return;
            }
            if (wrap is not null)
            {
                texture = wrap;
                sampler = SamplerState.LinearWrap;
                scale = new NVector2(region.Width, region.Height);
                offset = new NVector2(region.X, region.Y);
            }
            else
            {
                texture = page;
                var r = entry.Region;
                float iw = 1f / page.Width, ih = 1f / page.Height;
                scale = new NVector2(region.Width * r.Width * iw, region.Height * r.Height * ih);
                offset = new NVector2((r.X + region.X * r.Width) * iw, (r.Y + region.Y * r.Height) * ih);
            }
        }

        var toScreen = c.Transform == default ? space : c.Transform * space;
        BeginTriangles(texture, sampler, count);
        var buffer = _vertices;
        int n = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var p = NVector2.Transform(v.Position, toScreen);
            var t = v.Uv * scale + offset;
            buffer[n++] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), Premultiply(v.Color), new XVector2(t.X, t.Y));
        }
        _vertexCount = n;
    }

    private void Quad(Texture2D texture, SamplerState sampler, NVector2 p0, NVector2 eu, NVector2 ev,
        float u0, float v0, float u1, float v1, XColor color)
    {
        BeginTriangles(texture, sampler, 6);
        var a = new VertexPositionColorTexture(new Vector3(p0.X, p0.Y, 0), color, new XVector2(u0, v0));
        var b = new VertexPositionColorTexture(new Vector3(p0.X + eu.X, p0.Y + eu.Y, 0), color, new XVector2(u1, v0));
        var d = new VertexPositionColorTexture(new Vector3(p0.X + ev.X, p0.Y + ev.Y, 0), color, new XVector2(u0, v1));
        var e = new VertexPositionColorTexture(new Vector3(p0.X + eu.X + ev.X, p0.Y + eu.Y + ev.Y, 0), color, new XVector2(u1, v1));
        var buffer = _vertices;
        int n = _vertexCount;
        buffer[n] = a; buffer[n + 1] = b; buffer[n + 2] = d;
        buffer[n + 3] = b; buffer[n + 4] = e; buffer[n + 5] = d;
        _vertexCount = n + 6;
    }

    /// <summary>Ends the sprite batch and makes room for <paramref name="count"/> vertices drawn with a texture and sampler.</summary>
    private void BeginTriangles(Texture2D texture, SamplerState sampler, int count)
    {
        if (_spritesOpen) { _batch.End(); _spritesOpen = false; }
        if (_vertexCount > 0 && (texture != _meshTexture || sampler != _meshSampler)) FlushTriangles();
        _meshTexture = texture;
        _meshSampler = sampler;
        if (_vertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + count));
    }

    private void FlushTriangles()
    {
        if (_vertexCount == 0) return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _raster;
        _effect.Texture = _meshTexture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _meshSampler;
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount / 3);
        _vertexCount = 0;
    }

    // ---------------------------------------------------------------- batches and clipping

    private void BeginSprites()
    {
        if (_spritesOpen) return;
        FlushTriangles();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _raster);
        _spritesOpen = true;
    }

    private void Flush()
    {
        if (_spritesOpen) { _batch.End(); _spritesOpen = false; }
        FlushTriangles();
    }

    private void PushClip(RectF clip)
    {
        if (_clipDepth == _clips.Length) { _clipOverflow++; return; }
        var current = _clipDepth > 0 ? _clips[_clipDepth - 1] : _area;
        int x0 = _area.X + (int)MathF.Floor(clip.X), x1 = _area.X + (int)MathF.Ceiling(clip.XMax);
        int y0 = _area.Bottom - (int)MathF.Ceiling(clip.YMax), y1 = _area.Bottom - (int)MathF.Floor(clip.Y);
        var r = Rectangle.Intersect(current, new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        _clips[_clipDepth++] = r;
        SetScissor(r);
    }

    private void PopClip()
    {
        if (_clipOverflow > 0) { _clipOverflow--; return; }
        if (_clipDepth == 0) return;
        _clipDepth--;
        SetScissor(_clipDepth > 0 ? _clips[_clipDepth - 1] : _area);
    }

    private void SetScissor(Rectangle r)
    {
        Flush(); // what was batched so far is drawn with the old rectangle
        _device.ScissorRectangle = r;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>The blend state works on premultiplied colour, as the atlas pixels are.</summary>
    private static XColor Premultiply(Color c)
    {
        float a = Clamp01(c.A);
        return new XColor(Clamp01(c.R) * a, Clamp01(c.G) * a, Clamp01(c.B) * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _effect.Dispose();
        _white.Dispose();
        _raster.Dispose();
    }
}
