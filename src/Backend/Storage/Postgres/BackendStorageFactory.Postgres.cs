/*
 * Fills in the factory's partial hook by handing a new PostgresBackendStorage out through the ref
 * parameter.
 */
using ArcherFish.Backend.Storage.Postgres;

namespace ArcherFish.Backend.Storage;

public static partial class BackendStorageFactory
{
    static partial void CreatePostgres(string connectionString, ref IBackendStorage? storage) =>
        storage = new PostgresBackendStorage(connectionString);
}
