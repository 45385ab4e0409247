-- A player who leaves a game played over days for good: the game names who left, and the seat where in the
-- game's events a computer took it, so a game brought back after a restart plays that seat by computer again.
ALTER TABLE async_games ADD COLUMN left_game TEXT NOT NULL DEFAULT '-1';
ALTER TABLE async_seats ADD COLUMN dropped_seq BIGINT NULL;
