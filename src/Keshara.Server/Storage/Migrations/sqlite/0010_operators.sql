CREATE TABLE operators (
    name_key TEXT PRIMARY KEY,
    name TEXT NOT NULL,
    hash TEXT NOT NULL,
    scheme TEXT NOT NULL,
    created BIGINT NOT NULL
);

CREATE TABLE admin_audit (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    operator TEXT NOT NULL,
    action TEXT NOT NULL,
    target TEXT NOT NULL,
    detail TEXT NOT NULL,
    address TEXT NOT NULL,
    created BIGINT NOT NULL
);
CREATE INDEX admin_audit_created ON admin_audit (created);
