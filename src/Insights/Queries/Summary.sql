-- The report's heading: how much was read, and the time the records span.
SELECT
    (SELECT count(*) FROM data_folders) AS data_folders,
    (SELECT count(DISTINCT player) FROM players) AS players,
    (SELECT min(time) FROM records WHERE problem IS NULL) AS first_record,
    (SELECT max(time) FROM records WHERE problem IS NULL) AS last_record,
    (SELECT count(*) FROM records WHERE problem IS NULL) AS records_read;
