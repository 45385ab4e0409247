using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Table.Endgame;

/// <summary>
/// One row of the final scores: place medal, medallion, name, the pip stack the count draws into, the four
/// counters, and the total. One flying pip per row is reused for every pip it receives.
/// </summary>
public sealed class EndGamePipTallyNameTemplate
{
    public const float ROW_WIDTH = 1440;
    public const float ROW_HEIGHT = 132;

    /// <summary>Display units per stack pixel.</summary>
    public const float STACK_SCALE = 0.74f;

    /// <summary>Where the first pip of a stack lands, in stack pixels.</summary>
    public const int FIRST_PIP_X = 13;

    private const float STACK_LEFT = -470;
    private const float STACK_Y = -26;
    private const float COUNTER_X = 205;
    public const float COUNTER_STEP = 100;

    private readonly UiText[] _counters = new UiText[4];
    private readonly UiImage _transferPip;
    private readonly Texture _stackTexture;
    private Tween? _flight;
    private Tween? _flightScale;

    public EndGamePipTallyNameTemplate(UiTransform parent, int slot, EndGamePipTallyPlayerData player, UiTransform foodBagSpawnPoint, EndGameTip? tip)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(player);
        PlayerIndex = player.PlayerIndex;
        FoodBagSpawnPoint = foodBagSpawnPoint ?? throw new ArgumentNullException(nameof(foodBagSpawnPoint));
        var (primary, _) = EndGameArt.PlayerColors(player.AvatarColor);

        var row = Ui.Panel(parent, $"Row {slot}").Size(ROW_WIDTH, ROW_HEIGHT).At(0, EndGamePipTally.RowY(slot))
            .Shape(EndGameArt.ParchmentDark with { A = 0.55f }, 22, outline: EndGameArt.SoftInk with { A = 0.35f }, outlineWidth: 2);
        ParentTransform = row.Rect;
        Ui.Panel(row.Rect, "Stripe").Anchor(UiAnchor.Left).Size(10, ROW_HEIGHT - 28).At(12, 0).Shape(primary, 5);

        var badge = Ui.Panel(row.Rect, "Place").Size(92, 92).At(-638, 0).Image(Color.White);
        RankingSprite = badge.Object.Get<UiImage>()!;
        RankingSprite.PreserveAspect = true;
        Forfeit = badge.Object.Add<ForfeitToolTip>();
        Forfeit.Tip = tip;
        Forfeit.PlayerName = player.PlayerName;
        badge.Object.SetActive(false);

        // The seat's avatar as its nameplate shows it.
        ColorAvatar.Build(row.Rect, "Avatar", 104, 7, UiAnchor.Center, -536, 0)
            .SetRecordAvatar(player.IsComputer, player.Difficulty, player.Personality, player.AvatarPicture, player.PlayerColor);

        var name = Ui.Label(row.Rect, "Name", player.PlayerName, 38, TextAlignment.Left, EndGameArt.Ink).Size(600, 52).At(STACK_LEFT + 300, 30);
        PlayerNameText = name.Object.Get<UiText>()!;
        PlayerNameText.Style = FontStyle.Bold;
        PlayerNameText.Overflow = TextOverflow.Ellipsis;
        PlayerNameText.Wrap = false;

        var stackWidth = EndGameArt.STACK_WIDTH * STACK_SCALE;
        var stack = Ui.Panel(row.Rect, "Pipstack").Size(stackWidth, EndGameArt.SLICE_HEIGHT * STACK_SCALE).At(STACK_LEFT + (stackWidth / 2), STACK_Y);
        _stackTexture = EndGameArt.NewStackTexture($"endgame-stack-{slot}");
        Pipstack = stack.Object.Add<UiRawImage>();
        Pipstack.Texture = _stackTexture;
        Pipstack.RaycastTarget = false;
        Pipstack.Enabled = false;
        PipstackTransform = stack.Rect;

        var pip = Ui.Panel(stack.Rect, "TransferPip").Size(44, 44).Image(Color.White);
        _transferPip = pip.Object.Get<UiImage>()!;
        _transferPip.RaycastTarget = false;
        pip.Object.SetActive(false);

        for (var i = 0; i < 4; i++)
        {
            var type = (PipType)i;
            var circle = Ui.Panel(row.Rect, $"{type}Circle").Size(84, 84).At(CounterX(type), 0)
                .Shape(EndGameArt.PipColor(type), 42, ShapeKind.Ellipse, Color.Lerp(EndGameArt.PipColor(type), Color.Black, 0.45f), 4);
            circle.With<EndGamePointCircles>(c =>
            {
                c.PointType = type;
                c.Tip = tip;
            });
            var count = Ui.Label(circle.Rect, "Count", "0", 40, TextAlignment.Center, type == PipType.Traits ? EndGameArt.Ink : Color.White).Anchor(UiAnchor.Stretch);
            _counters[i] = count.Object.Get<UiText>()!;
            _counters[i].Style = FontStyle.Bold;
        }

        Ui.Label(row.Rect, "EqualsSign", "=", 52, TextAlignment.Center, EndGameArt.SoftInk).Size(40, 80).At(COUNTER_X + (3.5f * COUNTER_STEP) + 14, 2);
        var totalBox = Ui.Panel(row.Rect, "Total").Size(130, 100).At(640, 0)
            .Shape(EndGameArt.Parchment, 18, outline: EndGameArt.Wood, outlineWidth: 4);
        var total = Ui.Label(totalBox.Rect, "Points", "0", 58, TextAlignment.Center, EndGameArt.Ink).Anchor(UiAnchor.Stretch);
        TotalPointsUIText = total.Object.Get<UiText>()!;
        TotalPointsUIText.Style = FontStyle.Bold;
    }

    public int PlayerIndex { get; }

    /// <summary>The row-local x of a counter's centre.</summary>
    public static float CounterX(PipType type) => COUNTER_X + ((int)type * COUNTER_STEP);

    public UiTransform ParentTransform { get; }

    public UiRawImage Pipstack { get; }

    public UiTransform PipstackTransform { get; }

    public UiImage RankingSprite { get; }

    /// <summary>The medal's tip for a player who left.</summary>
    public ForfeitToolTip Forfeit { get; }

    public UiText PlayerNameText { get; }

    public UiText TotalPointsUIText { get; }

    public UiTransform FoodBagSpawnPoint { get; }

    /// <summary>Pips counted so far.</summary>
    public int TotalPoints { get; set; }

    /// <summary>Stack pixel at which the next flying pip lands.</summary>
    public int CurrentHorizontalStackPosition { get; private set; } = FIRST_PIP_X;

    public Texture TextureInstance => _stackTexture;

    public string Counter(PipType type) => _counters[(int)type].Text;

    /// <summary>Sends the row's pip of <paramref name="type"/> from over the player's food bag onto the end of the stack.</summary>
    public void SendPip(PipType type, float time)
    {
        _transferPip.Sprite = FoodPipArt.Sprite(EndGameArt.TablePip(type));
        var pip = _transferPip.RectTransform;
        pip.LocalScale = new Vector3(0.5f);
        var start = PipstackTransform.WorldToLocalFlat(new Vector2(FoodBagSpawnPoint.Position.X, FoodBagSpawnPoint.Position.Y)) ?? Vector2.Zero;
        pip.AnchoredPosition = start;
        pip.Object.SetActive(true);
        var landing = Math.Min((EndGameArt.PIP_SPACING * EndGamePipTally.MaxVisualStack) + 5, CurrentHorizontalStackPosition);
        var target = new Vector2((landing * STACK_SCALE) - (PipstackTransform.Rect.Width / 2), 0);
        _flightScale = pip.ScaleTo(1, time);
        _flight = pip.AnchorPosTo(target, time);
        CurrentHorizontalStackPosition += EndGameArt.PIP_SPACING;
    }

    /// <summary>Finishes a pip still in flight at once (fast-forward).</summary>
    public void CompleteFlight()
    {
        _flight?.Kill(complete: true);
        _flightScale?.Kill(complete: true);
    }

    /// <summary>After a pip landed: the total, the type's counter, the stack drawn one chip longer, the flying pip hidden.</summary>
    public void LandPip(EndGamePipTallyPlayerData player, PipType type, int pipCountOfType)
    {
        TotalPointsUIText.Text = TotalPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _counters[(int)type].Text = (pipCountOfType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TotalPoints <= TallyPlan.MAX_DRAWN_PIPS)
        {
            Pipstack.Enabled = true;
            EndGameArt.DrawPip(_stackTexture, TallyPlan.SliceFor(player, type, pipCountOfType), TotalPoints);
        }

        _transferPip.Object.SetActive(false);
    }

    /// <summary>Pops the place medal in: from three times its size to its own over 0.25 s; the winner's row turns golden.</summary>
    /// <summary>A short note after the name: a shared place, or what split equal points.</summary>
    public void ShowNote(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        PlayerNameText.Text = $"{PlayerNameText.Text}  <size=26>({note})</size>";
    }

    /// <summary>A place without a medal: its plain mark fills the medal's place at once, with no pop.</summary>
    public void ShowPlainPlace(Sprite mark)
    {
        Forfeit.ShowToolTip = false;
        RankingSprite.Sprite = mark;
        RankingSprite.RectTransform.LocalScale = Vector3.One;
        RankingSprite.Object.SetActive(true);
    }

    public void ShowPlace(Sprite medal, bool isWinner, bool forfeited)
    {
        Forfeit.ShowToolTip = forfeited;
        if (isWinner && ParentTransform.Object.Get<UiShape>() is { } frame)
        {
            frame.Color = Color.Lerp(EndGameArt.Parchment, EndGameArt.Gold, 0.25f);
            frame.OutlineColor = EndGameArt.Gold;
            frame.OutlineWidth = 5;
        }

        RankingSprite.Sprite = medal;
        RankingSprite.RectTransform.LocalScale = new Vector3(3);
        RankingSprite.Object.SetActive(true);
        RankingSprite.RectTransform.ScaleTo(1, 0.25f);
    }
}
