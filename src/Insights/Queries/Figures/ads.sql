-- Per kind of ad and placement, from the ads module's log lines (the last two runs of each data folder): show
-- requests checked at the placement, ads shown, completions (a rewarded video's reward, an interstitial closed),
-- clicks and failures to display.
SELECT version, kind, placement,
    count(*) FILTER (WHERE event = 'request') AS requests,
    count(*) FILTER (WHERE event = 'show') AS shows,
    count(*) FILTER (WHERE event = 'completion') AS completions,
    count(*) FILTER (WHERE event = 'click') AS clicks,
    count(*) FILTER (WHERE event = 'display failure') AS display_failures
FROM ad_log_events
WHERE placement IS NOT NULL AND event IN ('request', 'show', 'completion', 'click', 'display failure')
GROUP BY version, kind, placement
ORDER BY version, kind, placement;
