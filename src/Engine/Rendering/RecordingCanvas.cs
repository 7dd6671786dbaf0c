/*
 * Turns drawing calls into a flat list of commands instead of pixels. Geometry is multiplied by
 * the current transform as it is recorded, and each command also carries the transform, clip,
 * blend mode and target in force at that moment, so later state changes leave it alone. Triangle
 * vertices and text characters go into shared buffers, which commands address by start and length.
 * Pushes and pops of transforms and clips work as stacks, while BeginTarget and EndTarget save and
 * restore the whole drawing state around an offscreen pass. Textures and render targets exist only
 * as sizes under handle numbers, and they outlive Clear.
 */
namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// A canvas and graphics device without a window: it keeps a list of what was drawn (positions moved into target pixels)
/// for headless tests and for running the game with no screen. Text is measured with fixed metrics: every character advances
/// half the size, a line is the size tall. Reusing one recorder frame after frame (<see cref="Clear"/>) allocates nothing once
/// its buffers have grown.
/// </summary>
public sealed class RecordingCanvas : ICanvas, IGraphicsDevice
{
    /// <summary>Advance of one character as a fraction of the text size.</summary>
    public const float CharacterAdvance = 0.5f;

    private DrawCommand[] _commands = new DrawCommand[64];
    private Vertex[] _vertices = new Vertex[256];
    private char[] _text = new char[256];
    /// <summary>
    /// Only entries below these counts belong to the current recording; whatever lies beyond them
    /// in the arrays is spare room or leftovers.
    /// </summary>
    private int _commandCount, _vertexCount, _textCount;

    private readonly Stack<Matrix3x2> _transforms = new();
    private readonly Stack<RectF?> _clips = new();
    private readonly Stack<(int W, int H, RenderTargetHandle Target, BlendMode Blend, Matrix3x2 Transform, RectF? Clip)> _targets = new();
    private readonly Dictionary<int, (int W, int H)> _textures = [];
    private readonly Dictionary<int, (int W, int H, int Texture)> _renderTargets = [];
    /// <summary>
    /// One counter numbers textures, fonts and render targets alike. It is incremented before use,
    /// so the first handle is 1, and a released number is not handed out again.
    /// </summary>
    private int _nextHandle;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private RectF? _clip;
    private BlendMode _blend;
    private RenderTargetHandle _target;

    public RecordingCanvas(int width = 1920, int height = 1080)
    {
        TargetWidth = width;
        TargetHeight = height;
    }

    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public Matrix3x2 Transform => _transform;

    /// <summary>Fonts asked for by path, in load order; a path containing "missing" fails as an unreadable file would.</summary>
    public List<string> LoadedFonts { get; } = [];

    /// <summary>Everything drawn since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    /// <summary>
    /// Meant for triangle and strip commands: a text command's range counts characters, not
    /// vertices. The span looks straight into the shared buffer, so read it before Clear and
    /// further drawing overwrite those entries.
    /// </summary>
    public ReadOnlySpan<Vertex> VerticesOf(in DrawCommand command) => _vertices.AsSpan(command.DataStart, command.DataLength);

    /// <summary>
    /// Copies the characters into a new string, which therefore stays valid after Clear.
    /// </summary>
    public string TextOf(in DrawCommand command) => new(_text, command.DataStart, command.DataLength);

    /// <summary>The current clip in target pixels, or null when nothing is clipped.</summary>
    public RectF? CurrentClip => _clip;

    /// <summary>Forgets what was drawn and resets the transform, clip and blend state for a new frame.</summary>
    public void Clear()
    {
        // Resetting the counts is enough to empty the recording; the arrays keep their grown size
        // for the next frame.
        _commandCount = _vertexCount = _textCount = 0;
        _transforms.Clear();
        _clips.Clear();
        _targets.Clear();
        _transform = Matrix3x2.Identity;
        _clip = null;
        _blend = BlendMode.Alpha;
        _target = default;
    }

    public void PushTransform(in Matrix3x2 transform)
    {
        _transforms.Push(_transform);
        // The new transform goes on the left because points are row vectors, so it applies before
        // the outer one. With a scale of 2 outside and a move by (10, 0) pushed inside, (1, 0)
        // becomes (11, 0) and then (22, 0).
        _transform = transform * _transform;
    }

    public void PopTransform()
    {
        if (_transforms.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform");
        _transform = _transforms.Pop();
    }

    public void PushClip(RectF rect)
    {
        _clips.Push(_clip);
        // A rotated clip widens to its axis-aligned bounds in target pixels. Intersecting with the
        // outer clip means nesting can only narrow it; disjoint clips leave a zero-size rectangle,
        // which is distinct from null, meaning no clip.
        var pixels = rect.TransformBounds(_transform);
        _clip = _clip is { } outer ? outer.Intersect(pixels) : pixels;
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clip = _clips.Pop();
    }

    public void SetBlendMode(BlendMode mode) => _blend = mode;

    public void DrawQuad(TextureHandle texture, RectF source, in Quad corners, Color tint) =>
        Add(new DrawCommand(DrawCommandKind.Quad, texture, source, corners.Transformed(_transform), tint, 0, 0, default, 0f, _transform, _clip, _blend, _target));

    /// <summary>
    /// Leftover vertices that do not complete a triangle are dropped: 8 / 3 * 3 keeps 6, and 2
    /// keeps none, which records no command.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default) =>
        AddVertices(DrawCommandKind.Triangles, vertices[..(vertices.Length / 3 * 3)], texture);

    public void DrawTriangleStrip(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default)
    {
        if (vertices.Length >= 3) AddVertices(DrawCommandKind.TriangleStrip, vertices, texture);
    }

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (text.IsEmpty) return;
        Grow(ref _text, _textCount + text.Length);
        text.CopyTo(_text.AsSpan(_textCount));
        var at = Vector2.Transform(position, _transform);
        var box = MeasureText(font, text, size, spacing);
        // The box is measured in local units and then transformed, so the corners follow rotation
        // and scale, whereas the size stored in the command stays the untransformed one.
        var corners = Quad.FromRect(new RectF(position.X, position.Y, box.X, box.Y)).Transformed(_transform);
        Add(new DrawCommand(DrawCommandKind.Text, default, new RectF(at.X, at.Y, 0f, 0f), corners, color, _textCount, text.Length, font, size, _transform, _clip, _blend, _target));
        // Advanced only after the command is built, since the old count is that command's start.
        _textCount += text.Length;
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        if (text.IsEmpty) return Vector2.Zero;
        // A newline adds a line but no width. For "ab\ncde" at size 10 and spacing 1 the longest
        // line is 3, giving 3 * 10 * 0.5 + 2 * 1 = 17 wide and 20 tall.
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            current++;
            longest = Math.Max(longest, current);
        }
        float width = longest == 0 ? 0f : longest * size * CharacterAdvance + (longest - 1) * spacing;
        return new Vector2(width, lines * size);
    }

    public TextMetrics GetTextMetrics(FontHandle font, float size) => new(size, size * 0.8f);

    public void BeginTarget(RenderTargetHandle target, Color? clear = null)
    {
        // Checked before any state changes, so an unknown target throws with the stacks untouched.
        if (!_renderTargets.TryGetValue(target.Id, out var info)) throw new ArgumentException($"unknown render target {target.Id}", nameof(target));
        _targets.Push((TargetWidth, TargetHeight, _target, _blend, _transform, _clip));
        _transforms.Push(_transform);
        _target = target;
        TargetWidth = info.W;
        TargetHeight = info.H;
        _transform = Matrix3x2.Identity;
        _clip = null;
        _blend = BlendMode.Alpha;
        // Recorded after the switch, so the command already carries the new target, the identity
        // transform and no clip.
        Add(new DrawCommand(DrawCommandKind.BeginTarget, default, default, default, clear ?? Color.Clear, 0, 0, default, 0f, _transform, null, _blend, target));
    }

    public void EndTarget()
    {
        if (_targets.Count == 0) throw new InvalidOperationException("EndTarget without a matching BeginTarget");
        // Kept aside because the restore below overwrites it; the closing command names the ended
        // target but carries the outer state.
        var ended = _target;
        (TargetWidth, TargetHeight, _target, _blend, _transform, _clip) = _targets.Pop();
        // Removes the entry BeginTarget pushed; its value is dropped because the transform has
        // already come back from the saved state.
        _transforms.Pop();
        Add(new DrawCommand(DrawCommandKind.EndTarget, default, default, default, default, 0, 0, default, 0f, _transform, _clip, _blend, ended));
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureSampling sampling = TextureSampling.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} is not positive");
        // The pixel data is only checked for length, four bytes per pixel, and not kept.
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes is too few for {width}x{height}", nameof(rgba));
        var handle = new TextureHandle(++_nextHandle);
        _textures[handle.Id] = (width, height);
        return handle;
    }

    public (int Width, int Height) GetTextureSize(TextureHandle texture) =>
        _textures.TryGetValue(texture.Id, out var size) ? size : (0, 0);

    public void ReleaseTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<GlyphRange> ranges)
    {
        // The path is logged even when the load then fails, and repeated loads of one path get
        // separate handles.
        LoadedFonts.Add(path);
        return path.Contains("missing", StringComparison.Ordinal) ? FontHandle.Default : new FontHandle(++_nextHandle);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render target size {width}x{height} is not positive");
        // A target takes two handles, its texture first: 1 and 2 on a fresh recorder. Listing the
        // texture lets GetTextureSize answer for it.
        var texture = new TextureHandle(++_nextHandle);
        _textures[texture.Id] = (width, height);
        var handle = new RenderTargetHandle(++_nextHandle);
        _renderTargets[handle.Id] = (width, height, texture.Id);
        return handle;
    }

    public TextureHandle GetTargetTexture(RenderTargetHandle target) =>
        _renderTargets.TryGetValue(target.Id, out var info) ? new TextureHandle(info.Texture) : TextureHandle.None;

    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        if (_renderTargets.Remove(target.Id, out var info)) _textures.Remove(info.Texture);
    }

    private void AddVertices(DrawCommandKind kind, ReadOnlySpan<Vertex> vertices, TextureHandle texture)
    {
        if (vertices.IsEmpty) return;
        // Must come before the span is taken, since growing replaces the array.
        Grow(ref _vertices, _vertexCount + vertices.Length);
        var dst = _vertices.AsSpan(_vertexCount, vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
            dst[i] = vertices[i] with { Position = Vector2.Transform(vertices[i].Position, _transform) };
        Add(new DrawCommand(kind, texture, default, default, Color.White, _vertexCount, vertices.Length, default, 0f, _transform, _clip, _blend, _target));
        _vertexCount += vertices.Length;
    }

    private void Add(in DrawCommand command)
    {
        Grow(ref _commands, _commandCount + 1);
        _commands[_commandCount++] = command;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        // At least doubles, so repeated small additions rarely reallocate: from 256, needing 257
        // gives 512 and needing 1000 gives 1000. Existing entries are kept.
        if (buffer.Length >= needed) return;
        Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
