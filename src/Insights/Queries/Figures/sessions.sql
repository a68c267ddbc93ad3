-- How many players had how many sessions.
WITH per_player AS (
    SELECT p.version, p.player, count(r.folder_id) AS sessions
    FROM players p
    LEFT JOIN records r ON r.folder_id = p.folder_id AND r.problem IS NULL AND r.service = 'product' AND r.call = 'sessionStart'
    GROUP BY p.version, p.player
)
SELECT version, sessions, count(*) AS players
FROM per_player
GROUP BY version, sessions
ORDER BY version, sessions;
