namespace Keshara.Core;

/// <summary>A computer player's feeding decision; one per controller, reset before every decision.</summary>
public class FeedPlay
{
    /// <summary>The own species that feeds or attacks; absent for a discard move or a skip.</summary>
    public ISpecies? Species { get; set; }

    /// <summary>The owner of the prey.</summary>
    public IPlayer? TargetPlayer { get; set; }

    /// <summary>The prey of a carnivore.</summary>
    public ISpecies? TargetSpecies { get; set; }

    /// <summary>Cards to discard with the move.</summary>
    public List<Card> Discard { get; } = [];

    public bool UseTrampling { get; set; }

    public bool DiscardForMudWallowing { get; set; }

    public bool DiscardForSeedDispersalWH { get; set; }

    public bool DiscardForSeedDispersalCL { get; set; }

    public bool DiscardForDiveBomb { get; set; }

    public void ResetFeedPlay()
    {
        Species = null;
        TargetPlayer = null;
        TargetSpecies = null;
        UseTrampling = false;
        DiscardForMudWallowing = false;
        DiscardForSeedDispersalWH = false;
        DiscardForSeedDispersalCL = false;
        DiscardForDiveBomb = false;
        Discard.Clear();
    }
}
