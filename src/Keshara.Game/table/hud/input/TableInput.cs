using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The match as table input sees it: the rules engine and the local seat, the match driver, the views the
/// pointer acts on, and the HUD services the selectables and targets call. The play space fills it in; what
/// is missing is simply not offered (no discard area: food cards have nowhere to go).
/// </summary>
public sealed class TableInput
{
    public KeshApi? Engine { get; set; }

    public int LocalSeat { get; set; }

    public PlaySpaceController? Driver { get; set; }

    /// <summary>The badge row of a player number, or null.</summary>
    public Func<int, BadgeContainer?> Row { get; set; } = _ => null;

    public CardContainer? LocalHand { get; set; }

    /// <summary>The food cards revealed on the table this round, which explain the person's contribution when hovered.</summary>
    public Func<IEnumerable<CardUI>> FoodCardViews { get; set; } = () => [];

    public PSWateringHole? Pond { get; set; }

    public PSCliff? Cliff { get; set; }

    /// <summary>The draw pile.</summary>
    public CardDeck? Deck { get; set; }

    public IBoardToolTip ToolTip { get; set; } = new SilentToolTip();

    public IDiscardArea? DiscardArea { get; set; }

    public ITableQuestions? Questions { get; set; }

    public ITutorialStep? Tutorial { get; set; }

    public KeshArrow? Arrow { get; set; }

    /// <summary>The world HUD's magnified card, shown over a hovered trait slot.</summary>
    public ToolTipCard? ToolTipCard { get; set; }

    /// <summary>The first-player marker.</summary>
    public DinoMeeple? DinoMeeple { get; set; }

    /// <summary>Told when the first-player marker is hovered (true) and left (false).</summary>
    public Action<bool>? DinoMeepleHovered { get; set; }

    /// <summary>The player's setting: a short click on a hand card in the food-card and feeding phases lays it on the discard area at once.</summary>
    public Func<bool> SingleClickFoodCard { get; set; } = () => false;

    /// <summary>The end-turn button is between its release and the end of its press: hand cards wait.</summary>
    public Func<bool> IsEndTurnButtonClicking { get; set; } = () => false;

    /// <summary>Run by the rig at the start of every frame: a pass-and-play table hands the device on by moving the local seat and hand here.</summary>
    public Action? Refresh { get; set; }

    /// <summary>The glows input gives the board while something is hovered or selected.</summary>
    public TableGlows Glows { get; }

    public TableInput() => Glows = new TableGlows(this);

    public bool IsMatchOn => Engine is not null;

    public IPlayer? LocalPlayer => Engine is { } engine && LocalSeat >= 0 && LocalSeat < engine.Players.Count ? engine.Players[LocalSeat] : null;

    public Phase Phase => Engine?.ActivePhase ?? Phase.GAME_SETUP;

    public BadgeContainer? LocalRow => Row(LocalSeat);

    /// <summary>Both of the driver's animation queues are idle (true without a driver).</summary>
    public bool AreQueuesEmpty =>
        Driver?.SceneAnimator is not { } animator
        || ((animator.AnimationQueue?.IsEmpty() ?? true) && (animator.LocalPlayerAnimationQueue?.IsEmpty() ?? true));

    public bool IsLocalBadge(PSSpecies badge) => badge is not null && LocalRow is { } row && row.GetIndexOf(badge) >= 0;

    /// <summary>
    /// The rules species a badge shows: the one at its place in its owner's row. While the row is still
    /// catching up with the engine (a species added or gone, not yet shown) no badge answers.
    /// </summary>
    public ISpecies? SpeciesOf(PSSpecies? badge)
    {
        if (badge is null || Engine is not { } engine)
        {
            return null;
        }

        foreach (var player in engine.Players)
        {
            if (Row(player.PlayerNum) is { } row && row.GetIndexOf(badge) is >= 0 and var index)
            {
                return row.Count == player.AllSpecies.Count ? player.AllSpecies[index] : null;
            }
        }

        return null;
    }

    /// <summary>The badge that shows <paramref name="species"/>, or null.</summary>
    public PSSpecies? BadgeOf(ISpecies? species)
    {
        if (species is null || Engine?.GetPlayerWithSpecies(species) is not { } owner || Row(owner.PlayerNum) is not { } row)
        {
            return null;
        }

        var index = owner.AllSpecies.IndexOf(species);
        return index >= 0 && index < row.Count && row.Count == owner.AllSpecies.Count ? row.GetItem(index) : null;
    }

    /// <summary>Tells the player why a gesture was refused, by the table point it was refused at, clear of <paramref name="clearance"/> world units around it.</summary>
    public void Refuse(string text, System.Numerics.Vector3 worldPosition, float clearance = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        ToolTip.ShowRefusal(worldPosition, text, clearance);
    }

    /// <summary>The species index the tutorial's highlight rules count by, or −1.</summary>
    public int SpeciesIndex(ISpecies species) => Engine?.GetSpeciesIndex(species) ?? -1;
}
