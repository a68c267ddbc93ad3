-- The ads' failures by the error code the ad network gave, loading and displaying.
SELECT version, kind,
    CASE event WHEN 'load failure' THEN 'load' ELSE 'display' END AS stage,
    error_code,
    CAST(sum(lines) AS BIGINT) AS failures
FROM ad_log_events
WHERE event IN ('load failure', 'display failure')
GROUP BY ALL
ORDER BY version, kind, stage, failures DESC, error_code;
