CREATE TABLE match_results (
    match_id TEXT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    place INTEGER NOT NULL,
    elo_change INTEGER NOT NULL,
    created BIGINT NOT NULL,
    PRIMARY KEY (match_id, account_id)
);

CREATE TABLE match_results_recorded (
    match_id TEXT PRIMARY KEY,
    created BIGINT NOT NULL
);
