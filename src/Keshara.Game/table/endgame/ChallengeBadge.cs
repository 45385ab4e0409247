using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>The badge of one challenge goal: in colour once a medal was won at it, grey before; its tooltip shows the best medal.</summary>
public sealed class ChallengeBadge : MyBadge
{
    private static readonly Color _grey = new(0.55f, 0.55f, 0.55f, 0.8f);

    private Func<ChallengeScore?> _record = () => null;

    public WinCondition WinCondition { get; set; }

    /// <summary>The player's challenge record; none reads as nothing won. Setting it shows the badge as the record says.</summary>
    public Func<ChallengeScore?> Record
    {
        get => _record;
        set
        {
            _record = value ?? (() => null);
            Refresh();
        }
    }

    public string GetStar() => ChallengeRecords.GetBestStarForChallenge(Record(), WinCondition);

    /// <summary>Greys the badge's picture when nothing was won at its goal.</summary>
    public void Refresh()
    {
        if (Object.Get<UiImage>() is { } image)
        {
            image.Color = GetStar().Length == 0 ? _grey : Color.White;
        }
    }

    public override void OnSelect() => ShowToolTip();

    public override void OnDeselect() => ToolTip?.Hide();

    protected override void OnEnabled() => Refresh();

    protected override void ShowToolTip() =>
        ToolTip?.Show(Position, Loc.Get("Badge_Challenge"), Loc.Get($"Challenge_{WinCondition}_Title"), GetStar());
}
