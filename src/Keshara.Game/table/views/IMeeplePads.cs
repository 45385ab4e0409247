using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>The nameplates' pads the meeple stands on: shown under the seat it jumps to, hidden under the one it leaves.</summary>
public interface IMeeplePads
{
    /// <summary>Shows the pad of <paramref name="seat"/>; the nameplate reports the pad's end to the meeple.</summary>
    Tween? ShowPad(int seat, float speedMultiplier);

    Tween? HidePad(int seat, float speedMultiplier);

    /// <summary>The pad node of a seat's nameplate, whose forward is the way the pad slides out.</summary>
    Transform? PadOf(int seat);
}
