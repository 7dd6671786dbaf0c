using ArcherFish.Backend.Client;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

/// <summary>
/// What the contract tests run on: a transport to the backend (in-process or HTTP, one or several servers), the
/// service behind it for the scheduled jobs, the clock every server of the fixture reads, and a look into the raw
/// stored bytes. A storage or transport variant derives a test class from <see cref="BackendContractTests"/> with
/// its own fixture.
/// </summary>
public interface IBackendFixture
{
    IBackendTransport Transport { get; }

    BackendService Service { get; }

    ManualClock Clock { get; }

    /// <summary>True when the text appears anywhere in what the storage keeps (files or tables).</summary>
    Task<bool> StorageContainsTextAsync(string text);
}
