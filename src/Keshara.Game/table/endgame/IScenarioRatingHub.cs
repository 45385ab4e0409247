namespace Keshara.Table.Endgame;

/// <summary>What the end screen of a rating match asks of the hub: the vote on the scenario just played, and the next one.</summary>
public interface IScenarioRatingHub
{
    /// <summary>The author of the scenario just played; empty when unknown.</summary>
    string RatedAuthor { get; }

    /// <summary>Sends the vote; <paramref name="stored"/> runs once the service has answered.</summary>
    void Vote(bool upvote, Action stored);

    /// <summary>Asks for the next scenario awaiting a rating; <paramref name="answered"/> gets whether one waits.</summary>
    void FetchNext(Action<bool> answered);

    /// <summary>Starts a rating match of the scenario fetched last.</summary>
    void PlayNext();
}
