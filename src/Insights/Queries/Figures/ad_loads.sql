-- Per kind of ad, from the ads module's log lines: the loads that ended, those filled, and those that failed.
SELECT version, kind,
    count(*) AS loads,
    count(*) FILTER (WHERE event = 'fill') AS fills,
    count(*) FILTER (WHERE event = 'load failure') AS load_failures,
    round(100.0 * fills / loads, 1) AS fill_percent
FROM ad_log_events
WHERE event IN ('fill', 'load failure')
GROUP BY version, kind
ORDER BY version, kind;
