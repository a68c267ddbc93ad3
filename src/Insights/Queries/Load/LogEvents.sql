-- Reads the SDK's log files named by the variable "files" ("{time}: {severity} - {message}" a line) and keeps
-- the lines about ads, by the texts the ads module writes, and the analytics module's version line.
INSERT INTO log_events
WITH texts AS (
    SELECT filename, string_split(content, chr(10)) AS lines
    FROM read_text(getvariable('files'))
), messages AS (
    SELECT filename, regexp_extract(rtrim(unnest(lines), chr(13)), '^.*?: (?:Message|Warning|Error|Fatal) - (.*)$', 1) AS message
    FROM texts
), classified AS (
    SELECT filename, message,
        CASE
            WHEN message LIKE 'Checking % placement %' THEN 'request'
            WHEN message LIKE '% Loaded Successfully, placement: %' THEN 'fill'
            WHEN message LIKE '% Failed To Load, message: %' THEN 'load failure'
            WHEN message LIKE '% Displayed Successfully, placement: %' OR starts_with(message, 'AppLovin: showing banner at placement ') THEN 'show'
            WHEN message LIKE '% Failed To Display, message: %' THEN 'display failure'
            WHEN message LIKE '% Clicked, placement: %' THEN 'click'
            WHEN starts_with(message, 'Rewarded Video Reward Received, placement: ') OR starts_with(message, 'Interstitial Ad Hidden, placement: ') THEN 'completion'
            WHEN starts_with(message, 'AppsFlyer initialized, analytics version: ') THEN 'version'
        END AS event,
        CASE
            WHEN starts_with(message, 'Banner ') OR starts_with(message, 'Checking banner ') OR starts_with(message, 'AppLovin: showing banner ') THEN 'banner'
            WHEN starts_with(message, 'Interstitial Ad ') OR starts_with(message, 'Checking interstitial ad ') THEN 'interstitial'
            WHEN starts_with(message, 'Rewarded Video ') OR starts_with(message, 'Checking rewarded video ') THEN 'rewarded'
        END AS kind
    FROM messages
    WHERE message <> ''
)
SELECT f.folder_id, f.service, c.event, c.kind,
    CASE WHEN c.event <> 'version' THEN nullif(regexp_extract(c.message, 'placement:? (.*?)(?:, creative idenfitier: .*)?$', 1), '') END,
    CASE WHEN c.event IN ('load failure', 'display failure') THEN regexp_extract(c.message, 'error code: (.*?)(?:, placement: .*)?$', 1) END,
    CASE WHEN c.event = 'version' THEN regexp_extract(c.message, 'analytics version: (.*)$', 1) END
FROM classified c
JOIN source_files f ON f.path = c.filename
WHERE c.event IS NOT NULL AND (c.kind IS NOT NULL OR c.event = 'version');
