-- A running realtime match, so that another silo can rebuild its room: the seats as they started and the
-- delivered events in room order (their tables as the wire encodes them, base64).
CREATE TABLE matches (
    room TEXT PRIMARY KEY,
    start_seq BIGINT NOT NULL,
    start_table TEXT NOT NULL,
    created BIGINT NOT NULL
);

CREATE TABLE match_seats (
    room TEXT NOT NULL REFERENCES matches (room) ON DELETE CASCADE,
    actor BIGINT NOT NULL,
    seat BIGINT NOT NULL,
    account_id TEXT NOT NULL,
    display_name TEXT NOT NULL,
    dropped_seq BIGINT,
    PRIMARY KEY (room, actor)
);

CREATE TABLE move_log (
    room TEXT NOT NULL REFERENCES matches (room) ON DELETE CASCADE,
    room_seq BIGINT NOT NULL,
    sender_actor BIGINT NOT NULL,
    code BIGINT NOT NULL,
    body TEXT NOT NULL,
    PRIMARY KEY (room, room_seq)
);
