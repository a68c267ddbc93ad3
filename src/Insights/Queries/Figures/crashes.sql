-- Every crash: when (the player's local time of the upload), the first Fatal of its log, and the copies of the
-- uploaded logs and recording beside the report.
SELECT version, player, time, fatal, current_log, previous_log, recording
FROM crashes
ORDER BY version, time, player;
