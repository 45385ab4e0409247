-- Each account's daily-challenge play by day: a start leaves the score empty, the post fills it once, so a
-- post sent again after a lost answer counts nothing and a late post still finds the day it was played.
CREATE TABLE dc_scores (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    day INTEGER NOT NULL,
    score INTEGER NULL,
    created BIGINT NOT NULL,
    PRIMARY KEY (account_id, day)
);
