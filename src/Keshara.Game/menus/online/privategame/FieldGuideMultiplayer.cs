using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The online scroll's private game setup: the host seats friends and computer players in three seats, by a click
/// (the next free seat, or the seat chosen before) or a drag onto a seat, and drags a seated player off the seats to
/// take them out; sets the options; and Play Now invites them and opens the private lobby. Whether the game is
/// played by turns over days follows the options' turn time. Opponents quick play keeps locked are locked here too.
/// </summary>
public sealed class FieldGuideMultiplayer : FieldGuideScrollPage, IOpponentPalettePage, IFriendPalettePage
{
    public const int FRIENDS_PER_PAGE = 6;
    public const string PLAYER_SLOT_SFX = "Player Slot";
    public const string PLAYER_SUBTRACT_SFX = "Player Subtract";
    public const string PickHintTerm = "FG_Private_Pick_Hint";
    public const string ChooseHintTerm = "FG_Private_Choose_Hint";
    public const string DragOffHintTerm = "FG_Private_Drag_Off_Hint";
    public const string REFUSED_SFX = "Undo";

    private static readonly Color AcceptGlow = BookStyle.Gold;
    private static readonly Color RefuseGlow = BookStyle.Ribbon;

    private PrivateGameSetup? _setup;
    private PrivateGameOptions? _options;
    private int _friendPage;
    private int _promoIndex;
    private int _friendsShown = -1;
    private bool _hovering;
    private readonly PaletteDrag _drag = new();
    private bool _dropped;
    private PrivatePick? _hoveredPick;
    private PrivatePick? _carried;
    private int _carriedSeat = -1;
    private int _choosingSeat = -1;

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

    public UiButton? FriendsTabButton { get; set; }

    public UiButton? ComputersTabButton { get; set; }

    public UiButton? PlayNowButton { get; set; }

    /// <summary>Says why Play Now is missing while no friend is seated.</summary>
    public SceneObject? NeedFriendText { get; set; }

    public SceneObject? OptionsPanel { get; set; }

    public UiText? TurnTimeText { get; set; }

    /// <summary>The turn time's numbered choices, in order: the chosen one is lit.</summary>
    public List<UiShape> TurnTimeChoices { get; } = [];

    public UiText? SimulPlayText { get; set; }

    public UiText? BiomeText { get; set; }

    public UiText? GameLengthText { get; set; }

    /// <summary>The game length's numbered choices, in order: the chosen one is lit.</summary>
    public List<UiShape> GameLengthChoices { get; } = [];

    public UiText? PromoCardText { get; set; }

    /// <summary>The rules the private game is played by.</summary>
    public UiText? VariantText { get; set; }

    /// <summary>Said after Play Now while the lobby is not on the scroll.</summary>
    public UiText? SentText { get; set; }

    /// <summary>The line under the palette: how to seat players, or why the last pick was refused.</summary>
    public UiText? HintText { get; set; }

    public PrivateHoverPanel? HoverPanel { get; set; }

    /// <summary>The portrait that follows the pointer while a player is carried.</summary>
    public UiTransform? DragBox
    {
        get => _drag.Box;
        set => _drag.Box = value;
    }

    public ColorAvatar? DragAvatar { get; set; }

    /// <summary>The palette's people, one for each entry of <see cref="FriendButtons"/>.</summary>
    public List<FieldGuideFriendDraggable> FriendChips { get; } = [];

    public List<FieldGuideAIDraggable> ComputerChips { get; } = [];

    public bool IsHovering => _hovering;

    public bool IsDragging => _drag.IsDragging;

    public int DragID => _drag.PointerId;

    /// <summary>The seat a click on the palette fills next, once the host has chosen one; -1 when none is.</summary>
    public int ChoosingSeat => _choosingSeat;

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

    /// <summary>A computer player of the palette was clicked: it takes the chosen seat, else the next free one.</summary>
    public void AddAI(AIDifficulty difficulty, AIPersonality personality) => Place(PrivatePick.Computer(difficulty, personality), TakeChosenSeat());

    /// <summary>A friend of the palette was clicked: they take the chosen seat, else the next free one.</summary>
    public void OnClickFriend(int friendIndex) => Place(PrivatePick.Friend(friendIndex), TakeChosenSeat());

    public void OnLockedPicked(FieldGuideAIDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _choosingSeat = -1;
        Refuse(entry.LockReasonTerm ?? OpponentLock.UndiscoveredReasonTerm, "");
        Refresh();
    }

    public void RemovePlayer(int index)
    {
        _choosingSeat = -1;
        if (Setup?.RemovePlayer(index) == true)
        {
            Audio.PlaySound(PLAYER_SUBTRACT_SFX);
            Hint(PickHintTerm);
            Refresh();
        }
    }

    /// <summary>
    /// A seat was pressed: the next player picked from the palette takes it (the pad's way to a seat, as a drag is
    /// the pointer's). Pressed again, or B, leaves the choice.
    /// </summary>
    public void ChooseSeat(int seat)
    {
        if (Setup is not { } setup || seat < 0 || seat >= PrivateGameSetup.SLOTS)
        {
            return;
        }

        _choosingSeat = _choosingSeat == seat ? -1 : Math.Min(seat, setup.Seats.Count);
        Hint(_choosingSeat >= 0 ? ChooseHintTerm : PickHintTerm);
        Refresh();
        if (_choosingSeat >= 0 && ControllerServices.IsOn && FirstPaletteEntry() is { } first)
        {
            UiEvents.SetSelected(first.Object);
        }
    }

    public void CancelChoosing()
    {
        if (_choosingSeat >= 0)
        {
            _choosingSeat = -1;
            Hint(PickHintTerm);
            Refresh();
        }
    }

    public void OnHoverOver(FieldGuideAIDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_drag.IsDragging)
        {
            return;
        }

        _hovering = true;
        _hoveredPick = PrivatePick.Computer(entry.Difficulty, entry.Personality);
        HoverPanel?.ShowComputer(entry.Difficulty, entry.Personality, entry.LockReasonTerm, (UiTransform)entry.Transform);
    }

    public void OnHoverOver(FieldGuideFriendDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_drag.IsDragging || Hub is not { } hub || entry.FriendIndex < 0 || entry.FriendIndex >= hub.Friends.Count)
        {
            return;
        }

        _hovering = true;
        _hoveredPick = PrivatePick.Friend(entry.FriendIndex);
        var friend = hub.Friends[entry.FriendIndex];
        HoverPanel?.ShowFriend(friend, Setup?.Seats.Any(seat => seat.FriendID == friend.BackendId) == true, (UiTransform)entry.Transform);
    }

    /// <summary>Ends the hover; the entry stays remembered, so a drag that follows carries it.</summary>
    public void OnHoverOut()
    {
        _hovering = false;
        HoverPanel?.Hide();
    }

    /// <summary>A palette entry starts a drag: it told the page of itself first, so the remembered entry is the one carried.</summary>
    public void OnBeginDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_hoveredPick is { } pick)
        {
            Carry(pick, -1, data);
        }
    }

    /// <summary>A seated player is picked up: let go away from the seats, they leave their seat.</summary>
    public void OnBeginSeatDrag(int seat, PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_drag.IsDragging || Setup is not { } setup || seat < 0 || seat >= setup.Seats.Count)
        {
            return;
        }

        var seated = setup.Seats[seat];
        var friendIndex = Hub?.Friends.ToList().FindIndex(f => f.BackendId == seated.FriendID) ?? -1;
        Carry(seated.Human ? PrivatePick.Friend(friendIndex) : PrivatePick.Computer(seated.Difficulty, seated.Personality), seat, data);
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_drag.IsDragging)
        {
            _drag.Move(data, SeatViews.Count > 0 ? SeatViews[0].Transform as UiTransform : null);
            LightTarget(data.Hit?.Object.GetInParent<PrivateSeatView>() is { Index: >= 0 } over ? over.Index : -1);
        }
    }

    /// <summary>What was carried is let go over seat <paramref name="seat"/>.</summary>
    public void OnDropOnSeat(int seat)
    {
        if (!_drag.IsDragging)
        {
            return;
        }

        _dropped = true;
        if (_carriedSeat < 0 && _carried is { } pick)
        {
            Place(pick, seat);
        }
    }

    /// <summary>The drag ends: the box goes, the seats go dark, and a seated player let go away from the seats leaves.</summary>
    public void OnEndDrag()
    {
        if (!_drag.IsDragging)
        {
            return;
        }

        var (from, dropped) = (_carriedSeat, _dropped);
        (_dropped, _carried, _carriedSeat) = (false, null, -1);
        _drag.End();
        LightTarget(-1);
        if (from >= 0 && !dropped)
        {
            RemovePlayer(from);
        }
        else
        {
            Refresh();
        }
    }

    public void OnTabClick(bool aiTab)
    {
        FriendsTab?.SetActive(!aiTab);
        ComputersTab?.SetActive(aiTab);

        // The shown tab's button is the green one: two wooden tabs did not say which list was open.
        if (FriendsTabButton?.Object.Get<UiShape>() is { } friends)
        {
            friends.Color = aiTab ? BookStyle.WoodLight : BookStyle.Accent;
        }

        if (ComputersTabButton?.Object.Get<UiShape>() is { } computers)
        {
            computers.Color = aiTab ? BookStyle.Accent : BookStyle.WoodLight;
        }

        RewireForPad();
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

        // The room would deal the standard deck in place of one that breaks a rule: the host is told which instead.
        if (OnlineDeckProblem(hub) is { } problem)
        {
            scroll.Manager?.ShowMessageAlert(problem);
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

    /// <summary>The rule the selected online deck breaks for the private game's variant and length, as a term; null when it can be dealt.</summary>
    public static string? OnlineDeckProblem(PlatformManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var variant = GameModeSelector.Normalised(hub.GameTypeForPrivateMP);
        return DeckRules.Problem(DeckRules.DeckToDeal(hub.PlayerMPDecks.GetCurrentPlayerDeck(), variant), variant, hub.OptionGameLength);
    }

    /// <summary>Opens the builder of the online decks; the selected one is the deck a private game deals.</summary>
    public void OnDeckBuilderClick() => OnlineScroll?.DeckBuilder?.OpenDeckData(DeckBuilderType.MultiPlayer, Hub);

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
        _choosingSeat = -1;
        OnEndDrag();
        OnHoverOut();
        Hint(PickHintTerm);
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

    /// <summary>
    /// The shown palette as a grid (six computer players to a difficulty row, or the friends two to a row) that the
    /// tab buttons lead down into and whose right edge leads to the seats; the seats as a column, each leading left
    /// back into the palette and right to its remove button, the last down to Play Now.
    /// </summary>
    protected override void PadWire()
    {
        var computers = ComputerChips.Select(chip => chip.Get<UiButton>()).OfType<UiSelectable>().ToList();
        var friends = FriendButtons.Where(button => button.Object.ActiveSelf).Cast<UiSelectable>().ToList();
        var seats = SeatViews.Select(seat => seat.Get<UiButton>()).OfType<UiSelectable>().ToList();
        var removes = SeatViews.Select(seat => seat.RemoveButton?.Get<UiButton>()).OfType<UiSelectable>().ToList();
        GridWiring.Reset([.. computers, .. FriendButtons, .. seats, .. removes, FriendsTabButton, ComputersTabButton, PlayNowButton]);
        var aiTab = ComputersTab is { ActiveSelf: true };
        var (palette, perRow) = aiTab ? (computers, 6) : (friends, 2);
        var (tab, otherTab) = aiTab ? (ComputersTabButton, FriendsTabButton) : (FriendsTabButton, ComputersTabButton);
        GridWiring.Grid(palette, perRow, tab, null, seats.Count > 0 ? seats[0] : null);
        GridWiring.Grid(seats, 1, null, PlayNowButton is { } play && play.Object.ActiveSelf ? play : null, null);
        // Row by row: a palette row's right end leads to the seat beside it, and that seat back to the row's start.
        for (var row = 0; row * perRow < palette.Count && seats.Count > 0; row++)
        {
            palette[Math.Min(((row + 1) * perRow) - 1, palette.Count - 1)].SelectOnRight = seats[Math.Min(row, seats.Count - 1)];
        }

        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].SelectOnLeft = palette.Count > 0 ? palette[Math.Min(i * perRow, palette.Count - 1)] : seats[i].SelectOnLeft;
            if (i < removes.Count && removes[i].IsActiveAndEnabled)
            {
                seats[i].SelectOnRight = removes[i];
                GridWiring.Grid([removes[i]], 1, null, null, null);
                removes[i].SelectOnLeft = seats[i];
            }
        }

        if (tab is not null && palette.Count > 0)
        {
            GridWiring.Grid([tab], 1, null, palette[0], null);
        }

        if (otherTab is not null && palette.Count > 0)
        {
            GridWiring.Grid([otherTab], 1, null, palette[0], null);
        }
    }

    protected override UiSelectable? PadFirst() => FirstPaletteEntry();

    // B leaves a seat's choice before it leaves the page; ZR plays, as Play Now does.
    protected override void PadHooks(MenuHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(hooks);
        var back = hooks.Back;
        hooks.Back = () =>
        {
            if (_choosingSeat >= 0)
            {
                CancelChoosing();
            }
            else
            {
                back?.Invoke();
            }
        };
        hooks.PageNext = PlayNowClick;
    }

    protected override void OnClosePage()
    {
        OnEndDrag();
        OnHoverOut();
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
            Hint(PickHintTerm);
            Refresh();
        }
    }

    /// <summary>Seats <paramref name="pick"/> over seat <paramref name="seat"/>, or says why not; a pick that changes nothing says nothing.</summary>
    private void Place(PrivatePick pick, int seat)
    {
        if (Setup is not { } setup)
        {
            return;
        }

        var verdict = setup.Judge(pick, seat);
        if (verdict.RefusalTerm is { } refusal)
        {
            Refuse(refusal, PickName(pick));
            Refresh();
            return;
        }

        Seated(setup.Drop(pick, seat));
    }

    private int TakeChosenSeat()
    {
        var seat = _choosingSeat >= 0 ? _choosingSeat : PrivateGameSetup.SLOTS;
        _choosingSeat = -1;
        return seat;
    }

    private void Carry(PrivatePick pick, int fromSeat, PointerEventData data)
    {
        _choosingSeat = -1;
        (_dropped, _carried, _carriedSeat) = (false, pick, fromSeat);
        OnHoverOut();
        if (DragAvatar is not null)
        {
            ShowPortrait(DragAvatar, pick);
        }

        if (fromSeat >= 0)
        {
            Hint(DragOffHintTerm, PickName(pick));
        }

        _drag.Begin(data, SeatViews.Count > 0 ? SeatViews[0].Transform as UiTransform : null);
        OnDrag(data);
    }

    /// <summary>
    /// Lights the seat a let-go over <paramref name="over"/> would change, gold when it is taken and red when it is
    /// refused; away from the seats a palette pick lights the next free seat, a seated player its own seat in red.
    /// </summary>
    private void LightTarget(int over)
    {
        SeatDrop verdict = default;
        var lit = -1;
        if (_drag.IsDragging && Setup is { } setup && _carried is { } pick)
        {
            if (_carriedSeat >= 0)
            {
                lit = over < 0 ? _carriedSeat : -1;
                verdict = new SeatDrop(lit, lit >= 0 ? DragOffHintTerm : null);
            }
            else
            {
                verdict = setup.Judge(pick, over < 0 ? PrivateGameSetup.SLOTS : over);
                lit = verdict.Seat;
            }
        }

        for (var i = 0; i < SeatViews.Count; i++)
        {
            SeatViews[i].Light(i == lit ? (verdict.Refused ? RefuseGlow : AcceptGlow) : null);
        }
    }

    private void ShowPortrait(ColorAvatar avatar, PrivatePick pick)
    {
        if (!pick.IsFriend)
        {
            avatar.SetAvatar(pick.Difficulty, pick.Personality, 0);
            (avatar.Look.IsHuman, avatar.Look.Offline) = (false, false);
        }
        else if (Hub?.Friends is { } friends && pick.FriendIndex < friends.Count)
        {
            var friend = friends[pick.FriendIndex];
            avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
            (avatar.Look.IsHuman, avatar.Look.Offline) = (true, !friend.IsOnline);
        }
    }

    private string PickName(PrivatePick pick) => pick.IsFriend
        ? Hub?.Friends is { } friends && pick.FriendIndex >= 0 && pick.FriendIndex < friends.Count ? RemoteSanitizer.Name(friends[pick.FriendIndex].DisplayName) : ""
        : Loc.Get(FieldGuideQuickPlay.GetNameKey(pick.Difficulty, pick.Personality));

    private void Hint(string term, string subject = "")
    {
        if (HintText is not null)
        {
            // A line with a name in it is shown while the pointer drags; the others tell how to seat someone.
            if (subject.Length == 0)
            {
                InputWords.Show(HintText, term);
            }
            else
            {
                HintText.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get(term), subject);
            }

            HintText.Color = BookStyle.FadedInk;
        }
    }

    /// <summary>A refused pick says why where the page's hint stands, in the ribbon's red.</summary>
    private void Refuse(string term, string subject)
    {
        Audio.PlaySound(REFUSED_SFX);
        Hint(term, subject);
        if (HintText is not null)
        {
            HintText.Color = BookStyle.Ribbon;
        }
    }

    private UiSelectable? FirstPaletteEntry() => ComputersTab is { ActiveSelf: true }
        ? ComputerChips.Select(chip => chip.Get<UiButton>()).FirstOrDefault(b => b is { IsActiveAndEnabled: true })
        : FriendButtons.FirstOrDefault(b => b.IsActiveAndEnabled);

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
            if (!_drag.IsDragging)
            {
                SeatViews[i].Light(i == _choosingSeat ? AcceptGlow : null);
            }
        }

        var friends = hub.Friends;
        _friendsShown = friends.Count;
        for (var i = 0; i < FriendButtons.Count; i++)
        {
            var index = (_friendPage * FRIENDS_PER_PAGE) + i;
            FriendButtons[i].Object.SetActive(index < friends.Count);
            if (i < FriendChips.Count)
            {
                FriendChips[i].FriendIndex = index;
            }

            if (index < friends.Count && FriendButtons[i].Get<PrivateFriendView>() is { } view)
            {
                view.Show(friends[index], setup.Seats.Any(seat => seat.FriendID == friends[index].BackendId));
            }
        }

        foreach (var chip in ComputerChips)
        {
            var locked = chip.Locked;
            chip.Transform.Find("Lock")?.Object.SetActive(locked);
            if (chip.Object.GetInChildren<ColorAvatar>(includeInactive: true) is { } avatar)
            {
                avatar.Look.Undiscovered = locked;
                if (locked)
                {
                    PrivateGameBuilder.ShowPortrait(avatar, chip);
                }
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
        RewireForPad();
    }

    private void RewireForPad()
    {
        if (ControllerServices.IsOn && Visible)
        {
            PadWire();
        }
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
        Write(GameLengthText, Book.DeckBuilder.GameLengthTerms[options.GameLengthIndex]);
        Light(TurnTimeChoices, options.TurnTimeIndex);
        Light(GameLengthChoices, options.GameLengthIndex);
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

    /// <summary>The chosen one of a row of numbered choices green, the others wood; none lit for a value outside them.</summary>
    private static void Light(List<UiShape> choices, int chosen)
    {
        for (var i = 0; i < choices.Count; i++)
        {
            choices[i].Color = i == chosen ? BookStyle.Accent : BookStyle.WoodLight;
        }
    }

    private static void Write(UiText? label, string term)
    {
        if (label is not null)
        {
            label.Text = Loc.Get(term);
        }
    }
}
