namespace Keshara.Core;

/// <summary>What every computer player answers when its turn driver asks for its next choice.</summary>
public interface IAIController
{
    /// <summary>The player served.</summary>
    IPlayer Player { get; set; }

    Card ChooseFoodCard();

    /// <summary>The real hand card to play as the flight trait.</summary>
    Card ChooseFlightCard();

    Card ChooseClimateCard();

    TraitPlay PlayTrait();

    FeedPlay Feed();
}
