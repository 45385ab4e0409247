namespace Keshara.Core;

/// <summary>The backend's compact move record; the short keys are those of the relayed move messages.</summary>
public class ServerAction
{
    /// <summary>Running number of the sender's moves in the phase.</summary>
    public int i;

    /// <summary>Move code: 5 food card, 6 trait play, 7 end of trait play, 8 undo, 9 watering hole, 10 carnivore attack,
    /// 11 discard for feeding, 12 skipped feeding turn, 21 cliff feeding.</summary>
    public int e;

    /// <summary>Player number.</summary>
    public int p;

    /// <summary>Species index.</summary>
    public int s;

    /// <summary>Card index.</summary>
    public int c;

    /// <summary>Trait slot.</summary>
    public int t;

    /// <summary>A <c>TraitPlayOptions</c> value.</summary>
    public int a;

    /// <summary>Side of a new species, or the species type chosen by the first play on a species in a flight game; -1 otherwise.</summary>
    public int d;

    /// <summary>Prey's player number.</summary>
    public int pp;

    /// <summary>Prey's species index.</summary>
    public int ps;

    /// <summary>Automatic move at timer expiry.</summary>
    public int amt;

    /// <summary>Automatic feeding.</summary>
    public int iaf;

    /// <summary>Trampling used.</summary>
    public int tf;

    /// <summary>Round number.</summary>
    public int ri;

    /// <summary>Unique feeding-turn number.</summary>
    public int ufi;

    /// <summary>The move advanced the feeding-turn number.</summary>
    public int iuf;

    /// <summary>Next active player after an end of trait play.</summary>
    public int ap;

    /// <summary>A <c>DiscardType</c> value.</summary>
    public int dt;

    /// <summary>A <c>SkipFeedingType</c> value.</summary>
    public int sft;
}
