namespace Keshara.App.Save;

/// <summary>Which deck set a deck reset applies to.</summary>
public enum DeckCustomizerType
{
    MatchMade = 0,
    PrivateOrAsync = 1,
    AI = 2,
    PassAndPlay = 3,
}
