-- Why each dropped seat went, so a room rebuilt from its record tells a rejoin the same; older rows have none.
ALTER TABLE match_seats ADD COLUMN drop_cause TEXT;
