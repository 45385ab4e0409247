/*
 * Stands in for the board tooltip by keeping its visible state, texts and refusals in memory for
 * tests to read.
 */
using System.Numerics;
using Keshara.Table.Hud.Input;

namespace Keshara.Game.Tests.Input;

/// <summary>The board tooltip as a record: whether it shows, and the last text put in it.</summary>
internal sealed class RecordingToolTip : IBoardToolTip
{
    public bool OverrideDisableToolTip { get; set; }

    public bool OverrideDisableToolTipHoveredOutOnce { get; set; }

    public bool IsShown { get; private set; }

    public string? Text { get; private set; }

    public List<string> Shown { get; } = [];

    /// <summary>Every refusal shown, in order.</summary>
    public List<string> Refusals { get; } = [];

    /// <summary>
    /// Showing clears OverrideDisableToolTip; hiding is ignored while that flag is set, so the
    /// tooltip stays until a later show resets it or the caller does. The timer is not acted on.
    /// </summary>
    public void SetToolTipEnabled(bool isEnabled, float autoDisableTimer)
    {
        if (isEnabled)
        {
            OverrideDisableToolTip = false;
            IsShown = true;
        }
        else if (!OverrideDisableToolTip)
        {
            IsShown = false;
        }
    }

    public void SetToolTipDisplayParameters(Vector3 worldPosition, string localizeTerm, bool isTerm, bool drawOnOppositeX)
    {
        // Keeps the string as passed, untranslated even when it is a term.
        Text = localizeTerm;
        Shown.Add(localizeTerm);
    }

    public void ShowRefusal(Vector3 worldPosition, string text, float clearance = 0) => Refusals.Add(text);
}
