-- The last lines of a running match's room chat, numbered in the order they were said, so a room rebuilt on
-- another silo or after a restart still shows them; they go with the match's record.
CREATE TABLE room_chat (
    room TEXT NOT NULL REFERENCES matches (room) ON DELETE CASCADE,
    line_seq BIGINT NOT NULL,
    sender_id TEXT NOT NULL,
    text TEXT NOT NULL,
    sent BIGINT NOT NULL,
    PRIMARY KEY (room, line_seq)
);
