-- Reads the JSON-lines files named by the variable "files": one row per line that is not blank (a line ending
-- of two characters and a byte-order mark, as an editor may leave them, are not part of the line).
-- A line that is no record says why: "cut short" (a run killed while writing it leaves a last line without its
-- end, or an unfinished object that the next run's first line follows), "not JSON", or "not a record"
-- (JSON, but not an object with a time, a call and its args).
INSERT INTO records
WITH texts AS (
    SELECT f.folder_id, f.service, string_split(t.content, chr(10)) AS lines, ends_with(t.content, chr(10)) AS ends_whole
    FROM read_text(getvariable('files')) t
    JOIN source_files f ON f.path = t.filename
), numbered AS (
    SELECT folder_id, service, ltrim(rtrim(unnest(lines), chr(13)), chr(65279)) AS line, generate_subscripts(lines, 1) AS line_no, len(lines) AS last_line_no, ends_whole
    FROM texts
), parsed AS (
    SELECT *,
        json_valid(line) AND starts_with(ltrim(line), '{') AS is_object,
        CASE WHEN json_valid(line) AND starts_with(ltrim(line), '{') THEN json_transform(line, '{
            "time": "VARCHAR",
            "call": "VARCHAR",
            "args": {
                "status": "VARCHAR",
                "parts": ["VARCHAR"],
                "eventId": "VARCHAR",
                "name": "VARCHAR",
                "customerUserId": "VARCHAR",
                "values": {"placement": "VARCHAR", "analyticsModuleVersion": "VARCHAR"}
            }
        }') END AS r
    FROM numbered
    WHERE trim(line) <> ''
), checked AS (
    SELECT *,
        CASE
            WHEN NOT json_valid(line) AND ((line_no = last_line_no AND NOT ends_whole) OR starts_with(ltrim(line), '{')) THEN 'cut short'
            WHEN NOT json_valid(line) THEN 'not JSON'
            WHEN NOT is_object OR try_cast(r.time AS TIMESTAMPTZ) IS NULL OR r.call IS NULL
                OR json_type(line, '$.args') IS DISTINCT FROM 'OBJECT' THEN 'not a record'
        END AS problem
    FROM parsed
)
SELECT c.folder_id, c.service, c.line_no,
    CASE WHEN problem IS NULL THEN try_cast(r.time AS TIMESTAMPTZ) END,
    CASE WHEN problem IS NULL THEN r.call END,
    CASE WHEN problem IS NULL THEN r.args.status END,
    CASE WHEN problem IS NULL THEN r.args.parts[1] END,
    CASE WHEN problem IS NULL THEN r.args.parts[2] END,
    CASE WHEN problem IS NULL THEN r.args.eventId END,
    CASE WHEN problem IS NULL THEN r.args.name END,
    CASE WHEN problem IS NULL THEN r.args.customerUserId END,
    CASE WHEN problem IS NULL THEN r.args.values.placement END,
    CASE WHEN problem IS NULL THEN r.args.values.analyticsModuleVersion END,
    problem,
    CASE WHEN problem IS NOT NULL THEN left(line, 80) END
FROM checked c;
