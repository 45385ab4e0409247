namespace Keshara.Script;

/// <summary>The species of an attack whose traits an attack tag of a name belongs to.</summary>
internal enum AttackSide
{
    /// <summary>No attack runs a tag of the name.</summary>
    None,

    /// <summary>The defender, the parameter's species.</summary>
    Prey,

    /// <summary>The attacker.</summary>
    Attacker,
}
