-- The latest in-match history a member uploaded, one text per game, kept with the game's record and gone with it:
-- a running realtime match's (its row of matches) or a game played over days (its row of async_games).
CREATE TABLE match_histories (
    room TEXT PRIMARY KEY REFERENCES matches (room) ON DELETE CASCADE,
    history TEXT NOT NULL,
    updated BIGINT NOT NULL
);

CREATE TABLE async_histories (
    game_id TEXT PRIMARY KEY REFERENCES async_games (game_id) ON DELETE CASCADE,
    history TEXT NOT NULL,
    updated BIGINT NOT NULL
);
