-- Per regular level: its visits started, completed and failed; the players who started and completed it; and the
-- players for whom it is the furthest level started, by how their last visit of it ended (won, lost, or not ended:
-- the run stopped inside the level).
WITH per_level AS (
    SELECT version, level,
        count(*) FILTER (WHERE status = 'Start') AS starts,
        count(*) FILTER (WHERE status = 'Complete') AS completions,
        count(*) FILTER (WHERE status = 'Fail') AS fails,
        count(DISTINCT player) FILTER (WHERE status = 'Start') AS players_started,
        count(DISTINCT player) FILTER (WHERE status = 'Complete') AS players_completed
    FROM level_progress
    GROUP BY version, level
), furthest AS (
    SELECT version, player, max(level) AS level
    FROM level_progress
    WHERE status = 'Start'
    GROUP BY version, player
), last_status AS (
    SELECT f.version, f.player, f.level, arg_max(l.status, l.time) AS status
    FROM furthest f
    JOIN level_progress l ON l.version = f.version AND l.player = f.player AND l.level = f.level
    GROUP BY f.version, f.player, f.level
), stops AS (
    SELECT version, level,
        count(*) AS players_stopped,
        count(*) FILTER (WHERE status = 'Complete') AS stopped_after_win,
        count(*) FILTER (WHERE status = 'Fail') AS stopped_after_fail,
        count(*) FILTER (WHERE status = 'Start') AS stopped_inside
    FROM last_status
    GROUP BY version, level
)
SELECT l.version, l.level, l.starts, l.completions, l.fails, l.players_started, l.players_completed,
    coalesce(s.players_stopped, 0) AS players_stopped,
    coalesce(s.stopped_after_win, 0) AS stopped_after_win,
    coalesce(s.stopped_after_fail, 0) AS stopped_after_fail,
    coalesce(s.stopped_inside, 0) AS stopped_inside
FROM per_level l
LEFT JOIN stops s USING (version, level)
ORDER BY l.version, l.level;
