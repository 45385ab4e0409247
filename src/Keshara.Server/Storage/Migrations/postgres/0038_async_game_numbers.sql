-- Each game played over days keeps the number its players know it by from its start: the lists named a game by
-- its row version, which every move raises. The games there are numbered in the order they began.
ALTER TABLE async_games ADD COLUMN game_number INTEGER NOT NULL DEFAULT 0;
UPDATE async_games SET game_number = (
    SELECT COUNT(*) FROM async_games earlier
    WHERE earlier.created < async_games.created OR (earlier.created = async_games.created AND earlier.game_id <= async_games.game_id));
