/*
 * Keeps accounts in the players table and sign-in sessions in the sessions table. The three
 * account lookups share FindAccountWhereAsync and differ only in their condition. A user name or
 * display name is stored twice, as given and as a key made from it. Whether a name is free is not
 * asked beforehand: the write goes ahead and a unique violation is turned into an outcome, so no
 * other request can slip in between a check and the write.
 */
using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

public sealed partial class PostgresBackendStorage
{
    /// <summary>
    /// The order matters: FindAccountWhereAsync reads these columns by position, and the INSERT in
    /// CreateAccountAsync lines its values up with them, adding the two key columns behind. A
    /// column put in the middle shifts both.
    /// </summary>
    private const string AccountColumns = "player_id, custom_id, username, email, password_hash, display_name, created_at";

    public Task<AccountRecord?> FindAccountAsync(string playerId) =>
        FindAccountWhereAsync("player_id = $1", playerId);

    public Task<AccountRecord?> FindAccountByCustomIdAsync(string customId) =>
        FindAccountWhereAsync("custom_id = $1", customId);

    /// <summary>
    /// The lookup compares keys, so the name goes through the same CaseKey that was applied when
    /// CreateAccountAsync or SetCredentialsAsync stored it.
    /// </summary>
    public Task<AccountRecord?> FindAccountByUsernameAsync(string username) =>
        FindAccountWhereAsync("username_key = $1", CaseKey(username)!);

    /// <summary>
    /// The player, the starting balances and their ledger rows share one transaction, so a refused
    /// name leaves no part of the account behind.
    /// </summary>
    public async Task<AccountCreationOutcome> CreateAccountAsync(NewAccount account)
    {
        try
        {
            return await InTransactionAsync(async (connection, transaction, cancel) =>
            {
                var batch = new NpgsqlBatch(connection, transaction);
                await using (batch.ConfigureAwait(false))
                {
                    // Nine columns take eight parameters: email is the literal NULL, so $4 is
                    // already the password hash. An email comes in with SetCredentialsAsync.
                    batch.BatchCommands.Add(BatchCommand(
                        $"""
                        INSERT INTO players ({AccountColumns}, username_key, display_name_key)
                        VALUES ($1, $2, $3, NULL, $4, $5, $6, $7, $8)
                        """,
                        Text(account.PlayerId), Text(account.CustomId), Text(account.Username), Text(account.PasswordHash),
                        Text(account.DisplayName), Time(account.CreatedAt), Text(CaseKey(account.Username)), Text(DisplayNameKey(account.DisplayName))));
                    // Sorted so that the statements, and with them the ledger rows, come in the
                    // same currency order however the balances are enumerated.
                    foreach (var (currency, amount) in account.StartingBalances.OrderBy(b => b.Key, StringComparer.Ordinal))
                    {
                        batch.BatchCommands.Add(BatchCommand(
                            "INSERT INTO balances (player_id, currency, amount) VALUES ($1, $2, $3)",
                            Text(account.PlayerId), Text(currency), Long(amount)));
                        // A zero balance gets its balances row but no ledger row, as nothing
                        // moved. A start of 100 is written with delta 100 and balance_after 100,
                        // both from $3, because the account begins at nothing.
                        if (amount != 0)
                        {
                            batch.BatchCommands.Add(BatchCommand(
                                "INSERT INTO ledger (player_id, currency, delta, balance_after, reason, at) VALUES ($1, $2, $3, $3, 'starting balance', $4)",
                                Text(account.PlayerId), Text(currency), Long(amount), Time(account.CreatedAt)));
                        }
                    }
                    await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                }
                return AccountCreationOutcome.Created;
            }).ConfigureAwait(false);
        }
        catch (PostgresException error) when (error.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // The broken constraint's name tells which value was taken, so these texts must match
            // the schema: a constraint renamed there falls through to PlayerIdTaken. If several
            // values clash, only the one the database reported is answered.
            return error.ConstraintName switch
            {
                "players_custom_id_key" => AccountCreationOutcome.CustomIdTaken,
                "players_username_key" => AccountCreationOutcome.UsernameTaken,
                "players_display_name_key" => AccountCreationOutcome.DisplayNameTaken,
                _ => AccountCreationOutcome.PlayerIdTaken,
            };
        }
    }

    /// <summary>
    /// Gives a user name, email and password to an account that has no user name yet. The condition
    /// is part of the UPDATE itself, so of two requests at once for one player, the later finds the
    /// name set and overwrites nothing.
    /// </summary>
    public async Task<LinkOutcome> SetCredentialsAsync(string playerId, string username, string? email, string passwordHash)
    {
        try
        {
            return await RunAsync(async (connection, cancel) =>
            {
                // Only an account without a user name takes one; the answer row tells which case it was.
                await using var command = Command(connection,
                    """
                    WITH linked AS (
                        UPDATE players SET username = $2, username_key = $3, email = $4, password_hash = $5
                        WHERE player_id = $1 AND username IS NULL
                        RETURNING player_id)
                    SELECT (SELECT count(*) FROM linked), (SELECT count(*) FROM players WHERE player_id = $1)
                    """,
                    Text(playerId), Text(username), Text(CaseKey(username)), Text(email), Text(passwordHash));
                await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                // The outer SELECT has no FROM and yields one row even for an unknown player, so
                // the result of the read needs no check.
                await reader.ReadAsync(cancel).ConfigureAwait(false);
                var linked = reader.GetInt64(0);
                var exists = reader.GetInt64(1);
                // Counts of 1 and 1 mean linked, 0 and 1 an account that already had a user name,
                // 0 and 0 no such player. The second count sees the table as it was before the
                // UPDATE, which makes no difference, since the UPDATE adds and removes no players.
                return linked > 0 ? LinkOutcome.Linked : exists > 0 ? LinkOutcome.AlreadyLinked : LinkOutcome.NoSuchAccount;
            }).ConfigureAwait(false);
        }
        catch (PostgresException error) when (error.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // Unlike in CreateAccountAsync the constraint's name is not looked at: a unique
            // violation here is answered as a taken user name.
            return LinkOutcome.UsernameTaken;
        }
    }

    /// <summary>
    /// False means another player holds the same display name key. Saving one's present name again
    /// does not clash, since the row is the player's own, and an empty name is stored with a NULL
    /// key.
    /// </summary>
    public async Task<bool> SetDisplayNameAsync(string playerId, string displayName)
    {
        try
        {
            return await RunAsync(async (connection, cancel) =>
            {
                await using var command = Command(connection,
                    "UPDATE players SET display_name = $2, display_name_key = $3 WHERE player_id = $1",
                    Text(playerId), Text(displayName), Text(DisplayNameKey(displayName)));
                await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                return true;
            }).ConfigureAwait(false);
        }
        catch (PostgresException error) when (error.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            return false;
        }
    }

    /// <summary>
    /// The row is found again by exact text, so FindSessionAsync must be given a hash made in the
    /// same way as this one.
    /// </summary>
    public Task CreateSessionAsync(string ticketHash, string playerId, DateTimeOffset createdAt, DateTimeOffset expiresAt) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                "INSERT INTO sessions (ticket_hash, player_id, created_at, expires_at) VALUES ($1, $2, $3, $4)",
                Text(ticketHash), Text(playerId), Time(createdAt), Time(expiresAt));
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// Expiry is not part of the condition: a session past its time is still returned until
    /// DeleteExpiredSessionsAsync removes it, so the caller has to compare the expiry in the
    /// record.
    /// </summary>
    public Task<SessionRecord?> FindSessionAsync(string ticketHash) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                "SELECT player_id, expires_at FROM sessions WHERE ticket_hash = $1", Text(ticketHash));
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            return await reader.ReadAsync(cancel).ConfigureAwait(false)
                ? new SessionRecord(reader.GetString(0), ReadTime(reader, 1))
                : null;
        });

    /// <summary>
    /// A session whose expiry equals the given time counts as expired. Returns how many were
    /// removed.
    /// </summary>
    public Task<int> DeleteExpiredSessionsAsync(DateTimeOffset now) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "DELETE FROM sessions WHERE expires_at <= $1", Time(now));
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// The condition becomes part of the SQL text, so it must be a fixed fragment written in code
    /// that uses $1; the value itself travels as a parameter. Only the first row is read, so the
    /// condition should single out one player.
    /// </summary>
    private Task<AccountRecord?> FindAccountWhereAsync(string condition, string value) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, $"SELECT {AccountColumns} FROM players WHERE {condition}", Text(value));
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                return null;
            }
            // Columns 1 to 4 may be NULL, as the email is on a newly created account. The display
            // name is read as required: a player without one has an empty text there, and NULL
            // would throw.
            return new AccountRecord(
                reader.GetString(0),
                ReadOptionalText(reader, 1),
                ReadOptionalText(reader, 2),
                ReadOptionalText(reader, 3),
                ReadOptionalText(reader, 4),
                reader.GetString(5),
                ReadTime(reader, 6));
        });

    /// <summary>An empty display name is no name at all and never clashes with another.</summary>
    private static string? DisplayNameKey(string displayName) => displayName.Length == 0 ? null : CaseKey(displayName);
}
