-- Per level: its visits, the visits lost (left as a Fail, or revived: a revive follows a loss), the revive buttons
-- pressed and the revives granted (the video watched to its end). The mission level reports no result, so its lost
-- visits are those in which the revive button was pressed.
WITH buttons AS (
    SELECT v.folder_id, v.level, v.started, b.button
    FROM level_buttons b
    ASOF JOIN level_visits v ON b.folder_id = v.folder_id AND b.level = v.level AND b.time >= v.started
    WHERE b.button IN ('Button Revive', 'RV Completed Revive')
), per_visit AS (
    SELECT v.version, v.level, v.result,
        count(b.button) FILTER (WHERE b.button = 'Button Revive') AS presses,
        count(b.button) FILTER (WHERE b.button = 'RV Completed Revive') AS revives
    FROM level_visits v
    LEFT JOIN buttons b USING (folder_id, level, started)
    GROUP BY v.version, v.folder_id, v.level, v.started, v.result
), mission_visits AS (
    SELECT version, folder_id, time AS started FROM mission_steps WHERE step = 'RV Completed Button Mission Level'
), mission_buttons AS (
    SELECT v.folder_id, v.started, m.step
    FROM mission_steps m
    ASOF JOIN mission_visits v ON m.folder_id = v.folder_id AND m.time >= v.started
    WHERE m.step IN ('Button Mission Revive', 'RV Completed Mission Revive')
), mission_per_visit AS (
    SELECT v.version,
        count(b.step) FILTER (WHERE b.step = 'Button Mission Revive') AS presses,
        count(b.step) FILTER (WHERE b.step = 'RV Completed Mission Revive') AS revives
    FROM mission_visits v
    LEFT JOIN mission_buttons b USING (folder_id, started)
    GROUP BY v.version, v.folder_id, v.started
), rows AS (
    SELECT version, CAST(level AS VARCHAR) AS level, level AS level_order,
        count(*) AS visits,
        count(*) FILTER (WHERE result = 'Fail' OR presses > 0) AS lost_visits,
        CAST(sum(presses) AS BIGINT) AS revive_presses,
        CAST(sum(revives) AS BIGINT) AS revives
    FROM per_visit
    GROUP BY version, level
    UNION ALL
    SELECT version, 'mission', NULL,
        count(*),
        count(*) FILTER (WHERE presses > 0),
        CAST(sum(presses) AS BIGINT),
        CAST(sum(revives) AS BIGINT)
    FROM mission_per_visit
    GROUP BY version
)
SELECT version, level, visits, lost_visits, revive_presses, revives,
    round(revives / nullif(lost_visits, 0), 2) AS revives_per_lost_visit
FROM rows
ORDER BY version, level_order NULLS LAST;
