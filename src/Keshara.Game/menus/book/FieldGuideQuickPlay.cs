using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;

namespace Keshara.Menus.Book;

/// <summary>
/// The quick-play setup: a palette of computer opponents on five carousel pages, three seats for the chosen
/// ones beside the player's own, the promo-card options and Play Now. Every choice goes into the hub at once;
/// Play Now only clears the other modes, picks a board and asks for the play space.
/// </summary>
public sealed class FieldGuideQuickPlay : FieldGuideScrollPage, IOpponentPalettePage
{
    public const int MINIMUM_AI = 1;
    public const float TWEEN_TIME = 0.5f;
    public const float PAGE_WIDTH = 600;
    public const int EXPERT_PAGE = 4;
    public const string DRAG_DOWN = "ScaleDown";
    public const string DRAG_UP = "ScaleUp";
    public const string PLAYER_SELECT_SFX = "Player Slot";
    public const string PLAYER_REMOVE_SFX = "Player Subtract";

    /// <summary>What a press on an opponent or a person says once every seat of the line-up is taken.</summary>
    public const string SeatsFullTerm = "FG_Seats_Full";

    public const int STAINED_GLASS_CARD_INDEX = 1000;

    /// <summary>The promo trait card of each option check mark; 1000 is the stained-glass card face.</summary>
    public static readonly int[] OptionCards = [17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, STAINED_GLASS_CARD_INDEX, 34, 35, 36, 37, 38];

    private readonly List<FieldGuideAIDraggable>[] _palette = [[], [], [], [], []];
    private FieldGuideAIDraggable? _currentDraggable;
    private int _aiCount;
    private int _aiPage;
    private bool _loading;
    private bool _hovering;
    private readonly PaletteDrag _drag = new();

    public UiButton? PlayNowButton { get; set; }

    /// <summary>The last of the bottom row's buttons before Play Now.</summary>
    public UiButton? DeckBuilderButton { get; set; }

    /// <summary>Stands in Play Now's place while no computer has a seat.</summary>
    public SceneObject? PlayNowHint { get; set; }

    /// <summary>The palette's page arrows.</summary>
    public UiButton? PreviousPageButton { get; set; }

    public UiButton? NextPageButton { get; set; }

    /// <summary>The strip holding the five palette pages side by side.</summary>
    public UiTransform? AIContainer { get; set; }

    public UiText? PaletteTitle { get; set; }

    public UiText? DescriptionText { get; set; }

    public List<FieldGuidePlayerDroppable> SelectedPersonalities { get; } = [];

    public SceneObject? FieldGuideQuickPlayOptions { get; set; }

    /// <summary>The check marks of the options panel, in the order of <see cref="OptionCards"/>.</summary>
    public List<UiToggle> PromoTraitOptionsCheckmarks { get; } = [];

    /// <summary>The avatar that follows the pointer while an opponent is dragged.</summary>
    public UiTransform? DragBox
    {
        get => _drag.Box;
        set => _drag.Box = value;
    }

    public UiImage? DragAvatar { get; set; }

    public GameModeSelector? GameModeSelector { get; set; }

    public int AIPageIndex => _aiPage;

    public int AICount => _aiCount;

    public bool IsHovering => _hovering;

    public bool IsDragging => _drag.IsDragging;

    public int DragID => _drag.PointerId;

    public bool IsLoading => _loading;

    public bool IsOptionsShowing => FieldGuideQuickPlayOptions is { ActiveInHierarchy: true };

    /// <summary>The difficulty shown on each palette page; the last page holds the random opponents.</summary>
    public static string PaletteTitleTerm(int page) => page switch
    {
        0 => "AI_Easy",
        1 => "AI_Medium",
        2 => "AI_Hard",
        3 => "AI_Expert",
        _ => "FG_Random_Opponents",
    };

    public static AIPersonality GetPersonalityIndex(int index) => index switch
    {
        0 => AIPersonality.Balanced,
        1 => AIPersonality.Carnivore,
        2 => AIPersonality.Defender,
        3 => AIPersonality.Glutton,
        4 => AIPersonality.Proliferator,
        5 => AIPersonality.Scavenger,
        6 => AIPersonality.RandomBeginner,
        7 => AIPersonality.RandomIntermediate,
        8 => AIPersonality.RandomAdvanced,
        9 => AIPersonality.RandomExpert,
        _ => AIPersonality.Balanced,
    };

    public static string GetNameKey(AIDifficulty difficulty, AIPersonality personality) => $"AI_{difficulty}_{personality}_Name";

    public static string GetTypeKey(AIDifficulty difficulty) => difficulty switch
    {
        AIDifficulty.Intermediate => "AI_Medium",
        AIDifficulty.Advanced => "AI_Hard",
        AIDifficulty.Expert => "AI_Expert",
        _ => "AI_Easy",
    };

    /// <summary>
    /// The description term of an opponent. The Balanced Expert is described as the nameplates describe it, by
    /// its own Expert term, not by the Advanced one.
    /// </summary>
    public static string GetDescriptionKey(AIDifficulty difficulty, AIPersonality personality) => personality switch
    {
        AIPersonality.Balanced => difficulty switch
        {
            AIDifficulty.Intermediate => "AI_Intermediate_Description",
            AIDifficulty.Advanced => "AI_Advanced_Description",
            AIDifficulty.Expert => "AI_Expert_Description",
            _ => "AI_Beginner_Description",
        },
        AIPersonality.Carnivore => "AI_Carnivore_Description",
        AIPersonality.Defender => "AI_Defender_Description",
        AIPersonality.Glutton => "AI_Glutton_Description",
        AIPersonality.Proliferator => "AI_Proliferator_Description",
        AIPersonality.Scavenger => "AI_Scavenger_Description",
        AIPersonality.RandomBeginner => "AI_Random_Beginner_Description",
        AIPersonality.RandomIntermediate => "AI_Random_Intermediate_Description",
        AIPersonality.RandomAdvanced => "AI_Random_Hard_Description",
        AIPersonality.RandomExpert => "AI_Random_Expert_Description",
        _ => "AI_Beginner_Description",
    };

    private static PlatformManager? Hub => PlatformManager.Exists ? PlatformManager.Instance : null;

    private static readonly DeckOptionMarks OptionMarks = new(hub => hub.StandardDeckAdditions, (hub, card) => hub.AddToStandardDeckAdditions(card), (hub, card) => hub.RemoveFromStandardDeckAdditions(card));

    PlatformManager? IOpponentPalettePage.Hub => Hub;

    private FieldGuideManager? Manager => (Parent as FieldGuideLocalScroll)?.Manager;

    /// <summary>Places a palette entry on its carousel page; the builder calls it for each entry it makes.</summary>
    public void AddPaletteEntry(int page, FieldGuideAIDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _palette[page].Add(entry);
    }

    public IReadOnlyList<FieldGuideAIDraggable> PaletteEntries(int page) => _palette[page];

    /// <summary>Fills the seats from the hub's stored opponents, at most one for each seat.</summary>
    public void LoadFromHub()
    {
        for (var i = 0; i < SelectedPersonalities.Count; i++)
        {
            var slot = SelectedPersonalities[i];
            slot.PlayerIndex = i;
            slot.Interactable = true;
            slot.SPParent = this;
        }

        var hub = Hub;
        _aiCount = Math.Min(hub?.AICount ?? 0, SelectedPersonalities.Count);
        for (var i = 0; i < SelectedPersonalities.Count; i++)
        {
            var slot = SelectedPersonalities[i];
            if (i < _aiCount)
            {
                slot.Difficulty = hub!.GetAIDifficulty(i);
                slot.Personality = hub.GetAIPersonality(i);
                slot.ActivateDroppable(false);
            }
            else
            {
                slot.DeactivateDroppable();
            }
        }

        NumberSeats();
        EnableQuickPlayOptions();
        SetPlayNow(_aiCount >= MINIMUM_AI);
        GameModeSelector?.Refresh();
        ShowPalettePage();
    }

    /// <summary>
    /// Gives each seated opponent its place and its copy number, so namesakes show the names and pictures the table
    /// will give them ("Cadet Ashby", "Cadet Ashby II", each its own animal).
    /// </summary>
    private void NumberSeats()
    {
        for (var i = 0; i < _aiCount; i++)
        {
            var slot = SelectedPersonalities[i];
            var copy = 1 + SelectedPersonalities.Take(i).Count(other => other.Difficulty == slot.Difficulty && other.Personality == slot.Personality);
            if (slot.Computer != (i, copy))
            {
                slot.Computer = (i, copy);
                slot.ActivateDroppable(false);
            }
        }
    }

    public void AddAI(AIDifficulty difficulty, AIPersonality personality)
    {
        if (_aiCount >= SelectedPersonalities.Count)
        {
            // A press on a full line-up did nothing and said nothing.
            if (DescriptionText is not null)
            {
                InputWords.Show(DescriptionText, SeatsFullTerm);
            }

            return;
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.AddAI(difficulty, personality);
        var slot = SelectedPersonalities[_aiCount];
        slot.Difficulty = difficulty;
        slot.Personality = personality;
        slot.ActivateDroppable(false);
        _aiCount++;
        NumberSeats();
        SetPlayNow(true);
        RewireForPad();
    }

    public void ReplaceAI(int index, AIDifficulty difficulty, AIPersonality personality)
    {
        if (_aiCount <= 0 || index < 0 || index >= _aiCount)
        {
            return;
        }

        Audio.PlaySound(PLAYER_SELECT_SFX);
        Hub?.ReplaceAI(index, difficulty, personality);
        var slot = SelectedPersonalities[index];
        slot.Difficulty = difficulty;
        slot.Personality = personality;
        slot.ActivateDroppable(false);
        NumberSeats();
    }

    /// <summary>Empties a seat; the later opponents move up one seat each.</summary>
    public void RemoveAI(int index)
    {
        if (_aiCount <= 0 || index < 0 || index >= _aiCount)
        {
            return;
        }

        Audio.PlaySound(PLAYER_REMOVE_SFX);
        Hub?.RemoveAI(index);
        for (var j = index; j < _aiCount - 1; j++)
        {
            var (slot, next) = (SelectedPersonalities[j], SelectedPersonalities[j + 1]);
            slot.Difficulty = next.Difficulty;
            slot.Personality = next.Personality;
            slot.ActivateDroppable(false);
        }

        _aiCount--;
        SelectedPersonalities[_aiCount].DeactivateDroppable();
        NumberSeats();
        if (_aiCount == 0)
        {
            SetPlayNow(false);
        }

        RewireForPad();
    }

    public void OnHoverOver(FieldGuideAIDraggable current)
    {
        if (_drag.IsDragging)
        {
            return;
        }

        _hovering = true;
        _currentDraggable = current;
        if (DescriptionText is not null && current is not null)
        {
            DescriptionText.Text = current.HoverText();
        }
    }

    public void OnHoverOut()
    {
        _hovering = false;
        _currentDraggable = null;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var entry = _currentDraggable;
        if (DragAvatar is not null && entry is not null)
        {
            DragAvatar.Sprite = BookArt.Avatar(entry.Difficulty, entry.Personality);
        }

        OnHoverOut();
        _drag.Begin(data, FirstSeat);
        if (_aiCount < SelectedPersonalities.Count)
        {
            var seat = SelectedPersonalities[_aiCount];
            _drag.Light(seat.OnBeginDrag, seat.OnEndDrag);
        }
    }

    public void OnDrag(PointerEventData data) => _drag.Move(data, FirstSeat);

    public void OnEndDrag() => _drag.End();

    public void OnLeftClick()
    {
        _aiPage = _aiPage - 1 < 0 ? EXPERT_PAGE : _aiPage - 1;
        Log.Info("AI Page Index : " + _aiPage);
        ShowPalettePage(animated: true);
    }

    public void OnRightClick()
    {
        _aiPage = _aiPage >= EXPERT_PAGE ? 0 : _aiPage + 1;
        ShowPalettePage(animated: true);
    }

    public void OpenOptions()
    {
        EnableQuickPlayOptions();
        FieldGuideQuickPlayOptions?.SetActive(true);
    }

    public void CloseOptions() => FieldGuideQuickPlayOptions?.SetActive(false);

    /// <summary>A check mark of the options panel was pressed; nothing happens while the panel is hidden.</summary>
    public void OnClickOption(int checkmark)
    {
        if (IsOptionsShowing && Hub is { } hub)
        {
            OptionMarks.Press(PromoTraitOptionsCheckmarks, hub, checkmark);
        }
    }

    /// <summary>Ticks each option whose card the hub's deck additions hold, and the card face when stained glass.</summary>
    public void EnableQuickPlayOptions() => OptionMarks.Show(PromoTraitOptionsCheckmarks, Hub);

    /// <summary>
    /// Play Now: acts once; the match then reads the opponents, the variant and the decks from the hub. A deck
    /// that breaks a rule for the chosen variant is not started: the book says which rule, and nothing changes.
    /// </summary>
    public void StartSPGame()
    {
        if (_loading || _aiCount < MINIMUM_AI)
        {
            return;
        }

        if (DeckProblem() is { } problem)
        {
            Manager?.ShowMessageAlert(problem);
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

    public void OnDeckBuilderClick() => Manager?.DeckBuilder?.OpenDeckData(DeckBuilderType.AIGame, Hub);

    /// <summary>Opens the pre-game deck customiser for this game's promo cards and variant.</summary>
    public void OnDeckCustomizerClick() => (Parent as FieldGuideLocalScroll)?.DeckCustomizer?.OpenPageIfRequired(DeckCustomizerType.AI);

    public void BackClick() => (Parent as FieldGuideLocalScroll)?.OpenMain();

    protected override void OnOpenPage() => EnableQuickPlayOptions();

    protected override void OnFrame() => UpdateOpacity();

    // ZR plays, as the Play Now button does.
    protected override void PadHooks(MenuHooks hooks) => hooks.PageNext = StartSPGame;

    /// <summary>
    /// The shown palette page in rows of three between its arrows, and the chosen opponents' remove buttons as a
    /// column that the next arrow leads into and that ends at Play Now.
    /// </summary>
    protected override void PadWire()
    {
        if (PreviousPageButton is null || NextPageButton is null || PlayNowButton is null)
        {
            return;
        }

        var entries = _palette[_aiPage].Select(entry => entry.Get<UiButton>()).OfType<UiSelectable>().ToList();
        var removes = SelectedPersonalities.Select(seat => (seat.IsActive, Remove: seat.RemoveButton?.Get<UiButton>())).ToList();
        GridWiring.Reset([.. _palette.SelectMany(page => page).Select(entry => entry.Get<UiButton>()), PreviousPageButton, NextPageButton, PlayNowButton, DeckBuilderButton, .. removes.Select(r => r.Remove)]);
        GridWiring.PaletteRows(entries, 3, PreviousPageButton, NextPageButton);
        GridWiring.PaletteButtons(entries, 3, PreviousPageButton, NextPageButton);
        GridWiring.RemoveColumn([.. removes.Where(r => r.Remove is not null).Select(r => (r.IsActive, (UiSelectable)r.Remove!))], NextPageButton, PlayNowButton);
        if (DeckBuilderButton is not null)
        {
            GridWiring.Beside(DeckBuilderButton, PlayNowButton);
        }
    }

    protected override UiSelectable? PadFirst() => _palette[_aiPage].Select(entry => entry.Get<UiButton>()).FirstOrDefault(b => b is not null && b.IsInteractable());

    private void RewireForPad()
    {
        if (ControllerServices.IsOn && Visible)
        {
            PadWire();
        }
    }

    private void Launch()
    {
        PlayNowButton?.Object.SetActive(false);
        if (Hub is not { } hub)
        {
            return;
        }

        hub.IsPassAndPlay = false;
        hub.IsChallenge = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        hub.SelectedSequenceType = SequenceType.None;
        hub.SelectedBiome = (Biome)Random.Shared.Next(3);
        if (Manager is { } manager)
        {
            manager.LoadGameScene(PlayNowButton?.Transform.Position ?? Vector3.Zero);
        }
        else
        {
            hub.LoadPlaySpace();
        }
    }

    /// <summary>The rule the selected single-player deck with its promo cards breaks for the chosen variant, as a term; null when it plays.</summary>
    public static string? DeckProblem() =>
        Hub is { } hub ? DeckCustomizer.DeckProblem(hub, DeckCustomizerType.AI, hub.StandardDeckAdditions) : null;

    private void SetPlayNow(bool shown)
    {
        PlayNowButton?.Object.SetActive(shown);
        PlayNowHint?.SetActive(!shown);
    }

    private UiTransform? FirstSeat => SelectedPersonalities.Count > 0 ? SelectedPersonalities[0].Transform as UiTransform : null;

    private void ShowPalettePage(bool animated = false)
    {
        if (PaletteTitle is not null)
        {
            PaletteTitle.Text = Loc.Get(PaletteTitleTerm(_aiPage));
        }

        // A hover's words stay when the pointer leaves an entry, but not past a page turn: they named an opponent
        // the page no longer shows. The page's own words come back until the next hover.
        if (DescriptionText is not null)
        {
            InputWords.Show(DescriptionText, "FG_Pick_Opponents");
        }

        if (AIContainer is null)
        {
            return;
        }

        RewireForPad();
        var target = new Vector2(-PAGE_WIDTH * _aiPage, AIContainer.AnchoredPosition.Y);
        Tweens.Kill(AIContainer);
        if (animated)
        {
            // Wired now, the arrows' other moves are those of the page sliding out: wired again once the new one is in.
            AIContainer.AnchorPosTo(target, TWEEN_TIME).OnComplete(RewireForPad);
        }
        else
        {
            AIContainer.AnchoredPosition = target;
        }
    }
}
