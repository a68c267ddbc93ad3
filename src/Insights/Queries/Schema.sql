-- What a run loads: the data folders, the files read from them, one row per line of the services' records,
-- the SDK log lines about ads, and the crash logs found in buckets.
CREATE TABLE data_folders (folder_id INTEGER NOT NULL, path VARCHAR NOT NULL);

-- service: "attribution", "game", "product" or "social" for the JSON-lines files; "Current" or "Previous" for the SDK's logs.
-- shown_as: the file as the notes name it; a repaired copy is read in its place, under another path.
CREATE TABLE source_files (path VARCHAR NOT NULL, folder_id INTEGER NOT NULL, service VARCHAR NOT NULL, shown_as VARCHAR NOT NULL);

-- A record's fields, or the problem that makes the line none (then only folder, service, line and excerpt are set).
CREATE TABLE records (
    folder_id INTEGER NOT NULL,
    service VARCHAR NOT NULL,
    line_no INTEGER NOT NULL,
    time TIMESTAMPTZ,
    call VARCHAR,
    status VARCHAR,
    part VARCHAR,
    sub_part VARCHAR,
    event_id VARCHAR,
    event_name VARCHAR,
    customer_user_id VARCHAR,
    placement VARCHAR,
    analytics_version VARCHAR,
    problem VARCHAR,
    excerpt VARCHAR
);

-- How many lines of one log file tell of the same thing. event: request, fill, load failure, show, display
-- failure, click, completion, or version (detail holds it).
CREATE TABLE log_events (
    folder_id INTEGER NOT NULL,
    log_file VARCHAR NOT NULL,
    event VARCHAR NOT NULL,
    kind VARCHAR,
    placement VARCHAR,
    error_code VARCHAR,
    detail VARCHAR,
    lines BIGINT NOT NULL
);

-- part: what follows the stamp in the object's name ("Current.txt", "Previous.txt", a recording's "Replay...").
-- local_file: the downloaded copy as the report links it, relative to the report; local_path: the same file in
-- full, as it is read. Both are null when the download failed.
CREATE TABLE crash_objects (
    player VARCHAR NOT NULL,
    object_name VARCHAR NOT NULL,
    part VARCHAR NOT NULL,
    stamp TIMESTAMP NOT NULL,
    local_file VARCHAR,
    local_path VARCHAR
);

-- local_path: a downloaded current log, as in crash_objects.
CREATE TABLE crash_logs (local_path VARCHAR NOT NULL, version VARCHAR, fatal VARCHAR);

-- What could not be used, besides the lines of records: folders, files and buckets, each with why.
CREATE TABLE input_notes (source VARCHAR NOT NULL, line INTEGER, problem VARCHAR NOT NULL, excerpt VARCHAR);
