-- The last lines of the room chat of a game played over days, numbered in the order they were said, kept with
-- the game so its room brought back after a restart still shows them.
CREATE TABLE async_chat (
    game_id TEXT NOT NULL REFERENCES async_games (game_id) ON DELETE CASCADE,
    line_seq BIGINT NOT NULL,
    sender_id TEXT NOT NULL,
    text TEXT NOT NULL,
    sent BIGINT NOT NULL,
    PRIMARY KEY (game_id, line_seq)
);
