namespace ArcherFish.Engine;

/// <summary>
/// A source of in-memory assets that <see cref="Resources"/> asks after its own registry (for instance the sprite
/// library built at start-up, so that <c>Resources.Load&lt;Sprite&gt;("GeneralIcons/check")</c> finds painted sprites).
/// </summary>
public interface IResourceProvider
{
    /// <summary>The asset at <paramref name="path"/> (no trailing slash) if this provider has one of <paramref name="type"/>, else null.</summary>
    object? Find(string path, Type type);

    /// <summary>Adds the <paramref name="type"/> assets directly in <paramref name="folder"/> (no trailing slash), in name order.</summary>
    void FindAll(string folder, Type type, List<object> results);
}
