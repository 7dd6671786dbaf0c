namespace ArcherFish.Engine.Rendering;

/// <summary>
/// Tells a component whether per-object state it holds was made for it or came along when its object was copied:
/// copies share reference fields with the original, so state such as a running simulation must be made again.
/// (A plain field pointing at the component itself would not do: copying re-points such fields to the copy.)
/// </summary>
internal sealed class InstanceMark(object owner)
{
    private readonly object _owner = owner;

    public static bool IsFor(InstanceMark? mark, object component) => mark is not null && ReferenceEquals(mark._owner, component);
}
