using Keshara.Engine.Input;

namespace Keshara.Input.Controller;

/// <summary>
/// What hints call the pad's buttons: the letters printed on a pad, or, while the keyboard stands in for one, the keys
/// the action map binds in their place (Enter for A, E for R), so that a person at the keys is told what to press.
/// </summary>
public static class PadNames
{
    /// <summary>Whether the keyboard is the device in use for the pad's actions.</summary>
    public static bool ByKeys => Engine.Hosting.Platform.TryGet<ControllerMode>(out var mode) && mode.ByKeys;

    /// <summary>The name of <paramref name="key"/> on the device in use.</summary>
    public static string Of(GamePadKey key) => Of(key, ByKeys);

    /// <summary>The name of <paramref name="key"/> on the keyboard (<paramref name="byKeys"/>) or on a pad.</summary>
    public static string Of(GamePadKey key, bool byKeys) =>
        byKeys && ConsoleInput.ActionOf(key) is { } action && ControllerActions.FirstKeyOf(action) is { } bound ? bound : Letter(key);

    private static string Letter(GamePadKey key) => key switch
    {
        GamePadKey.A => "A",
        GamePadKey.B => "B",
        GamePadKey.X => "X",
        GamePadKey.Y => "Y",
        GamePadKey.L => "L",
        GamePadKey.R => "R",
        GamePadKey.ZL => "ZL",
        GamePadKey.ZR => "ZR",
        GamePadKey.PLUS => "+",
        _ => key.ToString(),
    };
}
