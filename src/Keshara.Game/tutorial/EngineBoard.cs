using Keshara.Core;
using Keshara.Script;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>
/// The conditions' view of the match: seat 0 of its session's registered engine, and what the pupil laid on the feeding
/// discard area, heard from the rules' events: the cards of each discard kind, and the prey of the last attack that
/// took Intelligence cards.
/// </summary>
public sealed class EngineBoard : ISequenceBoard
{
    private readonly Dictionary<DiscardType, List<Card>> _played = [];
    private readonly List<Card> _laid = [];
    private readonly MatchContext? _session;
    private KeshApi? _engine;
    private (int Player, int Species)? _intelligencePrey;
    private bool _newDiscard = true;

    /// <param name="session">The session whose registered engine seats the pupil; null for a board without a match.</param>
    public EngineBoard(MatchContext? session = null) => _session = session;

    public IPlayer? Pupil => _session is { } session && KeshManager.Of(session).KeshAPI is { Players.Count: > 0 } engine ? engine.Players[0] : null;

    public List<Card>? LastPlayedOn(DiscardType type) => _played.GetValueOrDefault(type);

    public bool TryGetIntelligencePrey(out int playerIndex, out int speciesIndex)
    {
        (playerIndex, speciesIndex) = _intelligencePrey ?? (-1, -1);
        return _intelligencePrey is not null;
    }

    /// <summary>Listens to <paramref name="engine"/>'s discards and attacks; before the runner's own handlers, so a step judged on the same event reads them.</summary>
    public void Listen(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Stop();
        _engine = engine;
        engine.onDiscardCardDuringFeeding += OnDiscard;
        engine.mpOnIntelligenceDiscard += OnDiscardKind;
        engine.onSpeciesFoodEvent += OnFed;
    }

    public void Stop()
    {
        if (_engine is not { } engine)
        {
            return;
        }

        engine.onDiscardCardDuringFeeding -= OnDiscard;
        engine.mpOnIntelligenceDiscard -= OnDiscardKind;
        engine.onSpeciesFoodEvent -= OnFed;
        _engine = null;
    }

    private bool IsPupil(IPlayer player) => _engine is { Players.Count: > 0 } engine && engine.Players[0] == player;

    private void OnDiscard(IPlayer player, Card card, bool isFaceDown)
    {
        if (IsPupil(player))
        {
            _laid.Add(card);
        }
    }

    /// <summary>The kind follows each laid card; the cards of one discard (up to the next feeding) make one list, as the discard area's last play.</summary>
    private void OnDiscardKind(IPlayer player, int speciesIndex, int cardIndex, bool autoMoveOnTimer, bool shouldIncrementUfi, DiscardType kind)
    {
        if (!IsPupil(player) || _laid.Count == 0)
        {
            return;
        }

        if (_newDiscard || !_played.ContainsKey(kind))
        {
            _played[kind] = [];
            _newDiscard = false;
        }

        _played[kind].AddRange(_laid);
        _laid.Clear();
    }

    private void OnFed(GroupFeedingInfo feeding)
    {
        _newDiscard = true;
        if (_engine is { } engine && feeding.AttackerPlayer is { } attacker && IsPupil(attacker) && feeding.HasDiscardedCards && feeding.PreyPlayer is { } owner)
        {
            _intelligencePrey = (engine.Players.IndexOf(owner), feeding.PreyIndex);
        }
    }
}
