-- Players an operator has muted: they may play, but send no room chat and no private messages until unmuted.
CREATE TABLE operator_mutes (
    account_id TEXT PRIMARY KEY REFERENCES accounts (id) ON DELETE CASCADE,
    created BIGINT NOT NULL
);
