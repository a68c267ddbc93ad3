-- Per level: the wins, the claim buttons pressed and the claims paid (the video watched to its end), and the
-- world the claims were made in. The mission level reports no wins. The records do not say which multiplier
-- the needle stood on.
WITH buttons AS (
    SELECT version, level, mode(world) AS world,
        count(*) FILTER (WHERE button = 'Button ClaimX') AS claim_presses,
        count(*) FILTER (WHERE button = 'RV Completed ClaimX') AS claims
    FROM level_buttons
    WHERE button IN ('Button ClaimX', 'RV Completed ClaimX') AND level IS NOT NULL
    GROUP BY version, level
), wins AS (
    SELECT version, level, count(*) AS wins
    FROM level_progress
    WHERE status = 'Complete'
    GROUP BY version, level
), rows AS (
    SELECT version, CAST(level AS VARCHAR) AS level, level AS level_order, b.world,
        coalesce(w.wins, 0) AS wins, coalesce(b.claim_presses, 0) AS claim_presses, coalesce(b.claims, 0) AS claims
    FROM wins w
    FULL JOIN buttons b USING (version, level)
    UNION ALL
    SELECT version, 'mission', NULL, 'Alien', NULL,
        count(*) FILTER (WHERE step = 'Button Mission ClaimX'),
        count(*) FILTER (WHERE step = 'RV Completed Mission ClaimX')
    FROM mission_steps
    WHERE step IN ('Button Mission ClaimX', 'RV Completed Mission ClaimX')
    GROUP BY version
)
SELECT version, level, world, wins, claim_presses, claims,
    round(claims / nullif(wins, 0), 2) AS claims_per_win
FROM rows
ORDER BY version, level_order NULLS LAST;
