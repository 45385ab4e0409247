using System.Globalization;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Script;

namespace Keshara.Menus.Book;

/// <summary>
/// The pass-and-play setup: the device's own person in the first seat, three seats for more people (a name and a
/// picture each) or computer opponents, two palettes to fill them from, the promo-card options and Play Now. The
/// line-up lives in the hub: every change is stored at once, and the page is rebuilt from it.
/// </summary>
public sealed class FieldGuidePassAndPlay : FieldGuideScrollPage, IOpponentPalettePage, IFriendPalettePage
{
    public const float TWEEN_TIME = 0.5f;
    public const float PAGE_WIDTH = 600;
    public const int EXPERT_PAGE = 3;
    public const float BUTTON_WIDTH = 200;
    public const int GRID_WIDTH = 3;
    public const int GRID_HEIGHT = 2;
    public const int PAGE_SIZE = GRID_WIDTH * GRID_HEIGHT;
    public const float FRIEND_PAGE_WIDTH = GRID_WIDTH * BUTTON_WIDTH;

    /// <summary>Canvas units left of the seats beyond which the drag image is shown large.</summary>

    /// <summary>The colours every person of a pass-and-play game wears, on the page and at the table.</summary>
    public const int PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR = Script.MatchSetup.PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR;

    public const string PLAYER_SELECT_SFX = "Player Slot";
    public const string PLAYER_REMOVE_SFX = "Player Subtract";
    public const string WORD_HUMAN = "Word_Human";
    public const string ENTER_NAME = "PP_Enter_Player_Name";
    public const string PLAYER_NAME = "PP_Player_Name";

    /// <summary>The longest name the dialog takes: it has to fit a nameplate.</summary>
    public const int NAME_LIMIT = 16;

    private readonly List<FieldGuideAIDraggable>[] _palette = [[], [], [], []];
    private readonly List<FieldGuideFriendDraggable> _currentFriends = [];
    private FieldGuideAIDraggable? _currentAIDraggable;
    private FieldGuideFriendDraggable? _currentFriendDraggable;
    private int _playerCount;
    private int _humanCount;
    private bool _aiTab;
    private int _aiPage;
    private int _friendPage;
    private bool _hovering;
    private readonly PaletteDrag _drag = new();
    private bool _loading;
    private int _waitingForNameInputForFriendIndex = -1;

    public SceneObject? FriendTab { get; set; }

    public SceneObject? AITab { get; set; }

    public UiToggle? FriendsButton { get; set; }

    public UiToggle? AIButton { get; set; }

    /// <summary>The strip of picture pages, one beside the other.</summary>
    public UiTransform? FriendContainer { get; set; }

    /// <summary>The strip of the four difficulty pages.</summary>
    public UiTransform? AIContainer { get; set; }

    public SceneObject? FriendLeftButton { get; set; }

    public SceneObject? FriendRightButton { get; set; }

    public UiText? PaletteTitle { get; set; }

    public UiText? DescriptionText { get; set; }

    /// <summary>The seats of players 2 to 4, in seat order.</summary>
    public List<FieldGuidePlayerDroppable> SelectedPersonalities { get; } = [];

    public UiButton? PlayNowButton { get; set; }

    /// <summary>The note shown while no seat holds a person: a computer alone is no pass-and-play game.</summary>
    public SceneObject? Atleast1HumanText { get; set; }

    public SceneObject? PlayerNameDialogBox { get; set; }

    public UiText? PlayerNameDialogInstructions { get; set; }

    public UiInputField? PlayerNameDialogNameInput { get; set; }

    public SceneObject? FieldGuidePassAndPlayOptions { get; set; }

    /// <summary>The check marks of the options panel, in the order of <see cref="FieldGuideQuickPlay.OptionCards"/>.</summary>
    public List<UiToggle> PromoTraitOptionsCheckmarks { get; } = [];

    public UiTransform? DragBox
    {
        get => _drag.Box;
        set => _drag.Box = value;
    }

    public UiImage? DragAvatar { get; set; }

    public GameModeSelector? GameModeSelector { get; set; }

    public bool IsHovering => _hovering;

    public bool IsDragging => _drag.IsDragging;

    public int DragID => _drag.PointerId;

    public int PlayerCount => _playerCount;

    public int HumanCount => _humanCount;

    public bool IsAITab => _aiTab;

    public int AIPageIndex => _aiPage;

    public int FriendPageIndex => _friendPage;

    public int FriendCount => _currentFriends.Count;

    /// <summary>The device owner's seat, the match's first: not one of <see cref="SelectedPersonalities"/>.</summary>
    public FieldGuidePlayerDroppable? OwnSeat { get; set; }

    public bool IsNameDialogShowing => PlayerNameDialogBox is { ActiveSelf: true };

    public bool IsOptionsShowing => FieldGuidePassAndPlayOptions is { ActiveInHierarchy: true };

    /// <summary>The avatar picture the open name dialog is for; -1 when none waits.</summary>
    public int WaitingForNameInput => _waitingForNameInputForFriendIndex;

    public bool IsPlayNowShown => PlayNowButton is { Object.ActiveSelf: true };

    private static PlatformManager? Hub => PlatformManager.Exists ? PlatformManager.Instance : null;

    private static readonly DeckOptionMarks OptionMarks = new(
        hub => hub.PassAndPlayStandardDeckAdditions, (hub, card) => hub.AddToPassAndPlayStandardDeckAdditions(card), (hub, card) => hub.RemovePassAndPlayFromStandardDeckAdditions(card));

    PlatformManager? IOpponentPalettePage.Hub => Hub;

    private FieldGuideLocalScroll? LocalScroll => Parent as FieldGuideLocalScroll;

    /// <summary>The computer palette's position <paramref name="index"/>: the six personalities in order.</summary>
    public static AIPersonality GetPersonalityIndex(int index) => index is >= 0 and <= 5 ? (AIPersonality)(index + 1) : AIPersonality.Balanced;

    public static string GetTypeKey(bool human, AIDifficulty difficulty) => human ? WORD_HUMAN : FieldGuideQuickPlay.GetTypeKey(difficulty);

    /// <summary>"Player N", the name a person gets unless they type another.</summary>
    public static string DefaultName(int playerNumber) => string.Format(CultureInfo.CurrentCulture, Loc.Get(PLAYER_NAME), playerNumber);

    /// <summary>Places a computer entry on difficulty page <paramref name="page"/>; the builder calls it for each entry it makes.</summary>
    public void AddPaletteEntry(int page, FieldGuideAIDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _palette[page].Add(entry);
    }

    public IReadOnlyList<FieldGuideAIDraggable> PaletteEntries(int page) => _palette[page];

    /// <summary>Places the entry of the next avatar picture; the builder calls it in picture order.</summary>
    public void AddFriendEntry(FieldGuideFriendDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.Owner = this;
        entry.InitializeDraggablePassAndPlay(_currentFriends.Count);
        _currentFriends.Add(entry);
        FriendLeftButton?.SetActive(_currentFriends.Count > PAGE_SIZE);
        FriendRightButton?.SetActive(_currentFriends.Count > PAGE_SIZE);
    }

    public IReadOnlyList<FieldGuideFriendDraggable> FriendEntries => _currentFriends;

    /// <summary>Rebuilds the seats from the hub's stored line-up (at most one entry a seat) and the option check marks.</summary>
    public void LoadFromHub()
    {
        for (var i = 0; i < SelectedPersonalities.Count; i++)
        {
            var slot = SelectedPersonalities[i];
            slot.PlayerIndex = i;
            slot.Interactable = true;
            slot.PPParent = this;
        }

        var hub = Hub;
        _playerCount = Math.Min(hub?.GetPassAndPlayOtherPlayersCount() ?? 0, SelectedPersonalities.Count);
        _humanCount = 0;
        for (var i = 0; i < SelectedPersonalities.Count; i++)
        {
            var slot = SelectedPersonalities[i];
            if (i >= _playerCount)
            {
                slot.DeactivateDroppable();
                continue;
            }

            var avatar = hub!.GetPassAndPlayPlayerAvatar(i);
            slot.Human = avatar != -1;
            slot.FriendIndex = avatar;
            slot.Difficulty = hub.GetPassAndPlayDifficulty(i);
            slot.Personality = hub.GetPassAndPlayPersonality(i);
            if (slot.Human)
            {
                _humanCount++;
                SetName(slot, hub.GetPassAndPlayPlayerName(i));
            }

            slot.ActivateDroppable(true);
        }

        ShowOwnName();
        NamePeopleApart();
        SetPlayNow(_humanCount > 0);
        EnablePassAndPlayOptions();
        GameModeSelector?.Refresh();
        ShowAIPage();
        ShowFriendPage();
        OnTabClick(_aiTab);
        PlayerNameDialogBox?.SetActive(false);
    }

    public void AddAI(AIDifficulty difficulty, AIPersonality personality)
    {
        if (_playerCount >= SelectedPersonalities.Count)
        {
            RefuseFullSeats();
            return;
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.AddPlayerPassAndPlay(false, -1, "", difficulty, personality);
        var slot = SelectedPersonalities[_playerCount];
        slot.Human = false;
        slot.Difficulty = difficulty;
        slot.Personality = personality;
        slot.ActivateDroppable(false);
        _playerCount++;
    }

    /// <summary>A picture was clicked: the name dialog opens when a seat is free.</summary>
    public void OnClickFriend(int friendIndex)
    {
        if (_playerCount < SelectedPersonalities.Count)
        {
            OpenFriendNameInput(friendIndex);
        }
        else
        {
            RefuseFullSeats();
        }
    }

    // A press on a full line-up did nothing and said nothing.
    private void RefuseFullSeats()
    {
        if (DescriptionText is not null)
        {
            InputWords.Show(DescriptionText, FieldGuideQuickPlay.SeatsFullTerm);
        }
    }

    /// <summary>Asks for the name of the player about to be seated, "Player N" filled in.</summary>
    public void OpenFriendNameInput(int friendIndex)
    {
        if (_playerCount >= SelectedPersonalities.Count)
        {
            return;
        }

        var number = _playerCount + 2;
        _waitingForNameInputForFriendIndex = friendIndex;
        if (PlayerNameDialogInstructions is not null)
        {
            PlayerNameDialogInstructions.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get(ENTER_NAME), number);
        }

        // The default name is the field's hint, not its text: typing a name must not append to it (the field has no
        // selection to type over), and an empty field still seats the default name.
        PlayerNameDialogNameInput?.SetValueWithoutNotify(string.Empty);
        if (PlayerNameDialogNameInput?.Placeholder is UiText hint)
        {
            hint.Text = DefaultName(number);
        }
        PlayerNameDialogBox?.SetActive(true);
        if (PlayerNameDialogNameInput is not null)
        {
            UiEvents.SetSelected(PlayerNameDialogNameInput.Object);
        }
    }

    /// <summary>The name dialog's confirm: the person is seated under the typed name.</summary>
    public void SaveChangesClick()
    {
        if (!IsNameDialogShowing)
        {
            return;
        }

        PlayerNameDialogBox!.SetActive(false);
        var friendIndex = _waitingForNameInputForFriendIndex;
        _waitingForNameInputForFriendIndex = -1;
        if (friendIndex >= 0)
        {
            AddFriend(friendIndex, PlayerNameDialogNameInput?.Text ?? "");
        }
    }

    /// <summary>The name dialog's cancel: nobody is seated.</summary>
    public void CancelNameInput()
    {
        PlayerNameDialogBox?.SetActive(false);
        _waitingForNameInputForFriendIndex = -1;
    }

    /// <summary>Seats a person with avatar picture <paramref name="friendIndex"/>; a blank name becomes "Player N".</summary>
    public void AddFriend(int friendIndex, string name)
    {
        if (_playerCount >= SelectedPersonalities.Count)
        {
            return;
        }

        var trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0)
        {
            trimmed = DefaultName(_playerCount + 2);
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.AddPlayerPassAndPlay(true, friendIndex, trimmed, AIDifficulty.Beginner, AIPersonality.Balanced);
        var slot = SelectedPersonalities[_playerCount];
        slot.Human = true;
        slot.FriendIndex = friendIndex;
        slot.ActivateDroppable(true);
        _playerCount++;
        _humanCount++;
        NamePeopleApart();
        SetPlayNow(true);
    }

    /// <summary>A computer entry dropped on a filled seat: it replaces a computer, never a person.</summary>
    public void OnEndDragReplaceAI(int index, AIDifficulty difficulty, AIPersonality personality)
    {
        if (index >= 0 && index < _playerCount && !SelectedPersonalities[index].Human)
        {
            ReplaceAI(index, difficulty, personality);
        }
    }

    /// <summary>A picture dropped on a filled seat: it changes a person's picture, never a computer's seat.</summary>
    public void OnEndDragReplacePlayer(int index, int friendIndex)
    {
        if (index >= 0 && index < _playerCount && SelectedPersonalities[index].Human)
        {
            ReplaceFriend(index, friendIndex);
        }
    }

    public void ReplaceAI(int index, AIDifficulty difficulty, AIPersonality personality)
    {
        if (index < 0 || index >= _playerCount)
        {
            return;
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.ReplacePlayerPassAndPlay(index, false, -1, difficulty, personality);
        var slot = SelectedPersonalities[index];
        slot.Human = false;
        slot.Difficulty = difficulty;
        slot.Personality = personality;
        slot.ActivateDroppable(false);
    }

    /// <summary>A person gets another picture; their name stays.</summary>
    public void ReplaceFriend(int index, int friendIndex)
    {
        if (index < 0 || index >= _playerCount)
        {
            return;
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.ReplacePlayerPassAndPlay(index, true, friendIndex, AIDifficulty.Beginner, AIPersonality.Balanced);
        var slot = SelectedPersonalities[index];
        slot.Human = true;
        slot.FriendIndex = friendIndex;
        slot.ActivateDroppable(true);
    }

    /// <summary>Empties a seat; the later seats move up one each, with their names, pictures and opponents.</summary>
    public void RemovePlayer(int index)
    {
        if (index < 0 || index >= _playerCount)
        {
            return;
        }

        var human = SelectedPersonalities[index].Human;
        if (human)
        {
            _humanCount--;
        }

        Audio.PlaySound(PLAYER_REMOVE_SFX);
        Hub?.RemovePlayerPassAndPlay(index, human);
        for (var k = index; k + 1 < _playerCount; k++)
        {
            var (slot, next) = (SelectedPersonalities[k], SelectedPersonalities[k + 1]);
            slot.Human = next.Human;
            slot.FriendIndex = next.FriendIndex;
            slot.Difficulty = next.Difficulty;
            slot.Personality = next.Personality;
            SetName(slot, next.PlayerName?.Text ?? "");
            slot.ActivateDroppable(true);
        }

        _playerCount--;
        SelectedPersonalities[_playerCount].DeactivateDroppable();
        NamePeopleApart();
        if (_humanCount == 0)
        {
            SetPlayNow(false);
        }
    }

    /// <summary>Shows the computer palette (<paramref name="aiTab"/>) or the pictures, never both.</summary>
    public void OnTabClick(bool aiTab)
    {
        _aiTab = aiTab;
        AITab?.SetActive(aiTab);
        FriendTab?.SetActive(!aiTab);
        AIButton?.SetValueWithoutNotify(aiTab);
        FriendsButton?.SetValueWithoutNotify(!aiTab);
        if (PaletteTitle is not null)
        {
            PaletteTitle.Text = aiTab ? Loc.Get(FieldGuideQuickPlay.PaletteTitleTerm(_aiPage)) : Loc.Get("FG_Pass_And_Play_People");
        }

        if (DescriptionText is not null)
        {
            InputWords.Show(DescriptionText, aiTab ? "FG_Pick_Opponents" : "FG_Pick_People");
        }
    }

    public void OnAILeftClick()
    {
        _aiPage = _aiPage - 1 < 0 ? EXPERT_PAGE : _aiPage - 1;
        ShowAIPage(animated: true);
    }

    public void OnAIRightClick()
    {
        _aiPage = _aiPage >= EXPERT_PAGE ? 0 : _aiPage + 1;
        ShowAIPage(animated: true);
    }

    public void OnFriendRightClick()
    {
        _friendPage = (_friendPage + 1) * PAGE_SIZE < _currentFriends.Count ? _friendPage + 1 : 0;
        ShowFriendPage(animated: true);
    }

    public void OnFriendLeftClick()
    {
        _friendPage = _friendPage > 0 ? _friendPage - 1 : Math.Max(0, (_currentFriends.Count - 1) / PAGE_SIZE);
        ShowFriendPage(animated: true);
    }

    public void OnHoverOver(FieldGuideAIDraggable entry)
    {
        if (_drag.IsDragging || entry is null)
        {
            return;
        }

        _hovering = true;
        (_currentAIDraggable, _currentFriendDraggable) = (entry, null);
        if (DescriptionText is not null)
        {
            DescriptionText.Text = entry.HoverText();
        }
    }

    public void OnHoverOver(FieldGuideFriendDraggable entry)
    {
        if (_drag.IsDragging || entry is null)
        {
            return;
        }

        _hovering = true;
        (_currentAIDraggable, _currentFriendDraggable) = (null, entry);
    }

    /// <summary>Ends the hover; outside a drag the hovered entry is kept, so a drag that follows carries it.</summary>
    public void OnHoverOut() => _hovering = false;

    public void OnBeginDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (DragAvatar is not null)
        {
            if (_currentAIDraggable is { } computer)
            {
                DragAvatar.Sprite = BookArt.Avatar(computer.Difficulty, computer.Personality);
            }
            else if (_currentFriendDraggable is { } person)
            {
                DragAvatar.Sprite = BookArt.PersonAvatar(person.FriendIndex, PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR);
            }
        }

        OnHoverOut();
        _drag.Begin(data, FirstSeat);
        if (_playerCount < SelectedPersonalities.Count)
        {
            var seat = SelectedPersonalities[_playerCount];
            _drag.Light(seat.OnBeginDrag, seat.OnEndDrag);
        }
    }

    public void OnDrag(PointerEventData data) => _drag.Move(data, FirstSeat);

    public void OnEndDrag() => _drag.End();

    public void OpenOptions()
    {
        EnablePassAndPlayOptions();
        FieldGuidePassAndPlayOptions?.SetActive(true);
    }

    public void CloseOptions() => FieldGuidePassAndPlayOptions?.SetActive(false);

    /// <summary>A check mark of the options panel was pressed; nothing happens while the panel is hidden.</summary>
    public void OnClickOption(int checkmark)
    {
        if (IsOptionsShowing && Hub is { } hub)
        {
            OptionMarks.Press(PromoTraitOptionsCheckmarks, hub, checkmark);
        }
    }

    /// <summary>Ticks each option whose card the pass-and-play deck additions hold, and the card face when stained glass.</summary>
    public void EnablePassAndPlayOptions() => OptionMarks.Show(PromoTraitOptionsCheckmarks, Hub);

    public void OnDeckBuilderClick() => LocalScroll?.Manager?.DeckBuilder?.OpenDeckData(DeckBuilderType.PassAndPlay, Hub);

    /// <summary>
    /// Play Now: acts once, with a person seated. The match then reads the line-up, the variant, the decks and the
    /// options from the hub; a deck that breaks a rule for the chosen variant is not started and the book says why.
    /// </summary>
    public void PlayNowClick()
    {
        if (_loading || _humanCount == 0)
        {
            return;
        }

        if (Hub is { } hub && DeckCustomizer.DeckProblem(hub, DeckCustomizerType.PassAndPlay, hub.PassAndPlayStandardDeckAdditions) is { } problem)
        {
            LocalScroll?.Manager?.ShowMessageAlert(problem);
            return;
        }

        _loading = true;
        if (PlayNowButton is null)
        {
            Launch();
            return;
        }

        var button = PlayNowButton.Transform;
        Tweens.Punch(() => button.LocalScale, s => button.LocalScale = s, new Vector3(0.15f, 0.15f, 0.15f), 0.5f).SetEase(Ease.Linear).SetTarget(button).OnComplete(Launch);
    }

    public bool IsLoading => _loading;

    public void BackClick()
    {
        CancelNameInput();
        CloseOptions();
        LocalScroll?.OpenMain();
    }

    // ZR plays, as the Play Now button does; with no second person seated the page's note already says why not.
    protected override void PadHooks(MenuHooks hooks) => hooks.PageNext = PlayNowClick;

    protected override void OnOpenPage()
    {
        ShowOwnName();
        EnablePassAndPlayOptions();
    }

    /// <summary>
    /// Every seat here is a person at this screen, so the owner's seat carries the name the match gives it, as the
    /// others carry theirs: the player's name, else "Player 1".
    /// </summary>
    private void ShowOwnName()
    {
        if (OwnSeat is not null && Hub is { } hub)
        {
            SetName(OwnSeat, hub.PlayerAlias.Length > 0 ? hub.PlayerAlias : DefaultName(1));
        }
    }

    /// <summary>
    /// The people's seats show the names the table will give them: a name typed twice, or typed as another seat's,
    /// carries its numeral here too ("Bo", "Bo II").
    /// </summary>
    private void NamePeopleApart()
    {
        if (Hub is not { } hub || OwnSeat?.PlayerName is not { } own)
        {
            return;
        }

        var typed = new List<string> { own.Text };
        for (var i = 0; i < _playerCount; i++)
        {
            typed.Add(hub.GetPassAndPlayPlayerAvatar(i) == -1
                ? MatchSetup.ComputerName(hub.GetPassAndPlayDifficulty(i), hub.GetPassAndPlayPersonality(i).ToString())
                : hub.GetPassAndPlayPlayerName(i));
        }

        var apart = MatchSetup.NamesApart(typed);
        for (var i = 0; i < _playerCount; i++)
        {
            if (SelectedPersonalities[i].Human)
            {
                SetName(SelectedPersonalities[i], apart[i + 1]);
            }
        }
    }

    private static void SetName(FieldGuidePlayerDroppable slot, string name)
    {
        if (slot.PlayerName is not null)
        {
            slot.PlayerName.Text = name;
        }
    }

    private void Launch()
    {
        PlayNowButton?.Object.SetActive(false);
        if (Hub is not { } hub)
        {
            return;
        }

        // A new game: the match setup would otherwise resume a pass-and-play game still saved.
        hub.PassAndPlayState = string.Empty;
        hub.IsPassAndPlay = true;
        hub.IsChallenge = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        hub.SelectedSequenceType = SequenceType.None;
        hub.SelectedBiome = (Biome)Random.Shared.Next(3);
        if (LocalScroll?.Manager is { } manager)
        {
            manager.LoadGameScene(PlayNowButton?.Transform.Position ?? Vector3.Zero);
        }
        else
        {
            hub.LoadPlaySpace();
        }
    }

    private void SetPlayNow(bool shown)
    {
        PlayNowButton?.Object.SetActive(shown);
        Atleast1HumanText?.SetActive(!shown);
    }

    private UiTransform? FirstSeat => SelectedPersonalities.Count > 0 ? SelectedPersonalities[0].Transform as UiTransform : null;

    private void ShowAIPage(bool animated = false)
    {
        if (_aiTab && PaletteTitle is not null)
        {
            PaletteTitle.Text = Loc.Get(FieldGuideQuickPlay.PaletteTitleTerm(_aiPage));
        }

        Slide(AIContainer, -PAGE_WIDTH * _aiPage, animated);
    }

    private void ShowFriendPage(bool animated = false) => Slide(FriendContainer, -FRIEND_PAGE_WIDTH * _friendPage, animated);

    private static void Slide(UiTransform? strip, float x, bool animated)
    {
        if (strip is null)
        {
            return;
        }

        var target = new Vector2(x, strip.AnchoredPosition.Y);
        Tweens.Kill(strip);
        if (animated)
        {
            strip.AnchorPosTo(target, TWEEN_TIME);
        }
        else
        {
            strip.AnchoredPosition = target;
        }
    }
}
