CREATE TABLE async_games (
    game_id TEXT PRIMARY KEY REFERENCES private_games (game_id) ON DELETE CASCADE,
    game_type INTEGER NOT NULL,
    active_player INTEGER NOT NULL,
    starting_player INTEGER NOT NULL,
    round INTEGER NOT NULL,
    scores TEXT NOT NULL,
    winner INTEGER NOT NULL,
    row_version INTEGER NOT NULL,
    created BIGINT NOT NULL,
    updated BIGINT NOT NULL
);

CREATE TABLE async_seats (
    game_id TEXT NOT NULL REFERENCES async_games (game_id) ON DELETE CASCADE,
    seat INTEGER NOT NULL,
    actor INTEGER NOT NULL,
    account_id TEXT NULL REFERENCES accounts (id) ON DELETE SET NULL,
    display_name TEXT NOT NULL,
    difficulty TEXT NOT NULL,
    personality TEXT NOT NULL,
    to_act INTEGER NOT NULL,
    turn_seen INTEGER NOT NULL,
    listed INTEGER NOT NULL,
    PRIMARY KEY (game_id, seat)
);
CREATE INDEX async_seats_account ON async_seats (account_id, listed);

CREATE TABLE async_moves (
    game_id TEXT NOT NULL REFERENCES async_games (game_id) ON DELETE CASCADE,
    room_seq INTEGER NOT NULL,
    body TEXT NOT NULL,
    PRIMARY KEY (game_id, room_seq)
);
