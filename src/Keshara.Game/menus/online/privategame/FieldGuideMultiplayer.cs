using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The online scroll's private game setup: the host seats friends and computer players in three seats, sets the
/// options, and Play Now invites them and opens the private lobby. Whether the game is played by turns over days
/// follows the options' turn time.
/// </summary>
public sealed class FieldGuideMultiplayer : FieldGuideScrollPage
{
    public const int FRIENDS_PER_PAGE = 6;
    public const string PLAYER_SLOT_SFX = "Player Slot";
    public const string PLAYER_SUBTRACT_SFX = "Player Subtract";

    private PrivateGameSetup? _setup;
    private PrivateGameOptions? _options;
    private int _friendPage;
    private int _promoIndex;
    private int _friendsShown = -1;

    /// <summary>The host's own seat above the three.</summary>
    public PrivateSeatView? HostView { get; set; }

    public List<PrivateSeatView> SeatViews { get; } = [];

    /// <summary>The friend entries of the palette's shown page, in grid order.</summary>
    public List<UiButton> FriendButtons { get; } = [];

    public UiText? FriendPageText { get; set; }

    /// <summary>Shown when the friend list is empty.</summary>
    public UiText? NoFriendsText { get; set; }

    public SceneObject? FriendsTab { get; set; }

    public SceneObject? ComputersTab { get; set; }

    public UiButton? PlayNowButton { get; set; }

    /// <summary>Says why Play Now is missing while no friend is seated.</summary>
    public SceneObject? NeedFriendText { get; set; }

    public SceneObject? OptionsPanel { get; set; }

    public UiText? TurnTimeText { get; set; }

    public UiText? SimulPlayText { get; set; }

    public UiText? BiomeText { get; set; }

    public UiText? GameLengthText { get; set; }

    public UiText? PromoCardText { get; set; }

    /// <summary>The rules the private game is played by.</summary>
    public UiText? VariantText { get; set; }

    /// <summary>Said after Play Now while the lobby is not on the scroll.</summary>
    public UiText? SentText { get; set; }

    public FieldGuideOnlineScroll? OnlineScroll => Parent as FieldGuideOnlineScroll;

    public PlatformManager? Hub => OnlineScroll?.Hub;

    public PrivateGameSetup? Setup => _setup ??= Hub is { } hub ? new PrivateGameSetup(hub) : null;

    public PrivateGameOptions? Options => _options ??= Hub is { } hub ? new PrivateGameOptions(hub) : null;

    /// <summary>The invitations of the last Play Now.</summary>
    public IReadOnlyList<string> SentInvites { get; private set; } = [];

    public bool IsOptionsShowing => OptionsPanel is { ActiveSelf: true };

    /// <summary>The friend list index of the palette's entry <paramref name="entry"/> on the shown page.</summary>
    public int FriendIndexAt(int entry) => (_friendPage * FRIENDS_PER_PAGE) + entry;

    public void AddFriend(int friendIndex) => Seated(Setup?.AddFriend(friendIndex) == true);

    public void AddAI(AIDifficulty difficulty, AIPersonality personality) => Seated(Setup?.AddAI(difficulty, personality) == true);

    public void RemovePlayer(int index)
    {
        if (Setup?.RemovePlayer(index) == true)
        {
            Audio.PlaySound(PLAYER_SUBTRACT_SFX);
            Refresh();
        }
    }

    public void OnTabClick(bool aiTab)
    {
        FriendsTab?.SetActive(!aiTab);
        ComputersTab?.SetActive(aiTab);
    }

    public void OnFriendLeftClick() => TurnFriendPage(-1);

    public void OnFriendRightClick() => TurnFriendPage(+1);

    /// <summary>Invites the seated friends and computer players and opens the private lobby as its host.</summary>
    public void PlayNowClick()
    {
        if (Setup is not { CanPlay: true } setup || Hub is not { } hub || OnlineScroll is not { } scroll)
        {
            return;
        }

        if (!hub.Online)
        {
            hub.LoadMainMenuAndShowDisconnectMessage();
            return;
        }

        SentInvites = setup.Invitations;
        hub.SendPrivateGameInvite(SentInvites, scroll.IsPrivateGameAsync);
        if (scroll.PrivateLobby is not null)
        {
            scroll.OpenPrivateLobby();
        }
        else
        {
            SentText?.Object.SetActive(true);
        }
    }

    public void BackClick() => OnlineScroll?.OpenMain();

    public void OpenOptions()
    {
        Options?.Open();
        OptionsPanel?.SetActive(true);
        RefreshOptions();
    }

    public void CloseOptions()
    {
        Options?.Close();
        OptionsPanel?.SetActive(false);
    }

    public void OnOptionsTurnTimeChanged(int index) => ChangeOption(o => o.SetTurnTime(index));

    public void OnGameLengthChanged(int index) => ChangeOption(o => o.SetGameLength(index));

    public void OnOptionsSimulPlayClick() => ChangeOption(o => o.ToggleSimulPlay());

    public void OnOptionBiomeLeftClick() => ChangeOption(o => o.StepBiome(-1));

    public void OnOptionBiomeRightClick() => ChangeOption(o => o.StepBiome(+1));

    public void OnOptionVariantLeftClick() => StepVariant(-1);

    public void OnOptionVariantRightClick() => StepVariant(+1);

    /// <summary>Steps through the promo cards on offer, round the list.</summary>
    public void OnOptionPromoTraitLeftClick() => StepPromo(-1);

    public void OnOptionPromoTraitRightClick() => StepPromo(+1);

    /// <summary>Ticks or unticks the shown promo card in the hub's stored promo options.</summary>
    public void OnClickPromoTraitCheckbox()
    {
        if (Hub is not { } hub || Offered() is not { Count: > 0 } offered)
        {
            return;
        }

        var index = offered[_promoIndex].Index;
        if (index == PromoCardManager.STAINED_GLASS_CARD_INDEX)
        {
            // The stained-glass face is the player's card look, not a card brought to the game.
            hub.PlayerCardTexture = hub.PlayerCardTexture == 1 ? 0 : 1;
        }
        else if (!hub.OptionsPromoCards.Remove(index))
        {
            hub.OptionsPromoCards.Add(index);
        }

        ChangeOption(options => options.MarkChanged());
    }

    protected override void OnOpenPage()
    {
        Setup?.Restore();
        SentText?.Object.SetActive(false);
        OptionsPanel?.SetActive(false);
        OnTabClick(aiTab: Hub?.Friends.Count == 0);
        Refresh();
    }

    protected override void OnFrame()
    {
        UpdateOpacity();
        // A list that comes after the page opened (a sign-in just made) shows as it arrives.
        if (Visible && Hub is { } hub && hub.Friends.Count != _friendsShown)
        {
            Refresh();
        }
    }

    protected override void OnClosePage()
    {
        if (IsOptionsShowing)
        {
            CloseOptions();
        }
    }

    private void Seated(bool seated)
    {
        if (seated)
        {
            Audio.PlaySound(PLAYER_SLOT_SFX);
            Refresh();
        }
    }

    private void ChangeOption(Action<PrivateGameOptions> change)
    {
        if (Options is { } options)
        {
            change(options);
            RefreshOptions();
        }
    }

    private void StepPromo(int by)
    {
        if (Offered() is { Count: > 0 } offered)
        {
            _promoIndex = ((_promoIndex + by) % offered.Count + offered.Count) % offered.Count;
            RefreshOptions();
        }
    }

    private void StepVariant(int by)
    {
        if (Hub is not { } hub)
        {
            return;
        }

        var variants = GameModeSelector.Variants;
        var at = Array.IndexOf(variants, GameModeSelector.Normalised(hub.GameTypeForPrivateMP));
        GameModeSelector.Store(hub, App.Save.DeckCustomizerType.PrivateOrAsync, variants[((at + by) % variants.Length + variants.Length) % variants.Length]);
        RefreshOptions();
    }

    private static List<PromoCardInfo> Offered() =>
        [.. PromoCardManager.Catalogue.PromoCardInfos.Where(card => card.Index != PromoCardManager.RANDOM_SELECTION_INDEX)];

    private void TurnFriendPage(int by)
    {
        var pages = Math.Max(1, (int)Math.Ceiling((Hub?.Friends.Count ?? 0) / (double)FRIENDS_PER_PAGE));
        _friendPage = Math.Clamp(_friendPage + by, 0, pages - 1);
        Refresh();
    }

    /// <summary>Draws the seats, the friend page and Play Now from the setup.</summary>
    private void Refresh()
    {
        if (Setup is not { } setup || Hub is not { } hub)
        {
            return;
        }

        HostView?.ShowHost(hub);
        for (var i = 0; i < SeatViews.Count; i++)
        {
            SeatViews[i].Show(i < setup.Seats.Count ? setup.Seats[i] : null, hub.Friends);
        }

        var friends = hub.Friends;
        _friendsShown = friends.Count;
        for (var i = 0; i < FriendButtons.Count; i++)
        {
            var index = (_friendPage * FRIENDS_PER_PAGE) + i;
            var button = FriendButtons[i];
            button.Object.SetActive(index < friends.Count);
            if (index < friends.Count && button.Transform.Find("Name")?.Object.Get<UiText>() is { } name)
            {
                name.Text = RemoteSanitizer.Name(friends[index].DisplayName);
                button.Interactable = setup.Seats.Count < PrivateGameSetup.SLOTS && setup.Seats.All(seat => seat.FriendID != friends[index].BackendId);
            }
        }

        NoFriendsText?.Object.SetActive(friends.Count == 0);
        if (FriendPageText is not null)
        {
            var pages = Math.Max(1, (int)Math.Ceiling(friends.Count / (double)FRIENDS_PER_PAGE));
            FriendPageText.Text = string.Create(CultureInfo.CurrentCulture, $"{_friendPage + 1} / {pages}");
        }

        PlayNowButton?.Object.SetActive(setup.CanPlay);
        NeedFriendText?.SetActive(!setup.CanPlay);
    }

    private void RefreshOptions()
    {
        if (Options is not { } options)
        {
            return;
        }

        Write(TurnTimeText, options.TurnTimeIndex switch { 0 => "Turn_Time_One_Minute", 1 => "Turn_Time_Five_Minute", 2 => "Turn_Time_Async", _ => "Turn_Time_Other" });
        Write(SimulPlayText, options.SimulPlay ? "Option_Simul_Play" : "Option_Turn_Order");
        Write(BiomeText, "Biome_" + options.Biome);
        Write(GameLengthText, options.GameLengthIndex switch { 1 => "Game_Length_Long", 2 => "Game_Length_Longest", _ => "Game_Length_Normal" });
        if (Hub is { } hub)
        {
            Write(VariantText, GameModeSelector.TermOf(GameModeSelector.Normalised(hub.GameTypeForPrivateMP)));
        }

        if (PromoCardText is not null)
        {
            var offered = Offered();
            PromoCardText.Text = offered.Count == 0 ? Loc.Get("FG_No_Promo_Cards") : (IsTicked(offered[_promoIndex]) ? "☑ " : "☐ ") + CardName(offered[_promoIndex]);
        }
    }

    private bool IsTicked(PromoCardInfo card) => card.Index == PromoCardManager.STAINED_GLASS_CARD_INDEX
        ? Hub?.PlayerCardTexture == 1
        : Hub?.OptionsPromoCards.Contains(card.Index) == true;

    private static string CardName(PromoCardInfo card) => Loc.TryGet("Card_" + card.TraitName + "_Name", out var name) ? name : card.Name;

    private static void Write(UiText? label, string term)
    {
        if (label is not null)
        {
            label.Text = Loc.Get(term);
        }
    }
}
