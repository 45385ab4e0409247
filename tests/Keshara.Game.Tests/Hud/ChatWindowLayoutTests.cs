using Keshara.Engine.Art;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Hud.Chat;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>The match's chat window: every line row, the newest at the bottom, shows above the field the player types in; the tab whose list shows stands out.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChatWindowLayoutTests : IDisposable
{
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

        chat.ShowMessages(true);
        Assert.True(chat.MessagesTab.IsShown);
        Assert.False(chat.RoomTab.IsShown);

        chat.ShowMessages(false);
        Assert.True(chat.RoomTab.IsShown);
        Assert.False(chat.MessagesTab.IsShown);
    }
}
