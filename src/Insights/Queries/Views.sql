-- What the figures share, made once everything is loaded.

-- One row per data folder that holds records: its player (the id the attribution service was given, else the
-- folder) and its version: the analytics module's version that the SDK's newest record carries, else the one
-- its log starts with, else "unknown".
CREATE TABLE players AS
WITH with_records AS (
    SELECT DISTINCT folder_id FROM records WHERE problem IS NULL
), ids AS (
    SELECT folder_id, arg_max(customer_user_id, time) AS player
    FROM records
    WHERE problem IS NULL AND service = 'attribution' AND call = 'setCustomerUserId' AND customer_user_id <> ''
    GROUP BY folder_id
), record_versions AS (
    SELECT folder_id, arg_max(analytics_version, time) AS version
    FROM records
    WHERE problem IS NULL AND analytics_version <> ''
    GROUP BY folder_id
), log_versions AS (
    SELECT folder_id, arg_max(detail, log_file = 'Current') AS version
    FROM log_events
    WHERE event = 'version' AND detail <> ''
    GROUP BY folder_id
)
SELECT d.folder_id, d.path, coalesce(i.player, d.path) AS player, coalesce(r.version, l.version, 'unknown') AS version
FROM data_folders d
JOIN with_records USING (folder_id)
LEFT JOIN ids i USING (folder_id)
LEFT JOIN record_versions r USING (folder_id)
LEFT JOIN log_versions l USING (folder_id);

-- The game's level progression: a Start when a regular level begins, a Complete or a Fail when it is left.
CREATE VIEW level_progress AS
SELECT r.folder_id, p.player, p.version, r.time, r.status, try_cast(regexp_extract(r.part, '^Level_([0-9]+)$', 1) AS INTEGER) AS level
FROM records r
JOIN players p USING (folder_id)
WHERE r.problem IS NULL AND r.service = 'game' AND r.call = 'progression' AND r.sub_part IS NULL
    AND r.status IN ('Start', 'Complete', 'Fail') AND try_cast(regexp_extract(r.part, '^Level_([0-9]+)$', 1) AS INTEGER) IS NOT NULL;

-- A visit of a regular level: from its Start to the next Complete or Fail of that level.
CREATE VIEW level_visits AS
WITH starts AS (
    SELECT folder_id, player, version, level, time AS started FROM level_progress WHERE status = 'Start'
), results AS (
    SELECT folder_id, level, time, status FROM level_progress WHERE status <> 'Start'
), ended AS (
    SELECT s.folder_id, s.level, s.started, r.status
    FROM results r
    ASOF JOIN starts s ON r.folder_id = s.folder_id AND r.level = s.level AND r.time >= s.started
    QUALIFY row_number() OVER (PARTITION BY s.folder_id, s.level, s.started ORDER BY r.time) = 1
)
SELECT s.*, e.status AS result
FROM starts s
LEFT JOIN ended e USING (folder_id, level, started);

-- The win and lose panels' buttons on regular levels: "Button ClaimX", "RV Completed ClaimX", "Button Revive" and
-- "RV Completed Revive", each with the level, world and skin the identifier names.
CREATE VIEW level_buttons AS
SELECT r.folder_id, p.player, p.version, r.time,
    split_part(r.event_id, ':', 1) AS button,
    try_cast(split_part(r.event_id, ':', 2) AS INTEGER) AS level,
    split_part(r.event_id, ':', 3) AS world,
    split_part(r.event_id, ':', 4) AS skin
FROM records r
JOIN players p USING (folder_id)
WHERE r.problem IS NULL AND r.service = 'game' AND r.call = 'design';

-- The mission level's reports, progression starts named for the step.
CREATE VIEW mission_steps AS
SELECT r.folder_id, p.player, p.version, r.time, r.part AS step
FROM records r
JOIN players p USING (folder_id)
WHERE r.problem IS NULL AND r.service = 'game' AND r.call = 'progression' AND r.status = 'Start' AND r.sub_part IS NULL
    AND r.part IN ('Button Mission Level', 'RV Completed Button Mission Level', 'Button Mission Revive',
        'RV Completed Mission Revive', 'Button Mission ClaimX', 'RV Completed Mission ClaimX');

-- One row per crash: the current log of an upload after a Fatal, with the previous log and any recording uploaded
-- beside it (within a minute). An object without a current log near it stands as a crash of its own.
CREATE TABLE crashes AS
WITH currents AS (
    SELECT * FROM crash_objects WHERE part = 'Current.txt'
), others AS (
    SELECT * FROM crash_objects WHERE part <> 'Current.txt'
), attached AS (
    SELECT o.*, c.object_name AS crash
    FROM others o
    LEFT JOIN currents c ON c.player = o.player AND abs(epoch(o.stamp - c.stamp)) <= 60
    QUALIFY row_number() OVER (PARTITION BY o.object_name ORDER BY abs(epoch(o.stamp - c.stamp)), c.stamp) = 1
), anchors AS (
    SELECT player, object_name AS crash, stamp, local_file AS current_log, local_path FROM currents
    UNION ALL
    SELECT player, object_name, stamp, NULL, NULL FROM attached WHERE crash IS NULL
), player_versions AS (
    SELECT player, arg_max(version, folder_id) AS version FROM players GROUP BY player
)
SELECT a.player, a.stamp AS time,
    coalesce(l.version, v.version, 'unknown') AS version,
    l.fatal,
    a.current_log,
    (SELECT min(t.local_file) FROM attached t WHERE coalesce(t.crash, t.object_name) = a.crash AND t.part = 'Previous.txt') AS previous_log,
    (SELECT string_agg(t.local_file, ' ' ORDER BY t.object_name) FROM attached t WHERE coalesce(t.crash, t.object_name) = a.crash AND starts_with(t.part, 'Replay')) AS recording
FROM anchors a
LEFT JOIN crash_logs l ON l.local_path = a.local_path
LEFT JOIN player_versions v ON v.player = a.player;

-- Every version that players or crashes name, in order.
CREATE VIEW versions AS
SELECT version FROM players UNION SELECT version FROM crashes;

-- The ads module's log lines of the data folders that hold records, each with the version of the run that wrote
-- it: the version line of its own log file, else its folder's.
CREATE VIEW ad_log_events AS
WITH file_versions AS (
    SELECT folder_id, log_file, any_value(detail) AS version
    FROM log_events
    WHERE event = 'version' AND detail <> ''
    GROUP BY folder_id, log_file
)
SELECT coalesce(v.version, p.version) AS version, p.player, e.folder_id, e.log_file, e.event, e.kind, e.placement, e.error_code, e.lines
FROM log_events e
JOIN players p USING (folder_id)
LEFT JOIN file_versions v USING (folder_id, log_file)
WHERE e.event <> 'version';
