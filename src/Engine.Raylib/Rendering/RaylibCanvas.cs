/*
 * Turns canvas calls into rlgl quads and keeps the textures, render targets and fonts behind
 * integer handles. Drawing runs between BeginFrame and EndFrame; positions go through the current
 * transform and then the offset of the game area or target. Upright sprites and text take a short
 * path through DrawTexturePro, while the rest is emitted corner by corner after Bind. Transforms,
 * clips and targets nest on stacks, and BeginTarget and EndTarget save and restore the whole
 * drawing state. Code that may flush the batch or change the texture behind Bind's back must reset
 * _boundTexture, or later quads could get the wrong texture.
 */
namespace ArcherFish.Engine.RaylibPlatform.Rendering;

using System.Numerics;
using ArcherFish.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = ArcherFish.Engine.Color;
using RlColor = Raylib_cs.Color;
using BlendMode = ArcherFish.Engine.Rendering.BlendMode;

/// <summary>
/// The canvas and graphics device on Raylib: every draw becomes quads in rlgl's batch (a triangle is a quad with a repeated
/// corner, so switching between sprites and shapes never splits a batch; only a texture, blend, clip or target change does).
/// Requires an open window (<see cref="IsWindowReady"/>) for everything but construction.
/// </summary>
public sealed class RaylibCanvas : ICanvas, IGraphicsDevice, IDisposable
{
    /// <summary>
    /// A handle's Id is an index into this list. Slot 0 stands for "no texture" and is filled with
    /// raylib's white pixel by Texture(). Released slots are emptied but not reused, so an old
    /// handle cannot come to mean another texture.
    /// </summary>
    private readonly List<TextureEntry> _textures = [default];
    private readonly List<RenderTexture2D> _targets = [default];
    /// <summary>
    /// Runs parallel to _targets: entry i is the index in _textures of that target's colour
    /// picture. Both lists must grow together.
    /// </summary>
    private readonly List<int> _targetTextures = [0];
    /// <summary>
    /// Slot 0 is the fallback font, filled on first use by FontOf.
    /// </summary>
    private readonly List<RaylibFont?> _fonts = [null];
    /// <summary>
    /// Keyed by path. LoadFont takes an entry out when it uses it; Dispose waits for the rest and
    /// frees them.
    /// </summary>
    private readonly Dictionary<string, Task<PreparedFont?>> _preparedFonts = new(StringComparer.Ordinal);

    private readonly Stack<Matrix3x2> _transformStack = new();
    private readonly Stack<RectF?> _clipStack = new();
    private readonly Stack<TargetState> _targetStack = new();

    private Matrix3x2 _transform = Matrix3x2.Identity;
    /// <summary>
    /// Added after the transform when vertices are sent, so Transform does not include where the
    /// game area lies in the window.
    /// </summary>
    private Vector2 _offset;
    /// <summary>
    /// In pixels of the current target, before _offset is added; null means no clip beyond the
    /// target or game area itself.
    /// </summary>
    private RectF? _clip;
    private RectF _frameArea;
    private BlendMode _blend;
    private RenderTargetHandle _target;
    /// <summary>
    /// The texture id last given to rlgl. uint.MaxValue means unknown and makes the next Bind set
    /// it again.
    /// </summary>
    private uint _boundTexture = uint.MaxValue;
    private uint _whiteTexture;

    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public Matrix3x2 Transform => _transform;

    /// <summary>Quads sent to the GPU batch since the frame began (for the benchmark and the debug overlay).</summary>
    public int QuadCount { get; private set; }

    /// <summary>
    /// Starts drawing onto the window's <paramref name="gameArea"/> (window pixels): (0, 0) of the canvas is the area's
    /// top-left corner and nothing is drawn outside it. Call between Raylib's BeginDrawing and EndDrawing.
    /// </summary>
    public void BeginFrame(RectF gameArea)
    {
        // Whatever an unbalanced earlier frame left on the stacks is dropped here.
        _transformStack.Clear();
        _clipStack.Clear();
        _targetStack.Clear();
        _transform = Matrix3x2.Identity;
        _frameArea = gameArea;
        _offset = gameArea.Position;
        TargetWidth = (int)gameArea.Width;
        TargetHeight = (int)gameArea.Height;
        // The default handle stands for the window itself.
        _target = default;
        _blend = BlendMode.Alpha;
        QuadCount = 0;
        _whiteTexture = Rlgl.GetTextureIdDefault();
        // Mirrored transforms and freely wound triangles may face away, and culling would hide
        // them.
        Rlgl.DisableBackfaceCulling();
        // Set directly on rlgl, since SetBlendMode would return early now that _blend already says
        // Alpha.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        _clip = null;
        // Comes last because it reads the target, area, offset and clip set above.
        ApplyScissor();
    }

    /// <summary>Ends the frame's drawing: closes open targets and clips so Raylib can present.</summary>
    public void EndFrame()
    {
        while (_targetStack.Count > 0) EndTarget();
        // Flush while the scissor is still on, or the last quads would be drawn unclipped.
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        _boundTexture = uint.MaxValue;
    }

    public void PushTransform(in Matrix3x2 transform)
    {
        _transformStack.Push(_transform);
        // Points are row vectors, so the new transform applies first and the outer one after it.
        // With an outer move by 100 and a pushed scale of 2, x = 5 goes to 10 and then to 110.
        _transform = transform * _transform;
    }

    public void PopTransform()
    {
        if (_transformStack.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform");
        // Going back to the stored matrix avoids rounding drift and also works after a scale of
        // zero, which has no inverse.
        _transform = _transformStack.Pop();
    }

    public void PushClip(RectF rect)
    {
        _clipStack.Push(_clip);
        // The clip is fixed in pixels at push time, so later transforms do not move it. A
        // rectangle cannot be turned, so under a rotation the upright bounds are used.
        var pixels = rect.TransformBounds(_transform);
        // Intersecting means an inner clip can only shrink the outer one.
        _clip = _clip is { } outer ? outer.Intersect(pixels) : pixels;
        ApplyScissor();
    }

    public void PopClip()
    {
        if (_clipStack.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clip = _clipStack.Pop();
        ApplyScissor();
    }

    public void SetBlendMode(BlendMode mode)
    {
        // Changing the mode flushes rlgl's batch, so an unchanged mode is left alone to keep quads
        // together.
        if (mode == _blend) return;
        _blend = mode;
        Rlgl.SetBlendMode(mode switch
        {
            BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            _ => Raylib_cs.BlendMode.Alpha,
        });
        // The flush may have reset rlgl's texture.
        _boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// The source is in texture pixels and the corners are in canvas units. An unknown or released
    /// handle draws with the white pixel, which gives a plain quad in the tint.
    /// </summary>
    public void DrawQuad(TextureHandle texture, RectF source, in Quad corners, EngineColor tint)
    {
        ref readonly var tex = ref Texture(texture);
        // The white slot has no Texture2D (its Id is 0) and target pictures need their rows
        // flipped, so both go corner by corner below.
        if (tex.Texture.Id != 0 && !tex.FlipY && TryDrawUpright(tex.Texture, source, corners, tint)) return;
        float u0 = source.X / tex.Width, u1 = source.Right / tex.Width;
        float v0 = source.Y / tex.Height, v1 = source.Bottom / tex.Height;
        // OpenGL stores render targets bottom row first. In a target 100 high, source rows 10 to
        // 30 give v 0.1 and 0.3, which become 0.9 and 0.7.
        if (tex.FlipY) { v0 = 1f - v0; v1 = 1f - v1; }
        Bind(tex.Id);
        var c = ToBytes(tint);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Emit(corners.TopLeft, u0, v0);
        Emit(corners.BottomLeft, u0, v1);
        Emit(corners.BottomRight, u1, v1);
        Emit(corners.TopRight, u1, v0);
        Rlgl.End();
        QuadCount++;
    }

    // Most quads (unturned sprites, panels, slices of sliced images) land upright on the target: one native call draws
    // them, where emitting the corners one by one costs a dozen. Mirrored quads become a negative source size.
    private bool TryDrawUpright(in Texture2D texture, RectF source, in Quad corners, EngineColor tint)
    {
        var tl = Vector2.Transform(corners.TopLeft, _transform) + _offset;
        var tr = Vector2.Transform(corners.TopRight, _transform) + _offset;
        var br = Vector2.Transform(corners.BottomRight, _transform) + _offset;
        var bl = Vector2.Transform(corners.BottomLeft, _transform) + _offset;
        // The comparison is exact, so the slightest turn or skew falls back to DrawQuad's corner
        // path; nothing has been drawn yet at this point. A quarter turn also fails, as its top
        // corners differ in Y.
        if (tl.Y != tr.Y || bl.Y != br.Y || tl.X != bl.X || tr.X != br.X) return false;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        float x = tl.X, y = tl.Y, w = tr.X - tl.X, h = bl.Y - tl.Y;
        // Example: left corner at 100 and right corner at 60 give w = -40, which becomes x = 60, w
        // = 40 and a source read right to left.
        if (w < 0f) { x = tr.X; w = -w; src.Width = -src.Width; }
        if (h < 0f) { y = bl.Y; h = -h; src.Height = -src.Height; }
        DrawTexturePro(texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, ToBytes(tint));
        // Raylib binds the texture itself, and may flush the batch after, which resets the binding: bind again next time.
        _boundTexture = uint.MaxValue;
        QuadCount++;
        return true;
    }

    /// <summary>
    /// Takes vertices in groups of three, each with its own colour. One or two left over are
    /// ignored: 7 vertices draw 2 triangles.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default)
    {
        ref readonly var tex = ref Texture(texture);
        Bind(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Emit(vertices[i], tex.FlipY);
            Emit(vertices[i + 1], tex.FlipY);
            Emit(vertices[i + 2], tex.FlipY);
            Emit(vertices[i + 2], tex.FlipY);
            QuadCount++;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Pairs neighbouring triangles into one quad, which halves the quads sent. With 5 vertices the
    /// loop draws 0, 1, 3, 2 and the tail draws triangle 2, 3, 4; with 4 vertices the loop covers
    /// it all.
    /// </summary>
    public void DrawTriangleStrip(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default)
    {
        if (vertices.Length < 3) return;
        ref readonly var tex = ref Texture(texture);
        Bind(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        int i = 0;
        for (; i + 3 < vertices.Length; i += 2)
        {
            // Strip triangles (i, i+1, i+2) and (i+1, i+2, i+3) make the quad i, i+1, i+3, i+2.
            Emit(vertices[i], tex.FlipY);
            Emit(vertices[i + 1], tex.FlipY);
            Emit(vertices[i + 3], tex.FlipY);
            Emit(vertices[i + 2], tex.FlipY);
            QuadCount++;
        }
        // An odd vertex count leaves one triangle without a partner.
        if (i + 2 < vertices.Length)
        {
            Emit(vertices[i], tex.FlipY);
            Emit(vertices[i + 1], tex.FlipY);
            Emit(vertices[i + 2], tex.FlipY);
            Emit(vertices[i + 2], tex.FlipY);
            QuadCount++;
        }
        Rlgl.End();
    }

    /// <summary>
    /// The position is the top-left of the first line, and size is both the glyph scale and the
    /// distance between lines. Layout here, in DrawTextUpright and in MeasureText must stay in
    /// step, or measured text will not match what is drawn.
    /// </summary>
    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color, float spacing = 0f)
    {
        if (text.IsEmpty || size <= 0f) return;
        var f = FontOf(font);
        // Glyph boxes and advances are stored at BaseSize: size 24 of a font made at 48 halves
        // them.
        float scale = size / f.BaseSize;
        // With both of these zero the matrix only scales, mirrors and moves, so each glyph stays
        // an upright rectangle.
        if (_transform.M12 == 0f && _transform.M21 == 0f && f.Font.Texture.Id != 0)
        {
            DrawTextUpright(f, text, position, size, scale, ToBytes(color), spacing);
            return;
        }
        var texSize = f.TextureSize;
        Bind(f.Font.Texture.Id);
        var c = ToBytes(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float x = position.X, y = position.Y;
        for (int i = 0; i < text.Length;)
        {
            int cp = RaylibFont.NextCodepoint(text, i, out int used);
            i += used;
            if (cp == '\n') { x = position.X; y += size; continue; }
            ref readonly var g = ref f.Find(cp);
            // Blanks and glyphs without a picture draw nothing but still move the pen below.
            if (cp != ' ' && cp != '\t' && g.Source.Width > 0f)
            {
                float gx = x + g.OffsetX * scale, gy = y + g.OffsetY * scale;
                float gw = g.Source.Width * scale, gh = g.Source.Height * scale;
                float u0 = g.Source.X / texSize.X, u1 = g.Source.Right / texSize.X;
                float v0 = g.Source.Y / texSize.Y, v1 = g.Source.Bottom / texSize.Y;
                Emit(new Vector2(gx, gy), u0, v0);
                Emit(new Vector2(gx, gy + gh), u0, v1);
                Emit(new Vector2(gx + gw, gy + gh), u1, v1);
                Emit(new Vector2(gx + gw, gy), u1, v0);
                QuadCount++;
            }
            // The spacing is in canvas units and does not scale with the font size.
            x += g.Advance * scale + spacing;
        }
        Rlgl.End();
    }

    // Text that is not turned (all interface text, most world text): one native call per glyph, as for upright quads.
    private void DrawTextUpright(RaylibFont f, ReadOnlySpan<char> text, Vector2 position, float size, float scale, RlColor color, float spacing)
    {
        var m = _transform;
        var texture = f.Font.Texture;
        float x = position.X, y = position.Y;
        for (int i = 0; i < text.Length;)
        {
            int cp = RaylibFont.NextCodepoint(text, i, out int used);
            i += used;
            if (cp == '\n') { x = position.X; y += size; continue; }
            ref readonly var g = ref f.Find(cp);
            if (cp != ' ' && cp != '\t' && g.Source.Width > 0f)
            {
                float gx = x + g.OffsetX * scale, gy = y + g.OffsetY * scale;
                var src = new Rectangle(g.Source.X, g.Source.Y, g.Source.Width, g.Source.Height);
                // The transform written out for a matrix with M12 and M21 zero: x depends only on
                // M11 and M31, y only on M22 and M32.
                float dx = gx * m.M11 + m.M31 + _offset.X, dy = gy * m.M22 + m.M32 + _offset.Y;
                float dw = g.Source.Width * scale * m.M11, dh = g.Source.Height * scale * m.M22;
                // A mirroring scale gives a negative width: dx = 200 with dw = -10 becomes 190 and
                // 10, with the source flipped.
                if (dw < 0f) { dx += dw; dw = -dw; src.Width = -src.Width; }
                if (dh < 0f) { dy += dh; dh = -dh; src.Height = -src.Height; }
                DrawTexturePro(texture, src, new Rectangle(dx, dy, dw, dh), Vector2.Zero, 0f, color);
                QuadCount++;
            }
            x += g.Advance * scale + spacing;
        }
        // DrawTexturePro set the texture past Bind, so what is bound now is unknown.
        _boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Walks the text as DrawText does, without the transform. The width is that of the widest line
    /// and the height is lines times size, so "a\n" counts as two lines.
    /// </summary>
    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        if (text.IsEmpty) return Vector2.Zero;
        var f = FontOf(font);
        float scale = size / f.BaseSize;
        float widest = 0f, line = 0f;
        int lines = 1, inLine = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = RaylibFont.NextCodepoint(text, i, out int used);
            i += used;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, inLine, spacing));
                line = 0f; inLine = 0; lines++;
                continue;
            }
            line += f.Find(cp).Advance * scale;
            inLine++;
        }
        // The last line has no newline after it to trigger the comparison in the loop.
        widest = MathF.Max(widest, LineWidth(line, inLine, spacing));
        return new Vector2(widest, lines * size);

        // Spacing counts only between glyphs: 3 glyphs with advances summing to 30 and spacing 2
        // measure 34, not 36.
        static float LineWidth(float advance, int count, float spacing) => count == 0 ? 0f : advance + (count - 1) * spacing;
    }

    public TextMetrics GetTextMetrics(FontHandle font, float size)
    {
        var f = FontOf(font);
        // The ascent is stored at BaseSize, so 36 in a font made at 48 becomes 18 at size 24.
        return new TextMetrics(size, f.Ascent * size / f.BaseSize);
    }

    /// <summary>
    /// Redirects drawing into a target until the matching EndTarget; calls may nest. Inside, the
    /// transform is identity, there is no clip and blending is Alpha, whatever the caller had set.
    /// Without a clear colour the target keeps its earlier picture.
    /// </summary>
    public void BeginTarget(RenderTargetHandle target, EngineColor? clear = null)
    {
        // Checked before any state changes, so a bad handle leaves the canvas as it was.
        if (target.Id <= 0 || target.Id >= _targets.Count || _targets[target.Id].Id == 0)
            throw new ArgumentException($"unknown render target {target.Id}", nameof(target));
        // Queued quads belong to the old target and must reach it before the switch.
        Rlgl.DrawRenderBatchActive();
        // The two stack depths let EndTarget drop transforms and clips that were pushed inside the
        // target and not popped.
        _targetStack.Push(new TargetState(_target, _transform, _offset, _clip, _blend, TargetWidth, TargetHeight, _transformStack.Count, _clipStack.Count));
        var rt = _targets[target.Id];
        BeginTextureMode(rt);
        Rlgl.DisableBackfaceCulling();
        if (clear is { } cc) ClearBackground(ToBytes(cc));
        _target = target;
        _transform = Matrix3x2.Identity;
        _offset = Vector2.Zero;
        TargetWidth = rt.Texture.Width;
        TargetHeight = rt.Texture.Height;
        _clip = null;
        _boundTexture = uint.MaxValue;
        SetBlendMode(BlendMode.Alpha);
        // Needs the new _target and its size, so it follows them.
        ApplyScissor();
    }

    public void EndTarget()
    {
        if (_targetStack.Count == 0) throw new InvalidOperationException("EndTarget without a matching BeginTarget");
        // Flush while this target and its scissor are still in force.
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        EndTextureMode();
        var s = _targetStack.Pop();
        while (_transformStack.Count > s.TransformDepth) _transformStack.Pop();
        while (_clipStack.Count > s.ClipDepth) _clipStack.Pop();
        _target = s.Target;
        _transform = s.Transform;
        _offset = s.Offset;
        _clip = s.Clip;
        TargetWidth = s.Width;
        TargetHeight = s.Height;
        // EndTextureMode goes back to the window, so an enclosing target has to be bound again.
        if (_target.IsValid) BeginTextureMode(_targets[_target.Id]);
        Rlgl.DisableBackfaceCulling();
        _boundTexture = uint.MaxValue;
        var blend = s.Blend;
        // Put the field and rlgl on the same known mode first; otherwise SetBlendMode's early
        // return could compare against a mode that is no longer set.
        _blend = BlendMode.Alpha;
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        SetBlendMode(blend);
        ApplyScissor();
    }

    /// <summary>
    /// Expects four bytes per pixel with rows packed, so 2x2 needs 16 bytes; extra bytes are
    /// ignored. The pixels are uploaded during the call, so the caller may reuse the buffer
    /// afterwards.
    /// </summary>
    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureSampling sampling = TextureSampling.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} is not positive");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes is too few for {width}x{height}", nameof(rgba));
        uint id;
        unsafe
        {
            fixed (byte* p = rgba) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0) throw new InvalidOperationException($"the GPU refused a {width}x{height} texture");
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(ref texture, sampling);
        _textures.Add(new TextureEntry(texture.Id, width, height, false, texture));
        return new TextureHandle(_textures.Count - 1);
    }

    public (int Width, int Height) GetTextureSize(TextureHandle texture) =>
        texture.Id > 0 && texture.Id < _textures.Count && _textures[texture.Id].Id != 0
            ? (_textures[texture.Id].Width, _textures[texture.Id].Height) : (0, 0);

    public void ReleaseTexture(TextureHandle texture)
    {
        if (texture.Id <= 0 || texture.Id >= _textures.Count || _textures[texture.Id].Id == 0) return;
        // A target's picture belongs to the target and goes with it in ReleaseRenderTarget;
        // freeing it here would leave the target without its colour buffer.
        if (_targetTextures.Contains(texture.Id)) return;
        UnloadTexture(_textures[texture.Id].Texture);
        _textures[texture.Id] = default;
    }

    /// <summary>
    /// Starts rasterising the fonts at <paramref name="paths"/> on worker threads, so that <see cref="LoadFont"/> with the
    /// same size and glyphs only uploads them.
    /// </summary>
    public void PrepareFonts(IEnumerable<string> paths, int baseSize, ReadOnlySpan<GlyphRange> ranges)
    {
        // The code points are built once, and the same array is shared by the workers.
        foreach (var (path, preparing) in PreparedFont.StartAll(paths, baseSize, Codepoints(ranges))) Adopt(path, preparing);
    }

    /// <summary>Takes over fonts whose rasterising was started before the window opened (<see cref="StartupDrawing"/>).</summary>
    internal void Adopt(string path, Task<PreparedFont?> preparing)
    {
        // The first preparation of a path wins, even if the later one has another size or other
        // glyphs.
        if (_preparedFonts.TryAdd(path, preparing)) return;
        // A second preparation of one file is not needed; it is freed once done.
        _ = preparing.ContinueWith(t => t.Result?.Discard(), TaskScheduler.Default);
    }

    /// <summary>
    /// Failure does not throw for a missing or unreadable file: it is reported on the error stream
    /// and the default font handle comes back.
    /// </summary>
    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<GlyphRange> ranges)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"[error] font file not found: {path}");
            return FontHandle.Default;
        }
        var codepoints = Codepoints(ranges);
        // Waits here if the worker is still busy. The entry is used up, so loading the same path
        // again, say at another size, takes the direct route below.
        var prepared = _preparedFonts.Remove(path, out var preparing) ? preparing.GetAwaiter().GetResult() : null;
        Font font;
        if (prepared is not null && prepared.Matches(baseSize, codepoints))
        {
            font = prepared.ToFont();
        }
        else
        {
            prepared?.Discard();
            font = LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        }
        // Raylib answers a failed load with its built-in font, so getting that font's texture also
        // counts as failure.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            Console.Error.WriteLine($"[error] font file could not be read: {path}");
            return FontHandle.Default;
        }
        var texture = font.Texture;
        // A prepared font brings its smaller levels; one loaded here has the GPU make them.
        if (texture.Mipmaps <= 1) GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        // texture is a copy of a struct, so the mipmap count set on it has to be written back.
        font.Texture = texture;
        _fonts.Add(new RaylibFont(font, owned: true));
        return new FontHandle(_fonts.Count - 1);
    }

    /// <summary>
    /// Lists the ranges in the order given, both ends included: 32 to 126 gives 95 entries.
    /// PreparedFont.Matches compares in order, so the same ranges in another order do not match.
    /// </summary>
    internal static int[] Codepoints(ReadOnlySpan<GlyphRange> ranges)
    {
        int count = 0;
        foreach (var r in ranges) count += r.Count;
        var codepoints = new int[count];
        int k = 0;
        foreach (var r in ranges) for (int cp = r.First; cp <= r.Last; cp++) codepoints[k++] = cp;
        return codepoints;
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render target size {width}x{height} is not positive");
        var rt = LoadRenderTexture(width, height);
        if (rt.Id == 0) throw new InvalidOperationException($"the GPU refused a {width}x{height} render target");
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // The picture is registered first, so that _textures.Count - 1 is its index two lines
        // below. FlipY is true because the GPU keeps its rows bottom first.
        _textures.Add(new TextureEntry(rt.Texture.Id, width, height, true, rt.Texture));
        _targets.Add(rt);
        _targetTextures.Add(_textures.Count - 1);
        return new RenderTargetHandle(_targets.Count - 1);
    }

    public TextureHandle GetTargetTexture(RenderTargetHandle target) =>
        target.Id > 0 && target.Id < _targets.Count && _targets[target.Id].Id != 0 ? new TextureHandle(_targetTextures[target.Id]) : TextureHandle.None;

    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        if (target.Id <= 0 || target.Id >= _targets.Count || _targets[target.Id].Id == 0) return;
        // This frees the colour picture too, so its entry in _textures is only cleared, not
        // unloaded again.
        UnloadRenderTexture(_targets[target.Id]);
        _textures[_targetTextures[target.Id]] = default;
        _targets[target.Id] = default;
        _targetTextures[target.Id] = 0;
    }

    /// <summary>The Raylib texture behind a handle, for the screen passes of this assembly.</summary>
    internal Texture2D RaylibTexture(TextureHandle texture) => Texture(texture).Texture;

    /// <summary>The Raylib render texture behind a handle.</summary>
    internal RenderTexture2D RaylibTarget(RenderTargetHandle target) => _targets[target.Id];

    public void Dispose()
    {
        // Targets go first: ReleaseTexture refuses their pictures while the targets still list
        // them.
        for (int i = 1; i < _targets.Count; i++) ReleaseRenderTarget(new RenderTargetHandle(i));
        for (int i = 1; i < _textures.Count; i++) ReleaseTexture(new TextureHandle(i));
        for (int i = 1; i < _fonts.Count; i++)
            if (_fonts[i] is { Owned: true } f) UnloadFont(f.Font);
        _fonts.Clear();
        // FontOf expects slot 0 to exist.
        _fonts.Add(null);
        // Waits for workers still running, since their glyph memory can only be freed once they
        // are done.
        foreach (var preparing in _preparedFonts.Values) preparing.GetAwaiter().GetResult()?.Discard();
        _preparedFonts.Clear();
    }

    private RaylibFont FontOf(FontHandle handle)
    {
        if (handle.Id > 0 && handle.Id < _fonts.Count && _fonts[handle.Id] is { } f) return f;
        // An unknown handle gets raylib's built-in font, marked as not owned because raylib
        // unloads it itself.
        return _fonts[0] ??= new RaylibFont(GetFontDefault(), owned: false);
    }

    /// <summary>
    /// Returns a reference into the list's own array. Adding a texture may move that array, so the
    /// reference must not be kept across such a call.
    /// </summary>
    private ref readonly TextureEntry Texture(TextureHandle handle)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_textures);
        if (handle.Id > 0 && handle.Id < span.Length && span[handle.Id].Id != 0) return ref span[handle.Id];
        // Slot 0 is filled on first use and again if the default texture's id has changed since.
        if (span[0].Id != _whiteTexture || _whiteTexture == 0)
        {
            _whiteTexture = Rlgl.GetTextureIdDefault();
            // The 1x1 size keeps the divisions in DrawQuad valid, and the default Texture2D steers
            // it away from the upright path.
            span[0] = new TextureEntry(_whiteTexture, 1, 1, false, default);
        }
        return ref span[0];
    }

    private void Bind(uint id)
    {
        if (id == _boundTexture) return;
        Rlgl.SetTexture(id);
        _boundTexture = id;
    }

    /// <summary>
    /// Sends one corner in the colour set last, so the caller sets Color4ub first. The texture
    /// coordinate goes before the vertex, because Vertex2f stores the corner with whatever is
    /// current.
    /// </summary>
    private void Emit(Vector2 p, float u, float v)
    {
        var t = Vector2.Transform(p, _transform) + _offset;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(t.X, t.Y);
    }

    private void Emit(in Vertex vertex, bool flipY)
    {
        var c = ToBytes(vertex.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var t = Vector2.Transform(vertex.Position, _transform) + _offset;
        Rlgl.TexCoord2f(vertex.Uv.X, flipY ? 1f - vertex.Uv.Y : vertex.Uv.Y);
        Rlgl.Vertex2f(t.X, t.Y);
    }

    private void ApplyScissor()
    {
        // What is queued must be cut by the old scissor, not the new one.
        Rlgl.DrawRenderBatchActive();
        _boundTexture = uint.MaxValue;
        RectF area = _target.IsValid ? new RectF(0, 0, TargetWidth, TargetHeight) : _frameArea;
        // Moves the clip from canvas pixels to window pixels; inside a target the offset is zero.
        if (_clip is { } c) area = area.Intersect(new RectF(c.X + _offset.X, c.Y + _offset.Y, c.Width, c.Height));
        // Rounds outward so partly covered pixels stay visible: 10.4 to 20.2 gives x = 10 and
        // width 11. An empty overlap ends as size 0, which hides everything.
        int x = (int)MathF.Floor(area.X), y = (int)MathF.Floor(area.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(area.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(area.Bottom) - y);
        BeginScissorMode(x, y, w, h);
    }

    private static void ApplySampling(ref Texture2D texture, TextureSampling sampling)
    {
        // Trilinear filtering blends between smaller levels, so they have to exist first.
        if (sampling == TextureSampling.Trilinear) GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, sampling switch
        {
            TextureSampling.Point => TextureFilter.Point,
            TextureSampling.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128 and 1 gives 255. Without the clamp, values above
    /// 1 would not fit in a byte.
    /// </summary>
    internal static RlColor ToBytes(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Id 0 marks an empty slot.
    /// </summary>
    private readonly record struct TextureEntry(uint Id, int Width, int Height, bool FlipY, Texture2D Texture);

    /// <summary>
    /// The state of the enclosing target or window at BeginTarget; the depths are stack counts, not
    /// contents.
    /// </summary>
    private readonly record struct TargetState(RenderTargetHandle Target, Matrix3x2 Transform, Vector2 Offset, RectF? Clip, BlendMode Blend,
        int Width, int Height, int TransformDepth, int ClipDepth);
}
