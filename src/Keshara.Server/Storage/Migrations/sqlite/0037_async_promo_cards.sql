-- The promo trait cards a game played over days was dealt, as its start named them, for the players' lists.
ALTER TABLE async_games ADD COLUMN promo_cards TEXT NOT NULL DEFAULT '';
