-- Per version: the data folders and players, their sessions as the product-analytics client tracks them (a
-- session's length from its start to its end; a session cut off by a kill has none), the level starts, and the crashes.
WITH session_starts AS (
    SELECT p.version, r.folder_id, r.time
    FROM records r
    JOIN players p USING (folder_id)
    WHERE r.problem IS NULL AND r.service = 'product' AND r.call = 'sessionStart'
), session_ends AS (
    SELECT folder_id, time
    FROM records
    WHERE problem IS NULL AND service = 'product' AND call = 'sessionEnd'
), lengths AS (
    SELECT s.version, epoch(e.time - s.time) AS seconds
    FROM session_ends e
    ASOF JOIN session_starts s ON e.folder_id = s.folder_id AND e.time >= s.time
), folders AS (
    SELECT version, count(*) AS folders, count(DISTINCT player) AS players
    FROM players
    GROUP BY version
), sessions AS (
    SELECT version, count(*) AS sessions FROM session_starts GROUP BY version
), session_lengths AS (
    SELECT version, round(median(seconds), 1) AS median_session_seconds FROM lengths GROUP BY version
), level_starts AS (
    SELECT version, count(*) AS level_starts FROM level_progress WHERE status = 'Start' GROUP BY version
), crash_counts AS (
    SELECT version, count(*) AS crashes, count(DISTINCT player) AS players_with_crashes FROM crashes GROUP BY version
)
SELECT v.version,
    coalesce(f.folders, 0) AS folders,
    coalesce(f.players, 0) AS players,
    coalesce(s.sessions, 0) AS sessions,
    round(coalesce(s.sessions, 0) / nullif(f.players, 0), 2) AS sessions_per_player,
    l.median_session_seconds,
    coalesce(ls.level_starts, 0) AS level_starts,
    coalesce(c.crashes, 0) AS crashes,
    coalesce(c.players_with_crashes, 0) AS players_with_crashes
FROM versions v
LEFT JOIN folders f USING (version)
LEFT JOIN sessions s USING (version)
LEFT JOIN session_lengths l USING (version)
LEFT JOIN level_starts ls USING (version)
LEFT JOIN crash_counts c USING (version)
ORDER BY v.version;
