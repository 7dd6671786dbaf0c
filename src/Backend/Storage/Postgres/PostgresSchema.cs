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
        // The range of a value in one level of BoardBuckets (bits 6: coarse, 12: fine), named by its lowest value,
        // exactly as BoardBuckets.Lowest(Of(v)) works it out. The functions are made once, under names that carry
        // their version: two servers starting together may both try, and the one that loses runs the step again.
        """
        DO $do$
        BEGIN
            IF to_regprocedure('board_range_low_v1(bigint, integer)') IS NULL THEN
                CREATE FUNCTION board_range_low_v1(v bigint, bits integer) RETURNS bigint
                LANGUAGE plpgsql IMMUTABLE STRICT AS $f$
                DECLARE
                    w bigint := CASE WHEN v >= 0 THEN v ELSE ~v END;
                    cut integer;
                    edge bigint;
                BEGIN
                    IF w < (1::bigint << (bits + 1)) THEN RETURN v; END IF;
                    cut := 64 - position('1' in w::bit(64)::text) - bits;
                    edge := (w >> cut) << cut;
                    IF v >= 0 THEN RETURN edge; END IF;
                    RETURN ~(edge | ((1::bigint << cut) - 1));
                END
                $f$;
            END IF;
        END
        $do$
        """,
        // One player's statistics post in one call (PostgresBackendStorage.UpdateStatisticsAsync says the rules):
        // the names come sorted, repeats side by side; each counted row is locked and read, then every row is
        // upserted by its rule (0 last, 1 max, 2 sum); the range moves of the counted ones are summed and written at
        // the end, coarse level first, each in (statistic, range) order. A counted row another call of the player
        // created after the read makes the call fail as a serialization conflict, and the caller runs it again.
        """
        DO $do$
        BEGIN
            IF to_regprocedure('update_statistics_v1(text, smallint, text[], smallint[], bigint[], boolean[], bigint)') IS NULL THEN
                CREATE FUNCTION update_statistics_v1(
                    p_player text, p_shard smallint, p_names text[], p_rules smallint[], p_values bigint[], p_counted boolean[], p_at bigint)
                RETURNS void LANGUAGE plpgsql AS $f$
                DECLARE
                    v_name text;
                    v_held text;
                    v_known boolean := false;
                    v_before bigint;
                    v_value bigint;
                    v_after bigint;
                    v_inserted boolean;
                    v_from bigint;
                    v_to bigint;
                    c_names text[] := '{}';
                    c_lows bigint[] := '{}';
                    c_deltas integer[] := '{}';
                    f_names text[] := '{}';
                    f_lows bigint[] := '{}';
                    f_deltas integer[] := '{}';
                BEGIN
                    FOR i IN 1 .. coalesce(array_length(p_names, 1), 0) LOOP
                        v_name := p_names[i];
                        v_value := p_values[i];
                        IF v_held IS DISTINCT FROM v_name THEN
                            -- A "max" at or below the stored value changes nothing whatever runs beside it: no lock, no write.
                            IF p_rules[i] = 1 THEN
                                PERFORM FROM statistics WHERE statistic = v_name AND player_id = p_player AND value >= v_value;
                                CONTINUE WHEN FOUND;
                            END IF;
                            -- A statistic without range counts needs no earlier value: its upsert alone is enough.
                            IF p_counted[i] THEN
                                SELECT value INTO v_before FROM statistics WHERE statistic = v_name AND player_id = p_player FOR UPDATE;
                                v_known := FOUND;
                            ELSE
                                v_known := false;
                            END IF;
                            v_held := v_name;
                        END IF;
                        IF p_rules[i] = 2 THEN
                            INSERT INTO statistics AS s (statistic, player_id, value, reached_at) VALUES (v_name, p_player, v_value, p_at)
                            ON CONFLICT (statistic, player_id) DO UPDATE SET value = CASE
                                    WHEN v_value > 0 AND s.value > 9223372036854775807 - v_value THEN 9223372036854775807
                                    WHEN v_value < 0 AND s.value < (-9223372036854775807 - 1) - v_value THEN -9223372036854775807 - 1
                                    ELSE s.value + v_value END,
                                reached_at = CASE WHEN v_value <> 0 THEN p_at ELSE s.reached_at END
                            RETURNING s.value, s.xmax = 0 INTO v_after, v_inserted;
                        ELSIF p_rules[i] = 1 THEN
                            INSERT INTO statistics AS s (statistic, player_id, value, reached_at) VALUES (v_name, p_player, v_value, p_at)
                            ON CONFLICT (statistic, player_id) DO UPDATE SET value = v_value, reached_at = p_at WHERE v_value > s.value
                            RETURNING s.value, s.xmax = 0 INTO v_after, v_inserted;
                        ELSE
                            INSERT INTO statistics AS s (statistic, player_id, value, reached_at) VALUES (v_name, p_player, v_value, p_at)
                            ON CONFLICT (statistic, player_id) DO UPDATE SET value = v_value, reached_at = p_at WHERE s.value <> v_value
                            RETURNING s.value, s.xmax = 0 INTO v_after, v_inserted;
                        END IF;
                        -- Nothing came back: the rule kept the stored value, nothing moved.
                        CONTINUE WHEN NOT FOUND;
                        IF NOT v_inserted AND NOT v_known AND p_counted[i] THEN
                            RAISE EXCEPTION 'statistic % of % was created meanwhile', v_name, p_player USING ERRCODE = 'serialization_failure';
                        END IF;
                        IF p_counted[i] THEN
                            v_to := board_range_low_v1(v_after, 6);
                            v_from := CASE WHEN v_inserted THEN NULL ELSE board_range_low_v1(v_before, 6) END;
                            IF v_from IS DISTINCT FROM v_to THEN
                                IF v_from IS NOT NULL THEN
                                    c_names := array_append(c_names, v_name); c_lows := array_append(c_lows, v_from); c_deltas := array_append(c_deltas, -1);
                                END IF;
                                c_names := array_append(c_names, v_name); c_lows := array_append(c_lows, v_to); c_deltas := array_append(c_deltas, 1);
                            END IF;
                            v_to := board_range_low_v1(v_after, 12);
                            v_from := CASE WHEN v_inserted THEN NULL ELSE board_range_low_v1(v_before, 12) END;
                            IF v_from IS DISTINCT FROM v_to THEN
                                IF v_from IS NOT NULL THEN
                                    f_names := array_append(f_names, v_name); f_lows := array_append(f_lows, v_from); f_deltas := array_append(f_deltas, -1);
                                END IF;
                                f_names := array_append(f_names, v_name); f_lows := array_append(f_lows, v_to); f_deltas := array_append(f_deltas, 1);
                            END IF;
                        END IF;
                        v_known := true;
                        v_before := v_after;
                    END LOOP;
                    IF array_length(c_names, 1) > 0 THEN
                        INSERT INTO board_shards AS b (statistic, low, shard, players)
                        SELECT m.statistic, m.low, p_shard, sum(m.delta) FROM unnest(c_names, c_lows, c_deltas) AS m(statistic, low, delta)
                        GROUP BY m.statistic, m.low HAVING sum(m.delta) <> 0 ORDER BY m.statistic COLLATE "C", m.low
                        ON CONFLICT (statistic, low, shard) DO UPDATE SET players = b.players + EXCLUDED.players;
                    END IF;
                    IF array_length(f_names, 1) > 0 THEN
                        INSERT INTO board_fine_shards AS b (statistic, low, shard, players)
                        SELECT m.statistic, m.low, p_shard, sum(m.delta) FROM unnest(f_names, f_lows, f_deltas) AS m(statistic, low, delta)
                        GROUP BY m.statistic, m.low HAVING sum(m.delta) <> 0 ORDER BY m.statistic COLLATE "C", m.low
                        ON CONFLICT (statistic, low, shard) DO UPDATE SET players = b.players + EXCLUDED.players;
                    END IF;
                END
                $f$;
            END IF;
        END
        $do$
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
