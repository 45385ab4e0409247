using Keshara.App.Scenes;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.App;

/// <summary>The trailer's lines about the game read against the sunset: a dark band stands behind each while it shows.</summary>
[Collection(EngineCollection.Name)]
public sealed class TrailerTitlesTests
{
    [Theory]
    [InlineData(1.0f, false)] // the title rising, no line yet
    [InlineData(4.8f, true)] // the first line
    [InlineData(7.0f, true)] // the second
    [InlineData(11.0f, true)] // the last, which stays
    public void A_band_stands_behind_the_line_shown_and_only_then(float time, bool lineShown)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas").Rect;
        var titles = new SceneObject("Titles").Add<TrailerTitles>();
        titles.Backdrop = Ui.Panel(canvas, "Backdrop").Rect;
        titles.Title = Ui.Label(canvas, "Title", "Keshara", 170).Object.Get<UiText>()!;
        titles.Lines = [.. Enumerable.Range(0, 3).Select(i => Ui.Label(canvas, $"Line{i}", "line", 52, color: new Color(1, 1, 1, 0)).Object.Get<UiText>()!)];
        titles.Veil = Ui.Panel(canvas, "Veil").Image(Color.Clear).Object.Get<UiImage>()!;
        titles.LineShade = Ui.Panel(canvas, "LineShade").Shape(Color.Clear).Object.Get<UiShape>()!;

        titles.Show(time, CampaignIntroScene.ClipLength);

        var strongest = titles.Lines.Max(line => line.Color.A);
        Assert.Equal(lineShown, strongest > 0.9f);
        Assert.Equal(lineShown ? TrailerTitles.LineShadeOpacity : 0, titles.LineShade.Color.A, 0.05f);
    }
}
