-- The players who reached each ad-view milestone and who came back on day 2, as the game tells the attribution service.
WITH milestones(event, meaning, position) AS (
    VALUES
        ('int_viewedx1', '1st rewarded video watched to its reward', 1),
        ('int_viewedx5', '5th rewarded video watched to its reward', 2),
        ('int_viewedx10', '10th rewarded video watched to its reward', 3),
        ('rv_viewedx1', '1st interstitial closed', 4),
        ('rv_viewedx5', '5th interstitial closed', 5),
        ('rv_viewedx10', '10th interstitial closed', 6),
        ('returning_day_2', 'came back two or more days after the first launch', 7)
), reached AS (
    SELECT p.version, r.event_name AS event, count(DISTINCT p.player) AS players
    FROM records r
    JOIN players p USING (folder_id)
    WHERE r.problem IS NULL AND r.service = 'attribution' AND r.call = 'sendEvent'
    GROUP BY p.version, r.event_name
), totals AS (
    SELECT version, count(DISTINCT player) AS players FROM players GROUP BY version
)
SELECT t.version, m.event, m.meaning,
    coalesce(r.players, 0) AS players,
    round(100.0 * coalesce(r.players, 0) / t.players, 1) AS percent_of_players
FROM totals t
CROSS JOIN milestones m
LEFT JOIN reached r ON r.version = t.version AND r.event = m.event
ORDER BY t.version, m.position;
