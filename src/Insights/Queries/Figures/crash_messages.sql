-- The crashes by the Fatal that ended them: how often each came, and to how many players.
SELECT version, coalesce(fatal, '(no current log)') AS fatal, count(*) AS crashes, count(DISTINCT player) AS players
FROM crashes
GROUP BY ALL
ORDER BY version, crashes DESC, fatal;
