-- Everything that could not be used: the lines that are no records, the data folders without any, and the notes
-- on folders, files and buckets.
SELECT f.shown_as AS source, r.line_no AS line,
    CASE r.problem
        WHEN 'cut short' THEN 'cut short, as a run killed while writing it leaves a line; left out'
        WHEN 'not JSON' THEN 'not JSON; left out'
        ELSE 'JSON, but not a record with a time, a call and its args; left out'
    END AS problem,
    r.excerpt
FROM records r
JOIN (SELECT DISTINCT folder_id, service, shown_as FROM source_files) f USING (folder_id, service)
WHERE r.problem IS NOT NULL
UNION ALL
SELECT d.path, NULL, 'no records (no whole line in analytics/*.jsonl); left out', NULL
FROM data_folders d
WHERE d.folder_id NOT IN (SELECT folder_id FROM players)
UNION ALL
SELECT source, line, problem, excerpt FROM input_notes
ORDER BY source, line NULLS FIRST;
