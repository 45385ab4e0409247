using Keshara.Engine.Localization;
using Keshara.Input.Controller;

namespace Keshara.Tutorial;

/// <summary>
/// The guide's lines in the words of the device in use. A line that tells how to make a move has a twin,
/// <c>term + "_Pad"</c>, that names the pad's buttons (or, at the keyboard, the keys bound in their place) where
/// the line itself speaks of dragging; lines without a twin read the same on every device.
/// </summary>
public static class GuideWords
{
    public const string PAD_TWIN = "_Pad";
    public const string MOVE_BY_KEYS = "Guide_Move_Keys";
    public const string MOVE_BY_PAD = "Guide_Move_Pad";

    /// <summary>The buttons a twin names, in the order of its placeholders; {6} is how the focus is moved.</summary>
    public static readonly GamePadKey[] Buttons = [GamePadKey.A, GamePadKey.B, GamePadKey.X, GamePadKey.Y, GamePadKey.L, GamePadKey.R];

    /// <summary>The device in use now: the pad's mode on, by keys or by a pad, else the pointer.</summary>
    public static GuideInput InUse =>
        Engine.Hosting.Platform.TryGet<ControllerMode>(out var mode) && mode.IsOn ? (mode.ByKeys ? GuideInput.Keys : GuideInput.Pad) : GuideInput.Pointer;

    /// <summary>The text of <paramref name="term"/> as a person at <paramref name="input"/> should read it.</summary>
    public static string Of(string term, GuideInput input)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (input == GuideInput.Pointer || term.Length == 0 || !Loc.TryGet(term + PAD_TWIN, out _))
        {
            return Loc.Get(term);
        }

        var byKeys = input == GuideInput.Keys;
        var names = new object?[Buttons.Length + 1];
        for (var i = 0; i < Buttons.Length; i++)
        {
            names[i] = $"<b>{PadNames.Of(Buttons[i], byKeys)}</b>";
        }

        names[^1] = Loc.Get(byKeys ? MOVE_BY_KEYS : MOVE_BY_PAD);
        return Loc.Format(term + PAD_TWIN, names);
    }
}
