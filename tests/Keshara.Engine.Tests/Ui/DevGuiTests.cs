/*
 * Checks the button and the text field of DevGui, controls that exist by being called anew in each
 * frame. Panel is added to the host's Tweens stage, so a step of the test bed runs both controls
 * and hands the field's returned text back to it in the next frame. The tests set mouse, keys or
 * typed text and then step, since the controls see input when a frame runs.
 */
using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

/// <summary>The developer panels' controls, called every frame as a panel's per-frame step calls them.</summary>
[Collection(EngineCollection.Name)]
public sealed class DevGuiTests : IDisposable
{
    private static readonly Rect KeyField = new(100, 900, 300, 40);
    private static readonly Rect SetButton = new(100, 840, 300, 40);

    private readonly UiTestBed _ui = new();
    private string _key = "";
    private int _clicks;

    public DevGuiTests() => _ui.Engine.Host.Stages.Add(FrameStage.Tweens, Panel);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_button_clicks_when_a_press_begun_on_it_ends_on_it()
    {
        Click(SetButton.Center);
        Assert.Equal(1, _clicks);

        // Pressed on the button but let go beside it, so the count has to stay at the 1 of the
        // first click.
        _ui.Input.MoveMouse(SetButton.Center);
        _ui.Input.Press(true);
        _ui.Step();
        _ui.Input.MoveMouse(new Vector2(900, 100));
        _ui.Input.Press(false);
        _ui.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_text_field_takes_typing_while_focused_and_backspace_and_enter_end_with_the_text()
    {
        Click(KeyField.Center);
        Type("gold");
        _ui.Input.Keys(Key.Backspace);
        _ui.Step();
        // The key is let go for a frame before the next one is pressed; one Backspace takes one
        // letter, so gold becomes gol.
        _ui.Input.Keys();
        _ui.Step();
        _ui.Input.Keys(Key.Enter);
        _ui.Step();
        _ui.Input.Keys();
        // Enter has ended the focus, so this x must not reach the text.
        Type("x");

        Assert.Equal("gol", _key);
    }

    [Fact]
    public void The_panel_is_drawn_over_the_screen_canvases_every_frame_it_is_called()
    {
        Ui.Canvas("Canvas").Image(Color.Red);
        Click(KeyField.Center);
        Type("k1");

        var overlay = _ui.Frame.Overlay;
        // Panel calls the button last, so its label is the topmost item, above the red canvas
        // image too; the field still has the focus and shows a caret bar after its text.
        Assert.IsType<GlyphsItem>(overlay[^1]);
        Assert.Equal("Set Value For k1", ((GlyphsItem)overlay[^1]).Text);
        Assert.Contains(overlay.OfType<GlyphsItem>(), g => g.Text == "k1|");
    }

    private void Panel()
    {
        // The field comes before the button, so the label below is built from the text the field
        // has just returned.
        _key = DevGui.TextField(KeyField, _key);
        if (DevGui.Button(SetButton, $"Set Value For {_key}"))
        {
            _clicks++;
        }
    }

    /// <summary>
    /// Press and release take a frame apiece, so that the controls see the button down in one call
    /// and up in the next.
    /// </summary>
    private void Click(Vector2 at)
    {
        _ui.Input.MoveMouse(at);
        _ui.Input.Press(true);
        _ui.Step();
        _ui.Input.Press(false);
        _ui.Step();
    }

    private void Type(string text)
    {
        _ui.Input.Type(text);
        _ui.Step();
        _ui.Input.Type("");
        _ui.Step();
    }
}
