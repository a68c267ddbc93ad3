-- The ad events the SDK sends to the attribution service, every run: shown, completed, failed, clicked.
SELECT p.version, r.event_name AS event, coalesce(r.placement, '') AS placement,
    count(*) AS events,
    count(DISTINCT p.player) AS players
FROM records r
JOIN players p USING (folder_id)
WHERE r.problem IS NULL AND r.service = 'attribution' AND r.call = 'sendEvent'
    AND r.event_name IN ('interstitialAdShown', 'interstitialAdFailed', 'rewardedVideoCompleted', 'rewardedVideoFailed', 'bannerClicked', 'bannerFailed')
GROUP BY ALL
ORDER BY p.version, event, placement;
