/*
 * Covers separate pieces of screen code and the clean-up of localisation sheets. The size and
 * viewport rules and the text repairs are pure functions checked by their numbers. The label,
 * camera and back-key tests need a HeadlessHost alive first, because they add components to scene
 * objects, and they step frames only where the behaviour depends on one.
 */
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class DisplayUtilitiesTests
{
    /// <summary>
    /// In the 1080-line rows both sides are scaled by 720/1080, so 2340 becomes 1560 and the shape
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 1440, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1800, 1200, 1080, 768)]
    public void The_low_quality_size_keeps_the_screens_shape_at_720_lines(int nativeWidth, int nativeHeight, int width, int height) =>
        Assert.Equal((width, height), DisplayUtilities.HdResolution(nativeWidth, nativeHeight, nativeWidth, nativeHeight));

    [Fact]
    public void A_screen_below_720_lines_keeps_its_size() =>
        Assert.Equal((1024, 600), DisplayUtilities.HdResolution(1024, 600, 1024, 600));

    /// <summary>
    /// The viewport is in fractions of the window. For 1024 by 768 a 16:9 picture is 1024 × 9/16 =
    /// 576 lines high, which is 0.75 of the window, and the remaining 0.25 is split into 0.125
    /// above and below. A window wider than 16:9 gets its bars at the sides instead.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(1024, 768, 0, 0.125f, 1, 0.75f)]
    [InlineData(2000, 1000, 0.0556f, 0, 0.8889f, 1)]
    public void The_picture_is_the_largest_centred_sixteen_by_nine(int width, int height, float x, float y, float w, float h)
    {
        var viewport = ForceAspectRatio.Viewport(width, height);

        Assert.Equal(x, viewport.X, 3);
        Assert.Equal(y, viewport.Y, 3);
        Assert.Equal(w, viewport.Width, 3);
        Assert.Equal(h, viewport.Height, 3);
    }

    /// <summary>
    /// The short text fits its 60 by 12 box and keeps the spacing at 0; the long one still
    /// overflows after the adjustment and ends at -25 and -48.
    /// </summary>
    [Theory]
    [InlineData("Short", 40, 0)]
    [InlineData("A label far too long to ever fit in the little box it was given, however the parent label moves and its lines close in", -25, -48)]
    public void A_label_pair_moves_the_parent_up_and_closes_its_lines_only_while_the_own_label_overflows(string text, float top, float spacing)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Test");
        var parent = Ui.Label(canvas.Rect, "Parent", "Title", 10).Size(160, 40);
        var own = Ui.Label(parent.Rect, "Own", text, 10).Size(60, 12);
        own.Object.Get<UiText>()!.Wrap = true;
        host.Step();

        // No frame is stepped after this, so the fitting must be finished by the time Add returns.
        own.Object.Add<FollowParentSize>();

        Assert.Equal(top, parent.Object.Get<UiText>()!.Margins.Top);
        // The spacing in the rows is not in the label's own unit, so it goes through the
        // component's LineHeight conversion before comparing.
        Assert.Equal(FollowParentSize.LineHeight(spacing), own.Object.Get<UiText>()!.LineSpacing, 4);
    }

    [Fact]
    public void The_camera_keeps_asking_for_a_depth_texture()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Object.Add<CameraDepth>();
        host.Step();
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);

        // Clearing the mode by hand shows that the component sets it again while frames run, not
        // just once when added.
        camera.DepthTextureMode = DepthTextureMode.None;
        host.Step();
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
    }

    [Fact]
    public void The_back_key_outside_the_game_returns_to_the_title_through_the_loading_scene()
    {
        using var host = new HeadlessHost();
        Keshara.Table.Views.TableArtSet.EnsureBaker();
        GameScenes.RegisterAll(-1, "", GameScenes.Written);
        new SceneObject("Back").Add<NonGameplayScript>().BackButton();

        // Nothing is stepped, so what is checked is the target left for the loading scene, not
        // that the title has opened.
        Assert.Equal(NonGameplayScript.TITLE_SCENE, SceneLoader.SceneToLoad);
    }

    [Fact]
    public void The_sheet_cleanup_repairs_markup_and_joins_the_lines_of_sequence_texts_only()
    {
        // One string holds several kinds of damage: spaces inside tags, a space between two tags,
        // and tag names translated into Cyrillic, which must become color and b again.
        var repaired = LocalisationSheetCleanup.Repair("<# ff0000>Red</ color> <цвет>x</цвет><б>");
        Assert.Equal("<#ff0000>Red</color><color>x</color></b>", repaired);
        Assert.Equal("a</B>", LocalisationSheetCleanup.Repair("a</B>", replacements: 3));

        // Rows begin with a carriage return and newline, while a bare newline is a break inside a
        // text. The ",KeshNewLine" marks are removed from both rows, but the bare newline goes
        // only from the Sequence_ row, so "one" and "two" join and "three" and "four" stay apart.
        var joined = LocalisationSheetCleanup.JoinSequenceLines(
            "\r\nSequence_1,KeshNewLineone\ntwo,KeshNewLine\r\nMenu_1,KeshNewLinethree\nfour,KeshNewLine",
            out var keys,
            out var replacements);

        // One key was handled and one line break removed; the Menu_ row adds to neither count.
        Assert.Equal((1, 1), (keys, replacements));
        Assert.Equal("\r\nSequence_1onetwo\r\nMenu_1three\nfour", joined);
    }

    [Fact]
    public void The_sheet_cleanup_refuses_a_language_that_is_not_a_plain_name()
    {
        using var host = new HeadlessHost(rethrowExceptions: false);
        var tool = new SceneObject("Tool").Add<LocalisationSheetCleanup>();
        tool.BasePath = Path.GetTempPath();

        // Assert.Throws wants exactly ArgumentException, so a file or folder error from a later
        // step would not satisfy it.
        Assert.Throws<ArgumentException>(() => tool.CleanupSheet("../../etc"));
    }
}
