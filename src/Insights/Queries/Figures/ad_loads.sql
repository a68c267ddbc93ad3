-- Per kind of ad, from the ads module's log lines: the loads that ended, those filled, and those that failed.
SELECT version, kind,
    CAST(sum(lines) AS BIGINT) AS loads,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'fill'), 0) AS BIGINT) AS fills,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'load failure'), 0) AS BIGINT) AS load_failures,
    round(100.0 * fills / loads, 1) AS fill_percent
FROM ad_log_events
WHERE event IN ('fill', 'load failure')
GROUP BY version, kind
ORDER BY version, kind;
