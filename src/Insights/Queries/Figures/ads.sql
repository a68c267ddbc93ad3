-- Per kind of ad and placement, from the ads module's log lines (the last two runs of each data folder): show
-- requests checked at the placement, ads shown, completions (a rewarded video's reward, an interstitial closed),
-- clicks and failures to display.
SELECT version, kind, placement,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'request'), 0) AS BIGINT) AS requests,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'show'), 0) AS BIGINT) AS shows,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'completion'), 0) AS BIGINT) AS completions,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'click'), 0) AS BIGINT) AS clicks,
    CAST(coalesce(sum(lines) FILTER (WHERE event = 'display failure'), 0) AS BIGINT) AS display_failures
FROM ad_log_events
WHERE placement IS NOT NULL AND event IN ('request', 'show', 'completion', 'click', 'display failure')
GROUP BY version, kind, placement
ORDER BY version, kind, placement;
