-- The operator's announcements and postcards, served by the news endpoint and in the login payload.
CREATE TABLE news_items (
    id INTEGER PRIMARY KEY,
    title TEXT NOT NULL,
    message TEXT NOT NULL,
    translations TEXT NOT NULL DEFAULT '{}',
    version TEXT NOT NULL DEFAULT '',
    published BIGINT NOT NULL
);

CREATE TABLE postcards (
    id INTEGER PRIMARY KEY,
    platform TEXT NOT NULL,
    url TEXT NOT NULL,
    click_url TEXT NOT NULL DEFAULT ''
);

-- What a new server opens with; the operator edits and adds from here.
INSERT INTO news_items (id, title, message, translations, version, published) VALUES
(1, 'Welcome to online play',
 'Find a match with players from anywhere, or set up a private game and invite your friends. Your species, your traits, your table. May they thrive.',
 '{"German":{"Title":"Willkommen im Online-Spiel","Message":"Finde eine Partie mit Spielern aus aller Welt oder richte ein privates Spiel ein und lade deine Freunde ein."},"French":{"Title":"Bienvenue dans le jeu en ligne","Message":"Trouvez une partie avec des joueurs du monde entier, ou organisez une partie privée et invitez vos amis."}}',
 '', 1798761600000),
(2, 'The daily challenge',
 'Every day at midnight UTC a new scenario opens. Play it once, post your score, and rate the scenarios other naturalists submit.',
 '{}', '', 1798848000000),
(3, 'Chat with care',
 'Room chat and private messages are for everyone at the table. Mute anyone from their name; our operators read every report.',
 '{}', '', 1798934400000);

INSERT INTO postcards (id, platform, url, click_url) VALUES
(1, 'Desktop', '/static/postcards/field-day.png', 'FriendsTab');
