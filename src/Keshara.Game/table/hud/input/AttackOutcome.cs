namespace Keshara.Table.Hud.Input;

/// <summary>What the feeding arrow of a carnivore dropped on a prey leads to.</summary>
public enum AttackOutcome
{
    /// <summary>The prey is defended: no engine call.</summary>
    Refused,

    Attack,

    /// <summary>Cards must be discarded first: the discard area opens its choice.</summary>
    DiscardFirst,
}
