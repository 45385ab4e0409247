namespace Keshara.Table.Driver;

/// <summary>The pointing arrow from the local player's species to where it feeds, shown at the start of a feeding turn.</summary>
public interface IFeedingArrowHint
{
    /// <summary>Plays the arrow once, and again after each pause while <paramref name="loops"/> says so.</summary>
    void Play(Func<bool> loops);
}
