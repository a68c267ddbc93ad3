-- The crashes of each player whose logs were uploaded after a Fatal.
SELECT version, player, count(*) AS crashes, min(time) AS first_crash, max(time) AS last_crash
FROM crashes
GROUP BY version, player
ORDER BY version, crashes DESC, player;
