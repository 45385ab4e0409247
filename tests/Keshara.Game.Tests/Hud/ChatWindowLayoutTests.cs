/*
 * Builds the match chat on a canvas of a headless engine, opens the window or fills a bubble, and
 * compares the resulting rectangles, tabs and sizes. The test framework makes a new instance for
 * each test case, so each one gets its own engine and canvas and disposes of the engine
 * afterwards.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Hud.Chat;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// The match's chat window: every line row, the newest at the bottom, shows above the field the player types in; the
/// tab whose list shows stands out; a seat's speech bubble is as large as its line needs.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ChatWindowLayoutTests : IDisposable
{
    /// <summary>
    /// Declared ahead of the canvas because field initializers run in the order they are written:
    /// the engine host exists before any UI object is made.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;

    public ChatWindowLayoutTests() => Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void No_line_row_lies_under_the_input_box()
    {
        var chat = MatchChatBuilder.Build(_canvas).Window!;
        chat.Toggle();
        _engine.Step(2);

        var input = ((UiTransform)chat.Input!.Object.Transform).WorldRect;
        Assert.Equal(MatchChatBuilder.ROWS, chat.Rows.Count);
        // World rectangles put the rows and the input in one space, whatever parents they hang
        // under.
        Assert.All(chat.Rows, row => Assert.False(row.RectTransform.WorldRect.Overlaps(input), $"{row.Object.Name} at {row.RectTransform.WorldRect}, the input at {input}"));
    }

    [Fact]
    public void Only_the_tab_whose_list_shows_wears_its_colour()
    {
        var chat = MatchChatBuilder.Build(_canvas).Window!;
        chat.Toggle();
        _engine.Step(2);
        Assert.True(chat.RoomTab!.IsShown);
        Assert.False(chat.MessagesTab!.IsShown);

        // The tabs are read straight after the call with no step between, so the switch must show
        // at once, not on the next frame.
        chat.ShowMessages(true);
        Assert.True(chat.MessagesTab.IsShown);
        Assert.False(chat.RoomTab.IsShown);

        chat.ShowMessages(false);
        Assert.True(chat.RoomTab.IsShown);
        Assert.False(chat.MessagesTab.IsShown);
    }

    [Theory]
    [InlineData("gg", false)]
    [InlineData("Is the watering hole always this empty in the second round? My carnivores are starving over here, and the deck is nearly out.", true)]
    public void A_speech_bubble_is_as_large_as_its_line_needs_within_its_largest_size(string line, bool full)
    {
        var bubble = MatchChatBuilder.Build(_canvas).Window!.Bubbles[1];
        bubble.Show(line);
        _engine.Step();

        var size = ((UiTransform)bubble.Transform).SizeDelta;
        if (full)
        {
            // The long line has to reach the largest size exactly, in width and in height.
            Assert.Equal(PlaySpaceChatBubble.MaxSize, size);
        }
        else
        {
            // A short line has to stay under half the largest width and keep the smallest height,
            // so a bubble of one fixed size would fail one of the two cases.
            Assert.True(size.X < PlaySpaceChatBubble.MaxSize.X / 2, $"\"{line}\" in a bubble {size.X} wide");
            Assert.Equal(PlaySpaceChatBubble.MinSize.Y, size.Y);
        }
    }
}
