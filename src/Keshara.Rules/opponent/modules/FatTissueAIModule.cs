using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "FatTissue"; it keeps the neutral answer to every question it does not override.</summary>
public class FatTissueAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_FAT_TISSUE;
}
