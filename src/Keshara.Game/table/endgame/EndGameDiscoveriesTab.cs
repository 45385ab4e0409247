using System.Globalization;
using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Table.Endgame;

/// <summary>
/// The discoveries tab: the player's rank as a paper index card (rank and name, the rank's species, a bar with a
/// slot per point of the rank, what earns the next discovery) beside the player's medallion, and the rows a
/// game's discoveries fly into. At the end of a game it plays the timeline of the game's record: pips fly into
/// their rows, then drop one by one into the bar; a completed rank turns the cards to the next and, for a
/// species avatar still locked, announces it in the guide box.
/// </summary>
public sealed class EndGameDiscoveriesTab
{
    public const string SFX_PIP = "Progression Pip";
    public const string SFX_PROMOTE = "Promote";
    public const string SFX_SHUFFLE = "Progression Shuffle";
    public const string SFX_STATUS = "Progression Status";
    public const string TERM_RANK_AVATAR_UNLOCKED = "Rank_Species_Avatar_Unlocked";
    public const int MAX_PROMOTE = 5;
    public const float DISCOVERY_PIP_START_X_POSITION = -2500;

    private static readonly Vector2 _frontCard = new(330, 28);
    private static readonly Vector2 _backCard = new(350, -10);
    private static readonly Vector2 _topCard = new(340, 200);
    private static readonly Vector2 _bottomCard = new(330, -200);
    private static readonly float[] _rowY = [40, -80, -200];
    private const float ROW_SLOT_X = -250;
    private const float SLOT_STEP = 90;

    private readonly UiTransform _content;
    private readonly RankingParameters _parameters;
    private readonly Func<int, bool> _isAvatarUnlocked;
    private readonly List<UiTransform>[] _rowSlots = [[], [], []];
    private readonly IndexCard[] _cards = new IndexCard[2];
    private readonly UiTransform _guideBox;
    private readonly UiText _guideText;
    private readonly UiText _guideBottomText;
    private readonly UiImage _guideAvatar;
    private readonly UiText _requirement;
    private readonly ColorAvatar _avatar;
    private readonly UiText _name;
    private readonly UiText _wins;
    private int _front;
    private int _promoteCount;

    public const string RanksButtonPath = "EndGameCanvas/EndGame/Menu/Discoveries/RanksButton";

    /// <param name="showRanks">Opens the ranking panel of every rank; without it the tab offers none.</param>
    public EndGameDiscoveriesTab(UiTransform content, DiscoveriesPlayer player, RankingParameters parameters, Func<int, bool> isAvatarUnlocked, Action? showRanks = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        _content = content ?? throw new ArgumentNullException(nameof(content));
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _isAvatarUnlocked = isAvatarUnlocked ?? throw new ArgumentNullException(nameof(isAvatarUnlocked));
        Ranking = player.Ranking;
        Points = player.Points;

        // The same picture and colours as the person's nameplate and score row.
        _avatar = ColorAvatar.Build(content, "PlayerAvatar", 130, 8, UiAnchor.Center, -600, 250);
        _name = Ui.Label(content, "PlayerName", "", 44, TextAlignment.Left, EndGameArt.Ink).Size(460, 60).At(-290, 275).Object.Get<UiText>()!;
        _name.Style = FontStyle.Bold;
        _name.Overflow = TextOverflow.Ellipsis;
        _name.Wrap = false;
        _wins = Ui.Label(content, "InfoWins", "", 32, TextAlignment.Left, EndGameArt.SoftInk).Size(460, 44).At(-290, 222).Object.Get<UiText>()!;
        ShowPerson(player);

        string[] rowTerms = ["Discovery_Win", "Discovery_Streak", "Discovery_Beat_Human"];
        for (var row = 0; row < 3; row++)
        {
            var line = Ui.Panel(content, rowTerms[row]).Size(680, 100).At(-360, _rowY[row])
                .Shape(EndGameArt.ParchmentDark with { A = 0.55f }, 20, outline: EndGameArt.SoftInk with { A = 0.3f }, outlineWidth: 2);
            Ui.Label(line.Rect, "Label", Loc.Get(rowTerms[row]), 34, TextAlignment.Left, EndGameArt.Ink).Size(330, 48).At(-150, 16).Object.Get<UiText>()!.Style = FontStyle.Bold;

            // What the row's circles wait for, so empty ones read as a goal rather than a blank.
            Ui.Label(line.Rect, "Hint", Loc.Get(rowTerms[row] + "_Hint"), 24, TextAlignment.Left, EndGameArt.SoftInk).Size(330, 34).At(-150, -24);
            var slots = row == (int)DiscoveryRow.BeatAHuman ? DiscoveriesTimeline.HUMAN_SLOTS : 1;
            for (var i = 0; i < slots; i++)
            {
                var slot = Slot(line.Rect, $"Slot {i}", 68).At(ROW_SLOT_X + 360 + (i * SLOT_STEP) - 60, 0);
                _rowSlots[row].Add(slot.Rect);
            }
        }

        _cards[1] = new IndexCard(content, "NextIndexCard", _backCard, -3);
        _cards[0] = new IndexCard(content, "CurrentIndexCard", _frontCard, 0);
        _cards[0].Show(Ranking, Points, _parameters);
        _requirement = Ui.Label(content, "NextDiscoveryText", DiscoveriesTimeline.RequirementText(Ranking, _parameters), 26, TextAlignment.Center, EndGameArt.Ink)
            .Size(440, 110).At(_frontCard.X, _frontCard.Y - 200).Object.Get<UiText>()!;
        _requirement.Wrap = true;
        if (showRanks is not null)
        {
            var ranks = Ui.Button(content, "RanksButton", Loc.Get("Ranking_See_Ladder"), showRanks, EndGameArt.WoodLight, 28).Size(240, 56).At(-400, 158);
            ranks.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Wood;
            ranks.Object.Get<UiShape>()!.OutlineWidth = 3;
        }

        var box = Ui.Panel(content, "GuidePopUpBox").Size(900, 400).At(0, 20).Shape(EndGameArt.Parchment, 28, outline: EndGameArt.Gold, outlineWidth: 6);
        _guideBox = box.Rect;
        _guideAvatar = Ui.Panel(box.Rect, "Avatar").Size(200, 200).At(-300, 10).Image(Color.White).Object.Get<UiImage>()!;
        _guideText = Ui.Label(box.Rect, "Text", "", 34, TextAlignment.Center, EndGameArt.Ink).Size(560, 230).At(110, 40).Object.Get<UiText>()!;
        _guideText.Wrap = true;
        _guideBottomText = Ui.Label(box.Rect, "BottomText", "", 30, TextAlignment.Center, EndGameArt.Leaf).Size(800, 60).At(0, -140).Object.Get<UiText>()!;
        _guideBottomText.Style = FontStyle.Bold;
        box.Rect.LocalScale = Vector3.Zero;
        box.Object.SetActive(false);
    }

    /// <summary>The rank the cards show (it follows the animation).</summary>
    public int Ranking { get; private set; }

    public int Points { get; private set; }

    public string RequirementShown => _requirement.Text;

    public string GuideText => _guideText.Text;

    public string CardTitle => _cards[_front].Title;

    /// <summary>Bar slots of the front card that show a point.</summary>
    public int LitBarSlots => _cards[_front].LitSlots;

    /// <summary>
    /// Shows the person's medallion, name and online wins; again at the game's end, since an online seat's look and name
    /// may reach the table after the start, when the tab was made.
    /// </summary>
    public void ShowPerson(DiscoveriesPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _avatar.SetRecordAvatar(false, default, default, player.Avatar, player.Color);
        _name.Text = player.Name.Length > 0 ? RemoteSanitizer.Name(player.Name) : Loc.Get("Discovery_You");
        // Only online games count as wins: a won lesson must not sit beside a count it never joins.
        _wins.Text = player.Wins is { } wins ? Loc.Format("Discovery_Wins", wins) : string.Empty;
        // Alone, the name stands level with the medallion's middle.
        ((UiTransform)_name.Transform).AnchoredPosition = new System.Numerics.Vector2(-290, player.Wins is null ? 250 : 275);
    }

    public string PersonName => _name.Text;

    public string WinsShown => _wins.Text;

    public Engine.Rendering.Sprite? PersonPicture => _avatar.Picture;

    /// <summary>Row slots that show a discovery.</summary>
    public int LitRowSlots => _rowSlots.Sum(row => row.Count(slot => slot.Object.Get<UiShape>()!.Color == EndGameArt.Gold));

    /// <summary>The whole animation of <paramref name="timeline"/> at speed <paramref name="s"/>; none when there is no progression.</summary>
    public TweenSequence? OnEndGameDiscoveriesTally(DiscoveriesTimeline timeline, float s)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        if (!timeline.HasProgression)
        {
            return null;
        }

        var sequence = Tweens.Sequence();
        var d = 0.75f / s;
        var pips = new List<UiTransform>();
        for (var j = 0; j < timeline.Pips.Count; j++)
        {
            var pip = timeline.Pips[j];
            var slot = _rowSlots[(int)pip.Row][pip.Slot];
            var target = Local(slot);
            var flying = Ui.Panel(_content, $"DiscoveryPip {j}").Size(60, 60).At(target.X + DISCOVERY_PIP_START_X_POSITION, target.Y)
                .Image(Color.White, Views.FoodPipArt.Sprite(Views.FoodPipType.Silver)).Rect;
            pips.Add(flying);
            var arrive = Tweens.Sequence()
                .Append(flying.AnchorPosTo(target, d))
                .AppendCallback(() => Audio.PlaySound(SFX_PIP))
                .Append(flying.ScaleTo(1.25f, 0.25f))
                .Append(flying.ScaleTo(1, 0.25f))
                .AppendCallback(() => Light(slot));
            sequence.Insert(d * j * 0.5f, arrive);
        }

        sequence.AppendInterval(0.5f / s);
        foreach (var step in timeline.BarSteps)
        {
            var pip = pips[step.PipIndex];
            var bar = _cards[_front].SlotAt(step.BarSlot);
            var h = 0.25f / s;
            sequence.Append(pip.ScaleTo(1.6f, h)).Join(pip.AnchorPosTo(Local(bar), 2 * h)).Append(pip.ScaleTo(1, h));
            sequence.AppendCallback(() =>
            {
                OnPromoteSFX();
                pip.Object.SetActive(false);
                _cards[_front].LightSlot(step.BarSlot);
                Points = step.BarSlot + 1;
            });
            if (step.Promotes)
            {
                AppendFlip(sequence, step, s);
            }
        }

        return sequence;
    }

    private void AppendFlip(TweenSequence sequence, BarStep step, float s)
    {
        var t = 0.5f / s;
        var newRank = step.Rank - 1;
        sequence.AppendCallback(() =>
        {
            Audio.PlaySound(SFX_SHUFFLE);
            _cards[1 - _front].Show(newRank, 0, _parameters);
            _guideBox.Object.SetActive(false);
        });
        sequence.Append(Tweens.Sequence()
            .Append(Tweens.To(() => Front.Rect.AnchoredPosition, v => Front.Rect.AnchoredPosition = v, _bottomCard, t))
            .Join(Tweens.To(() => Back.Rect.AnchoredPosition, v => Back.Rect.AnchoredPosition = v, _topCard, t))
            .AppendCallback(() =>
            {
                // The back card comes to the front: it now draws over the other.
                Back.Rect.SiblingIndex = Front.Rect.SiblingIndex;
                _front = 1 - _front;
                Ranking = newRank;
                Points = 0;
                _requirement.Text = DiscoveriesTimeline.RequirementText(newRank, _parameters);
            })
            .Append(Tweens.To(() => Back.Rect.AnchoredPosition, v => Back.Rect.AnchoredPosition = v, _backCard, t))
            .Join(Tweens.To(() => Front.Rect.AnchoredPosition, v => Front.Rect.AnchoredPosition = v, _frontCard, t))
            .AppendCallback(() =>
            {
                Front.Tilt(0);
                Back.Tilt(-3);
            }));
        if (step.NewAvatarLocked)
        {
            var avatar = _parameters.AvatarOf(newRank);
            sequence.AppendCallback(() =>
            {
                Audio.PlaySound(SFX_STATUS);
                _guideBottomText.Text = Loc.Get(TERM_RANK_AVATAR_UNLOCKED);
                _guideText.Text = DiscoveriesTimeline.PromotionText(step.Rank);
                _guideAvatar.Sprite = EndGameArt.SpeciesAvatar(avatar);
                _guideBox.Object.SetActive(true);
            });
            sequence.Append(_guideBox.ScaleTo(1, t)).AppendInterval(3 / s).Append(_guideBox.ScaleTo(0, t));
        }
    }

    private IndexCard Front => _cards[_front];

    private IndexCard Back => _cards[1 - _front];

    private void OnPromoteSFX()
    {
        if (_promoteCount < MAX_PROMOTE)
        {
            _promoteCount++;
        }

        Audio.PlaySound($"{SFX_PROMOTE} {_promoteCount.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>A slot's centre in the content's own coordinates.</summary>
    private Vector2 Local(UiTransform slot) => _content.WorldToLocalFlat(slot.WorldRect.Center) ?? Vector2.Zero;

    private static void Light(UiTransform slot)
    {
        var shape = slot.Object.Get<UiShape>()!;
        shape.Color = EndGameArt.Gold;
        slot.GetChild(0).Object.SetActive(true);
    }

    /// <summary>An empty round slot with its lit marker (hidden) as its first child.</summary>
    internal static UiBuilder Slot(UiTransform parent, string name, float size)
    {
        var slot = Ui.Panel(parent, name).Size(size, size).Shape(EndGameArt.Parchment, size / 2, Engine.Rendering.ShapeKind.Ellipse, EndGameArt.SoftInk, 3);
        var marker = Ui.Panel(slot.Rect, "Lit").Size(size * 0.7f, size * 0.7f).Image(Color.White, Views.FoodPipArt.Sprite(Views.FoodPipType.Silver));
        marker.Object.SetActive(false);
        return slot;
    }
}
