namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The backend's tables on PostgreSQL. Every statement is idempotent, so any server may run them on start.
/// Case-insensitive names have a lower-cased key column with a unique index; job periods compare byte-wise.
/// Times are UTC ticks (100 ns since 0001-01-01) in bigint columns: they come back exactly as the service
/// gave them, and ties on a board go to whoever reached the value first at that precision.
/// </summary>
internal static class PostgresSchema
{
    /// <summary>Every table the backend keeps.</summary>
    public static readonly string[] Tables =
        ["players", "sessions", "player_data", "title_configuration", "balances", "ledger", "item_instances", "statistics", "board_shards", "board_fine_shards", "board_fine_pending", "run_bookings", "job_leases", "schema_marks", "best_runs"];

    public static readonly string[] Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            player_id text NOT NULL,
            custom_id text NULL,
            username text NULL,
            username_key text NULL,
            email text NULL,
            password_hash text NULL,
            display_name text NOT NULL,
            display_name_key text NULL,
            created_at bigint NOT NULL,
            data_version bigint NOT NULL DEFAULT 0,
            CONSTRAINT players_pkey PRIMARY KEY (player_id),
            CONSTRAINT players_custom_id_key UNIQUE (custom_id),
            CONSTRAINT players_username_key UNIQUE (username_key),
            CONSTRAINT players_display_name_key UNIQUE (display_name_key)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash text NOT NULL,
            player_id text NOT NULL,
            created_at bigint NOT NULL,
            expires_at bigint NOT NULL,
            CONSTRAINT sessions_pkey PRIMARY KEY (ticket_hash)
        )
        """,
        "CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_at)",
        """
        CREATE TABLE IF NOT EXISTS player_data (
            player_id text NOT NULL,
            data_key text NOT NULL,
            value text NOT NULL,
            permission smallint NOT NULL,
            updated_at bigint NOT NULL,
            CONSTRAINT player_data_pkey PRIMARY KEY (player_id, data_key)
        )
        """,
        "CREATE INDEX IF NOT EXISTS player_data_by_key ON player_data (data_key)",
        """
        CREATE TABLE IF NOT EXISTS title_configuration (
            id integer NOT NULL,
            version bigint NOT NULL,
            json text NOT NULL,
            updated_at bigint NOT NULL,
            CONSTRAINT title_configuration_pkey PRIMARY KEY (id)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS balances (
            player_id text NOT NULL,
            currency text NOT NULL,
            amount bigint NOT NULL,
            CONSTRAINT balances_pkey PRIMARY KEY (player_id, currency),
            CONSTRAINT balances_never_negative CHECK (amount >= 0)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS ledger (
            entry_id bigserial NOT NULL,
            player_id text NOT NULL,
            currency text NOT NULL,
            delta bigint NOT NULL,
            balance_after bigint NOT NULL,
            reason text NOT NULL,
            at bigint NOT NULL,
            CONSTRAINT ledger_pkey PRIMARY KEY (entry_id)
        )
        """,
        // Ledger pages are keyset reads on the sequence number (PostgresBackendStorage.Ledger.cs); the index by time
        // that came before it is no longer read.
        "CREATE INDEX IF NOT EXISTS ledger_by_player_sequence ON ledger (player_id, entry_id)",
        "DROP INDEX IF EXISTS ledger_by_player",
        """
        CREATE TABLE IF NOT EXISTS item_instances (
            item_instance_id text NOT NULL,
            grant_order bigserial NOT NULL,
            player_id text NOT NULL,
            item_id text NOT NULL,
            catalog_version text NOT NULL,
            display_name text NOT NULL,
            granted_at bigint NOT NULL,
            CONSTRAINT item_instances_pkey PRIMARY KEY (item_instance_id)
        )
        """,
        "CREATE INDEX IF NOT EXISTS item_instances_by_player ON item_instances (player_id, granted_at, grant_order)",
        """
        CREATE TABLE IF NOT EXISTS statistics (
            statistic text NOT NULL,
            player_id text NOT NULL,
            value bigint NOT NULL,
            reached_at bigint NOT NULL,
            CONSTRAINT statistics_pkey PRIMARY KEY (statistic, player_id)
        )
        """,
        // Board order: top reads walk it from the start, around-me reads from the caller's row both ways.
        "CREATE INDEX IF NOT EXISTS statistics_board ON statistics (statistic, value DESC, reached_at, player_id)",
        "CREATE INDEX IF NOT EXISTS statistics_by_player ON statistics (player_id)",
        // How many players of each board sit in each value range (BoardBuckets), a range named by its lowest value,
        // split into shards by player (BoardMoves.ShardOf) so that players moving through the same ranges rarely
        // write the same row; a count is the sum of a range's shards. Kept in the writes that move the players.
        """
        CREATE TABLE IF NOT EXISTS board_shards (
            statistic text NOT NULL,
            low bigint NOT NULL,
            shard smallint NOT NULL,
            players bigint NOT NULL,
            CONSTRAINT board_shards_pkey PRIMARY KEY (statistic, low, shard)
        )
        """,
        // The same counts for the fine ranges, up to 64 inside each range above (BoardBuckets.Fine).
        """
        CREATE TABLE IF NOT EXISTS board_fine_shards (
            statistic text NOT NULL,
            low bigint NOT NULL,
            shard smallint NOT NULL,
            players bigint NOT NULL,
            CONSTRAINT board_fine_shards_pkey PRIMARY KEY (statistic, low, shard)
        )
        """,
        // The coarse ranges (by lowest value) whose fine counts are still being rebuilt, in a database made before
        // they were kept: around-me counts those ranges' players one by one.
        """
        CREATE TABLE IF NOT EXISTS board_fine_pending (
            statistic text NOT NULL,
            low bigint NOT NULL,
            CONSTRAINT board_fine_pending_pkey PRIMARY KEY (statistic, low)
        )
        """,
        // The finished runs booked, one row per player and run id (PostgresBackendStorage.Runs.cs).
        """
        CREATE TABLE IF NOT EXISTS run_bookings (
            player_id text NOT NULL,
            run_id text NOT NULL,
            booked_at bigint NOT NULL,
            CONSTRAINT run_bookings_pkey PRIMARY KEY (player_id, run_id)
        )
        """,
        // One row per one-time step of the schema, claimed by the first server that runs it.
        """
        CREATE TABLE IF NOT EXISTS schema_marks (
            mark text NOT NULL,
            CONSTRAINT schema_marks_pkey PRIMARY KEY (mark)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS job_leases (
            job text NOT NULL,
            period text COLLATE "C" NOT NULL,
            holder text NOT NULL,
            lease_until bigint NOT NULL,
            finished boolean NOT NULL,
            CONSTRAINT job_leases_pkey PRIMARY KEY (job)
        )
        """,
        // Each player's kept run per board: the value it reached and its replay.
        """
        CREATE TABLE IF NOT EXISTS best_runs (
            statistic text NOT NULL,
            player_id text NOT NULL,
            value bigint NOT NULL,
            replay bytea NOT NULL,
            run_id text NOT NULL,
            kept_at bigint NOT NULL,
            CONSTRAINT best_runs_pkey PRIMARY KEY (statistic, player_id)
        )
        """,
    ];
}
