-- Reads the SDK's log files named by the variable "files" ("{time}: {severity} - {message}" a line) and keeps
-- the lines about ads, by the texts the ads module writes, and the analytics module's version line, counted by
-- what they tell. A line that goes on an entry before it (a stack trace's) has no " - " and is passed over.
INSERT INTO log_events
WITH texts AS (
    SELECT f.folder_id, f.service, string_split(t.content, chr(10)) AS lines
    FROM read_text(getvariable('files')) t
    JOIN source_files f ON f.path = t.filename
), lines AS (
    SELECT folder_id, service, unnest(lines) AS line
    FROM texts
), messages AS (
    SELECT folder_id, service, rtrim(substr(line, strpos(line, ' - ') + 3), chr(13)) AS message
    FROM lines
    WHERE strpos(line, ' - ') > 0
), classified AS (
    SELECT folder_id, service, message,
        CASE
            WHEN starts_with(message, 'Checking ') AND contains(message, ' placement ') THEN 'request'
            WHEN contains(message, ' Loaded Successfully, placement: ') THEN 'fill'
            WHEN contains(message, ' Failed To Load, message: ') THEN 'load failure'
            WHEN contains(message, ' Displayed Successfully, placement: ') OR starts_with(message, 'AppLovin: showing banner at placement ') THEN 'show'
            WHEN contains(message, ' Failed To Display, message: ') THEN 'display failure'
            WHEN contains(message, ' Clicked, placement: ') THEN 'click'
            WHEN starts_with(message, 'Rewarded Video Reward Received, placement: ') OR starts_with(message, 'Interstitial Ad Hidden, placement: ') THEN 'completion'
            WHEN starts_with(message, 'AppsFlyer initialized, analytics version: ') THEN 'version'
        END AS event,
        CASE
            WHEN starts_with(message, 'Banner ') OR starts_with(message, 'Checking banner ') OR starts_with(message, 'AppLovin: showing banner ') THEN 'banner'
            WHEN starts_with(message, 'Interstitial Ad ') OR starts_with(message, 'Checking interstitial ad ') THEN 'interstitial'
            WHEN starts_with(message, 'Rewarded Video ') OR starts_with(message, 'Checking rewarded video ') THEN 'rewarded'
        END AS kind
    FROM messages
)
SELECT c.folder_id, c.service, c.event, c.kind,
    CASE
        WHEN c.event IN ('request', 'show') AND NOT contains(c.message, 'placement: ') THEN nullif(split_part(c.message, ' placement ', 2), '')
        WHEN c.event <> 'version' THEN nullif(split_part(split_part(c.message, 'placement: ', 2), ', creative idenfitier: ', 1), '')
    END,
    CASE WHEN c.event IN ('load failure', 'display failure') THEN split_part(split_part(c.message, 'error code: ', 2), ', placement: ', 1) END,
    CASE WHEN c.event = 'version' THEN split_part(c.message, 'analytics version: ', 2) END,
    count(*)
FROM classified c
WHERE c.event IS NOT NULL AND (c.kind IS NOT NULL OR c.event = 'version')
GROUP BY ALL;
