namespace ArcherFish.Engine.Rendering.Art;

/// <summary>Every piece of art the game paints, collected by name before the atlas is built.</summary>
public sealed class ArtCatalog
{
    private readonly List<ArtPiece> _pieces = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyList<ArtPiece> Pieces => _pieces;

    /// <summary>Whether a piece of that name is in the catalog already (art shared by several scenes is added once).</summary>
    public bool Contains(string name) => _names.Contains(name);

    /// <summary>Adds a piece; a second piece with the same name or a size that is not positive is refused.</summary>
    /// <exception cref="ArgumentException">The name is taken or the size is not positive.</exception>
    public ArtCatalog Add(ArtPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.Width <= 0 || piece.Height <= 0) throw new ArgumentException($"art piece {piece.Name} has size {piece.Width}x{piece.Height}");
        if (!_names.Add(piece.Name)) throw new ArgumentException($"two art pieces are named {piece.Name}");
        _pieces.Add(piece);
        return this;
    }

    public ArtCatalog Add(string name, int width, int height, Action<IPainter> paint) => Add(new ArtPiece(name, width, height, paint));

    /// <summary>
    /// Adds the frames of an animation named "<paramref name="name"/>_0", "_1" ...; <paramref name="paint"/> gets the frame index.
    /// </summary>
    public ArtCatalog AddFrames(string name, int frames, int width, int height, Action<IPainter, int> paint)
    {
        for (int i = 0; i < frames; i++)
        {
            int frame = i;
            Add(new ArtPiece($"{name}_{i}", width, height, p => paint(p, frame)));
        }
        return this;
    }
}
