using ArcherFish.Backend.Storage.Sqlite;

namespace ArcherFish.Backend.Storage;

/// <summary>
/// Opens the storage a server or the embedded game runs on. The PostgreSQL storage plugs in by implementing
/// <see cref="CreatePostgres"/> in its own file of this partial class.
/// </summary>
public static partial class BackendStorageFactory
{
    public static IBackendStorage Sqlite(string path) => new SqliteBackendStorage(path);

    public static IBackendStorage Postgres(string connectionString)
    {
        IBackendStorage? storage = null;
        CreatePostgres(connectionString, ref storage);
        return storage ?? throw new NotSupportedException("This build has no PostgreSQL storage.");
    }

    static partial void CreatePostgres(string connectionString, ref IBackendStorage? storage);
}
