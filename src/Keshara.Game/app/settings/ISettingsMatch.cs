namespace Keshara.App.Settings;

/// <summary>What the play space's settings panel asks of the running match.</summary>
public interface ISettingsMatch
{
    /// <summary>The match is a scripted tutorial or campaign level.</summary>
    bool IsSequenceMode { get; }

    int SequenceIndex { get; }

    bool SequenceHasFinished { get; }

    /// <summary>The rules engine has reached the end of the game.</summary>
    bool IsGameEnd { get; }

    /// <summary>Tells the sequence that the player quits it.</summary>
    void SendSequenceQuitEvent();

    /// <summary>Chooses one of the finished sequence's end options.</summary>
    void SelectEndOption(int option);

    /// <summary>Closes the first open prompt of the match (answering it "no"); false when none is open.</summary>
    bool CloseOpenPrompt();
}
