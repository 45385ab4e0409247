CREATE TABLE sp_results (
    result_id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    counted INTEGER NOT NULL,
    created BIGINT NOT NULL
);
CREATE INDEX sp_results_account ON sp_results (account_id, created);

CREATE TABLE friends (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    friend_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    created BIGINT NOT NULL,
    PRIMARY KEY (account_id, friend_id)
);
CREATE INDEX friends_friend ON friends (friend_id);

CREATE TABLE mutes (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    muted_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    created BIGINT NOT NULL,
    PRIMARY KEY (account_id, muted_id)
);

CREATE TABLE messages (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    sender_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    receiver_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    body TEXT NOT NULL,
    created BIGINT NOT NULL
);
CREATE INDEX messages_receiver ON messages (receiver_id, sender_id, id);
CREATE INDEX messages_sender ON messages (sender_id, receiver_id, id);

CREATE TABLE conversations (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    partner_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    unread INTEGER NOT NULL DEFAULT 0,
    last_message TEXT NOT NULL,
    last_time BIGINT NOT NULL,
    PRIMARY KEY (account_id, partner_id)
);

CREATE TABLE private_games (
    game_id TEXT PRIMARY KEY,
    host_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    is_async INTEGER NOT NULL,
    player_count INTEGER NOT NULL,
    realtime_version TEXT NOT NULL,
    created BIGINT NOT NULL
);
CREATE INDEX private_games_host ON private_games (host_id);

CREATE TABLE invitations (
    game_id TEXT NOT NULL REFERENCES private_games (game_id) ON DELETE CASCADE,
    seat INTEGER NOT NULL,
    invitee_id TEXT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    difficulty TEXT NOT NULL,
    personality TEXT NOT NULL,
    state TEXT NOT NULL,
    declined_seen INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (game_id, seat)
);
CREATE INDEX invitations_invitee ON invitations (invitee_id, state);

CREATE TABLE dc_scenarios (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    author_id TEXT NULL REFERENCES accounts (id) ON DELETE SET NULL,
    author_name TEXT NOT NULL,
    author_avatar TEXT NOT NULL,
    scenario TEXT NOT NULL,
    hash TEXT NOT NULL UNIQUE,
    upvotes INTEGER NOT NULL DEFAULT 0,
    used_on INTEGER NULL,
    created BIGINT NOT NULL
);

CREATE TABLE dc_votes (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    scenario_id BIGINT NOT NULL REFERENCES dc_scenarios (id) ON DELETE CASCADE,
    upvote INTEGER NOT NULL,
    created BIGINT NOT NULL,
    PRIMARY KEY (account_id, scenario_id)
);

CREATE TABLE dc_submissions (
    account_id TEXT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    day INTEGER NOT NULL,
    count INTEGER NOT NULL,
    PRIMARY KEY (account_id, day)
);

CREATE TABLE dc_rotation (
    day INTEGER PRIMARY KEY,
    scenario_id BIGINT NULL REFERENCES dc_scenarios (id) ON DELETE SET NULL,
    created BIGINT NOT NULL
);
