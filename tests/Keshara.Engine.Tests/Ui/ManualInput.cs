/*
 * Feeds tests scripted input: the setters replace State with a changed copy, and Poll hands it out
 * with the test bed's screen size, so keys, buttons, characters and wheel repeat on every poll
 * until a test clears them.
 */
using System.Numerics;
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.UI;

/// <summary>Input a test sets by hand; each frame polls whatever it holds.</summary>
public sealed class ManualInput : IInputSource
{
    public InputState State { get; set; } = InputState.Empty;

    public void MoveMouse(Vector2 position) => State = State with { MousePosition = position };

    public void Press(bool down) =>
        State = State with { MouseButtonsDown = down ? new HashSet<MouseButton> { MouseButton.Left } : new HashSet<MouseButton>() };

    /// <summary>
    /// Replaces the whole set, so a call without arguments releases the keys held before.
    /// </summary>
    public void Keys(params Key[] keys) => State = State with { KeysDown = new HashSet<Key>(keys) };

    public void Type(string chars) => State = State with { Chars = chars };

    public InputState Poll() => State with { ScreenWidth = UiTestBed.Width, ScreenHeight = UiTestBed.Height };
}
