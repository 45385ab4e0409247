-- The membership tables of a cluster on many machines. A cluster keeps them on PostgreSQL; a single server on
-- SQLite is a cluster of one and never reads them, they are here so both stores have one schema.
CREATE TABLE orleansquery (
    querykey VARCHAR(64) PRIMARY KEY,
    querytext VARCHAR(8000) NOT NULL
);

CREATE TABLE orleansmembershipversiontable (
    deploymentid VARCHAR(150) PRIMARY KEY,
    timestamp TIMESTAMP NOT NULL DEFAULT CURRENT_TIMESTAMP,
    version INTEGER NOT NULL DEFAULT 0
);

CREATE TABLE orleansmembershiptable (
    deploymentid VARCHAR(150) NOT NULL REFERENCES orleansmembershipversiontable (deploymentid),
    address VARCHAR(45) NOT NULL,
    port INTEGER NOT NULL,
    generation INTEGER NOT NULL,
    siloname VARCHAR(150) NOT NULL,
    hostname VARCHAR(150) NOT NULL,
    status INTEGER NOT NULL,
    proxyport INTEGER NULL,
    suspecttimes VARCHAR(8000) NULL,
    starttime TIMESTAMP NOT NULL,
    iamalivetime TIMESTAMP NOT NULL,
    PRIMARY KEY (deploymentid, address, port, generation)
);
