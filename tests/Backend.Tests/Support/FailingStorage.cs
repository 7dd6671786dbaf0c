using System.Reflection;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Tests.Support;

/// <summary>
/// A storage that passes every call to a real one until <see cref="Failure"/> is set, and from then on fails every call
/// with that exception, as a storage does whose disk is full or whose database is gone.
/// </summary>
public class FailingStorage : DispatchProxy
{
    private IBackendStorage inner = null!;

    public Func<Exception>? Failure { get; set; }

    public static (IBackendStorage Storage, FailingStorage Switch) Around(IBackendStorage inner)
    {
        var storage = Create<IBackendStorage, FailingStorage>();
        var control = (FailingStorage)(object)storage;
        control.inner = inner;
        return (storage, control);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (Failure is { } failure && targetMethod.Name != nameof(IAsyncDisposable.DisposeAsync)) throw failure();
        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }
}
