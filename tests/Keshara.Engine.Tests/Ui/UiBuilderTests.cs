/*
 * Builds a toggle, slider, input field and scroll view through Ui and drives them with simulated
 * input to check that their generated child parts respond. Each test steps two frames before it
 * reads rectangles or clicks, then looks up parts by object path, such as Canvas/Sound/Label. The
 * child names are therefore part of what is tested: renaming one in the builder makes the lookup
 * throw.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

/// <summary>The builder's widgets work as built: their default parts are where a press lands.</summary>
[Collection(EngineCollection.Name)]
public sealed class UiBuilderTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    /// <summary>
    /// Field initialisers run in textual order, so the test bed exists before the canvas is made;
    /// keep _ui declared first.
    /// </summary>
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_built_toggle_shows_its_check_mark_only_when_on_and_flips_when_its_label_is_pressed()
    {
        var toggle = Ui.Toggle(_canvas, "Sound", "Sound effects").At(0, 0).Object.Get<UiToggle>()!;
        _ui.Step(2);
        Assert.False(toggle.Graphic!.Enabled);
        var box = ((UiTransform)ObjectPathOf("Canvas/Sound/Background").Transform).WorldRect;
        var label = ((UiTransform)ObjectPathOf("Canvas/Sound/Label").Transform).WorldRect;
        Assert.True(label.XMin >= box.XMax, $"the label {label} overlaps the box {box}");

        // The label was just shown to lie wholly to the right of the box, so this press can't hit
        // the box by accident.
        _ui.Click(Centre("Canvas/Sound/Label"));

        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
    }

    [Theory]
    [InlineData(0.25f, 25)]
    [InlineData(0.9f, 90)]
    public void A_built_slider_takes_the_value_under_the_press(float along, float expected)
    {
        var slider = Ui.Slider(_canvas, "Volume", 0, 100).At(0, 0).Object.Get<UiSlider>()!;
        // Rounding to whole numbers lets the exact comparison below hold even if the pressed point
        // is off by a float error: 0.9 of the area's width must read as exactly 90.
        slider.WholeNumbers = true;
        _ui.Step(2);
        var area = ((UiTransform)ObjectPathOf("Canvas/Volume/Handle Slide Area").Transform).WorldRect;

        _ui.Click(new Vector2(area.XMin + (area.Width * along), area.Center.Y));

        Assert.Equal(expected, slider.Value);
        var handle = ((UiTransform)ObjectPathOf("Canvas/Volume/Handle Slide Area/Handle").Transform).WorldRect;
        // The handle's centre must sit under the press as well: a value of 25 puts it a quarter of
        // the way along the slide area.
        Assert.Equal(area.XMin + (area.Width * expected / 100), handle.Center.X, 1);
    }

    [Fact]
    public void A_built_input_field_hides_its_placeholder_once_typed_in_blinks_a_caret_and_stays_light_while_editing()
    {
        var field = Ui.InputField(_canvas, "Email", "Email address", UiContentType.Email).At(0, 0).Object.Get<UiInputField>()!;
        var text = ObjectPathOf("Canvas/Email/Text").Get<UiText>()!;
        _ui.Step(2);

        _ui.Click(Centre("Canvas/Email"));
        _ui.Input.Type("me@example.org");
        _ui.Step();
        // The input source repeats its characters on each poll, so without this reset the address
        // would be typed again every frame.
        _ui.Input.Type(string.Empty);
        var shown = new HashSet<string>();
        // Collects the distinct texts over 64 frames, which must span both halves of the caret's
        // blink. The set then holds exactly two strings, with and without the bar, and sorting
        // puts the shorter one first.
        for (var i = 0; i < 64; i++)
        {
            _ui.Step();
            shown.Add(text.Text);
        }

        Assert.Equal(["me@example.org", "me@example.org|"], shown.Order());
        Assert.False(ObjectPathOf("Canvas/Email/Placeholder").Get<UiText>()!.Enabled);

        // Being typed in, the field is as light as at rest: a grey tint read as switched off.
        Assert.True(field.IsFocused);
        Assert.True(field.Get<UiShape>()!.StateTint.R >= 0.97f, $"tinted {field.Get<UiShape>()!.StateTint} while typed in");

        _ui.Input.Keys(Key.Escape);
        _ui.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("me@example.org", text.Text);
    }

    [Fact]
    public void A_built_scroll_view_grows_its_content_to_fit_what_is_put_in_it()
    {
        var view = Ui.ScrollView(_canvas, "Friends").Size(400, 300).Object;
        var content = (UiTransform)ObjectPathOf("Canvas/Friends/Viewport/Content").Transform;
        for (var i = 0; i < 10; i++)
        {
            // Ten rows of 50 must add up to the content height of 500 asserted below, which leaves
            // no room for spacing or padding. That is taller than the 300 high view, so there is
            // something to scroll.
            Ui.Label(content, $"Friend {i}", $"Friend {i}", 32).Object.Add<UiLayoutElement>().PreferredHeight = 50;
        }

        _ui.Step(2);
        view.Get<UiScrollView>()!.VerticalNormalizedPosition = 0;

        Assert.Equal(500, content.Rect.Height, 2);
        Assert.Equal(400, content.Rect.Width, 2);
        Assert.Equal(0, view.Get<UiScrollView>()!.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Fails with the missing path in the message instead of a null reference further on.
    /// </summary>
    private static SceneObject ObjectPathOf(string path) => ObjectPath.Find(path) ?? throw new InvalidOperationException($"nothing at {path}");

    private static Vector2 Centre(string path) => ObjectPath.ScreenPoint(ObjectPathOf(path))!.Value;
}
