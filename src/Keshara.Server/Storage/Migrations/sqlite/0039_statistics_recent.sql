-- The online count asks every few seconds how many heartbeats are recent: without this it read every account's.
CREATE INDEX statistics_recent ON statistics (name, updated);
