using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A computer player's controller that counts the driver's questions and answers them through another controller,
/// or through the answers a test puts in place.
/// </summary>
internal sealed class RecordingController(IAIController inner) : IAIController
{
    public IPlayer Player
    {
        get => inner.Player;
        set => inner.Player = value;
    }

    /// <summary>How often each question was asked, by its name.</summary>
    public Dictionary<string, int> Calls { get; } = [];

    public Func<Keshara.Core.TraitPlay>? TraitPlayAnswer { get; set; }

    public Func<FeedPlay>? FeedAnswer { get; set; }

    public Card ChooseFoodCard() => Ask(nameof(ChooseFoodCard), inner.ChooseFoodCard);

    public Card ChooseFlightCard() => Ask(nameof(ChooseFlightCard), inner.ChooseFlightCard);

    public Card ChooseClimateCard() => Ask(nameof(ChooseClimateCard), inner.ChooseClimateCard);

    public Keshara.Core.TraitPlay PlayTrait() => Ask(nameof(PlayTrait), TraitPlayAnswer ?? inner.PlayTrait);

    public FeedPlay Feed() => Ask(nameof(Feed), FeedAnswer ?? inner.Feed);

    /// <summary>Wraps the controller of every computer player of the match.</summary>
    public static List<RecordingController> WrapAll(KeshApi engine)
    {
        var wrapped = new List<RecordingController>();
        foreach (var player in engine.Players.OfType<AIPlayer>())
        {
            var recording = new RecordingController(player.Controller!);
            player.Controller = recording;
            wrapped.Add(recording);
        }

        return wrapped;
    }

    private T Ask<T>(string question, Func<T> answer)
    {
        Calls[question] = Calls.GetValueOrDefault(question) + 1;
        return answer();
    }
}
