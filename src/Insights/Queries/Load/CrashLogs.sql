-- Reads the downloaded current logs of crashes named by the variable "files": the analytics module's version
-- that the run started with, and the first Fatal message without its stack trace (the log holds that).
INSERT INTO crash_logs
WITH texts AS (
    SELECT filename, string_split(content, chr(10)) AS lines
    FROM read_text(getvariable('files'))
), numbered AS (
    SELECT filename, rtrim(unnest(lines), chr(13)) AS line, generate_subscripts(lines, 1) AS line_no
    FROM texts
)
SELECT filename,
    arg_min(regexp_extract(line, ': Message - AppsFlyer initialized, analytics version: (.*)$', 1), line_no)
        FILTER (WHERE line LIKE '%: Message - AppsFlyer initialized, analytics version: %'),
    arg_min(split_part(regexp_extract(line, ': Fatal - (.*)$', 1), '; stack trace:', 1), line_no) FILTER (WHERE line LIKE '%: Fatal - %')
FROM numbered
GROUP BY filename;
