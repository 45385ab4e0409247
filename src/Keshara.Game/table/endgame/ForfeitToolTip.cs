using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>The place medal of a score row: pointed at, a player who left the match is named in the end screen's tip as having forfeited.</summary>
public sealed class ForfeitToolTip : Behaviour, IPointerEnter, IPointerExit
{
    public const string PLAYER_LEFT_TERM = "Multiplayer_PlayerForfeited";

    /// <summary>Set by the tally when the row's player left; until then the medal is silent.</summary>
    public bool ShowToolTip { get; set; }

    public string PlayerName { get; set; } = "";

    /// <summary>The end screen's one tip bubble.</summary>
    public EndGameTip? Tip { get; set; }

    public void OnPointerEnter(PointerEventData pointer)
    {
        if (ShowToolTip)
        {
            Tip?.Show($"{PlayerName} {Loc.Get(PLAYER_LEFT_TERM)}".Trim(), (UiTransform)Transform, new Vector2(0, 70));
        }
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        if (ShowToolTip)
        {
            Tip?.Hide();
        }
    }
}
