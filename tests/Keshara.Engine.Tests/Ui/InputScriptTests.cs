/*
 * Checks the script language that plays the UI as a user would, and the driver that runs it.
 * InputScript.Parse turns text into commands with a verb, arguments and a line number;
 * ScriptDriver works through them while the engine steps, finding targets by object path or by a
 * registered @ point. The driver wraps the test bed's input and is set as the view's InputSource
 * before commands play. A test then steps until the driver is idle and reads Failure, which stays
 * null when the script succeeds.
 */
using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Json;
using Keshara.Engine.Objects;
using Keshara.Engine.Tests.Localization;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("click \"Canvas/Panel/Play Button\" # press it", "click", "Canvas/Panel/Play Button")]
    [InlineData("  type \"player@example.org\"", "type", "player@example.org")]
    [InlineData("wait-visible LocalScroll/MainPage timeout 30", "wait-visible", "LocalScroll/MainPage")]
    public void Commands_are_read_with_quoted_arguments_and_comments(string line, string verb, string first)
    {
        var command = Assert.Single(InputScript.Parse($"# a script\n\n{line}\n"));

        Assert.Equal(verb, command.Verb);
        Assert.Equal(first, command.Arguments[0]);
        Assert.Equal(3, command.Line);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown command \"jump\"")]
    [InlineData("click", "line 1: click takes 1 to 2 arguments, not 0")]
    [InlineData("wait 1\ndrag a", "line 2: drag takes 2 to 3 arguments, not 1")]
    [InlineData("type \"open", "line 1: a quote is not closed")]
    public void Malformed_scripts_fail_with_the_line(string script, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(script));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_script_clicks_and_types_by_object_path()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        // From here on the view takes its input from the driver.
        ui.View.InputSource = driver;
        var canvas = UiTestBed.Canvas().RectTransform;
        var form = Ui.Panel(canvas, "Form").Anchor(UiAnchor.Stretch).Rect;
        var submit = Ui.Button(form, "SubmitButton", "Send").At(0, -200).Object.Get<UiButton>()!;
        var clicks = 0;
        submit.OnClick += () => clicks++;
        var field = UiTestBed.Box(form, "Email", 100, 600, 400, 60);
        UiTestBed.Graphic<UiImage>(field);
        var input = field.Object.Add<UiInputField>();
        string? quit = null;
        driver.QuitRequested += () => quit = "quit";

        // The order matters: the click on Email gives the field the focus, without which the typed
        // text would have nowhere to go. Quit comes last, so the event also shows that the script
        // ran to its end.
        driver.Run(InputScript.Parse("wait 2\nclick Canvas/Form/Email\ntype \"a@b.org\"\nclick \"Canvas/Form/SubmitButton\"\nquit"));
        ui.Engine.StepUntil(() => driver.IsIdle, 60);

        Assert.Equal(1, clicks);
        Assert.Equal("a@b.org", input.Text);
        Assert.Equal("quit", quit);
        Assert.Null(driver.Failure);
    }

    [Fact]
    public void A_missing_object_stops_the_script_with_its_path()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var screenshots = new List<string>();
        driver.ScreenshotRequested += screenshots.Add;

        driver.Run(InputScript.Parse("click Canvas/Nowhere\nscreenshot after.png"));
        // A click waits for its target before it fails, so the limit has to lie above the driver's
        // default timeout.
        ui.Engine.StepUntil(() => driver.IsIdle, ScriptDriver.DefaultTimeoutFrames + 5);

        Assert.Equal("no visible object at Canvas/Nowhere", driver.Failure);
        // The screenshot command stands after the failing click, so an empty list shows that the
        // rest of the script was dropped.
        Assert.Empty(screenshots);
        // The pointer has not moved for a target that was not found. The name is written in full
        // because inside this namespace plain Input means the namespace Keshara.Engine.Input, not
        // the class.
        Assert.Equal(Vector2.Zero, Keshara.Engine.Input.Input.MousePosition);
    }

    [Fact]
    public void Named_points_are_pressed_where_the_game_places_them_and_a_click_can_be_held()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        // The point appears only after a few frames, as a card does once it is dealt.
        ScriptPoints.Register("spot", words => Keshara.Engine.Time.GameTime.Frame > 5 ? new Vector2(float.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture), 50) : null);
        var presses = new List<(long Frame, bool Down, Vector2 At)>();
        // Records mouse presses and releases with their frame, so that both their order and the
        // time between them can be checked.
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            foreach (var e in Keshara.Engine.Input.Input.Events.Where(e => e.Device == InputDevice.Mouse))
            {
                presses.Add((Keshara.Engine.Time.GameTime.Frame, e.Down, e.Position));
            }
        }, order: 100);

        driver.Run(InputScript.Parse("wait-visible \"@spot 10\"\nclick \"@spot 10\" 5\ndrag \"@spot 20\" \"@spot 80\" 4\nclick \"@nowhere\""));
        ui.Engine.StepUntil(() => driver.IsIdle, ScriptDriver.DefaultTimeoutFrames + 100);

        Assert.Equal([(true, new Vector2(10, 50)), (false, new Vector2(10, 50)), (true, new Vector2(20, 50)), (false, new Vector2(80, 50))], presses.Select(p => (p.Down, p.At)));
        // The first two entries are the click's press and release, which have to lie the 5 held
        // frames apart.
        Assert.Equal(5, presses[1].Frame - presses[0].Frame);
        Assert.Equal("no point for @nowhere", driver.Failure);
    }

    /// <summary>A press whose target goes (before it starts, while the pointer rests, while a drag is on its way) is given up, and the next command runs.</summary>
    [Theory]
    [InlineData("click", 0, false, "")]
    [InlineData("click", 2, false, "")]
    [InlineData("drag", 0, false, "")]
    [InlineData("drag", 2, false, "")]
    [InlineData("drag", 6, true, "down 20,up 20")]
    [InlineData("drag", 99, false, "down 20,up 80")]
    [InlineData("click", 99, false, "down 20,up 20")]
    public void A_press_whose_target_goes_before_it_lands_is_given_up_and_the_script_goes_on(string how, int goneAfter, bool gone, string pressed)
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var frames = 0;
        // The target is there until the frame count reaches goneAfter: with 0 it is missing from
        // the start, and with 99 it outlasts the press.
        Vector2? Target(float x) => frames < goneAfter ? new Vector2(x, 50) : null;
        var presses = new List<string>();
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            frames++;
            presses.AddRange(Keshara.Engine.Input.Input.Events.Where(e => e.Device == InputDevice.Mouse).Select(e => $"{(e.Down ? "down" : "up")} {e.Position.X}"));
        }, order: 100);
        var givenUp = 0;
        var quit = false;
        driver.QuitRequested += () => quit = true;

        // Below 6 both ends of a drag go together, before the button is down. From 6 on the start
        // is a fixed point and the end alone can go, which happens in mid-drag for 6: the button
        // is then released at 20, where it went down, instead of at 80.
        if (how == "click")
        {
            driver.ClickIfThere(() => Target(20), 1, () => givenUp++);
        }
        else
        {
            // The start stays; only the end goes when the drag is under way.
            driver.DragIfThere(() => goneAfter < 6 ? Target(20) : new Vector2(20, 50), () => Target(80), 3, () => givenUp++);
        }

        // Queued behind the press, so the quit event shows that the script went on after a press
        // was given up.
        driver.Quit();
        ui.Engine.StepUntil(() => driver.IsIdle, 100);

        Assert.Null(driver.Failure);
        Assert.True(quit);
        Assert.Equal(pressed, string.Join(",", presses));
        // The presses alone do not tell the outcome, as "down 20,up 20" is both a finished click
        // and a drag broken off. That is why the gone flag is needed: the callback has to run once
        // if nothing was pressed or the drag's end went, and otherwise not at all.
        Assert.Equal(pressed.Length == 0 || gone ? 1 : 0, givenUp);
    }

    [Fact]
    public void Paths_pick_among_siblings_of_the_same_name_by_index()
    {
        using var ui = new UiTestBed();
        var hand = new SceneObject("Hand");
        // Three children share one name, so the index in the path is all that can tell them apart.
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("Card").Transform.SetParent(hand.Transform);
        }

        Assert.Same(hand.Transform.GetChild(2).Object, ObjectPath.Find("Hand/Card[2]"));
        // The index counts from 0, and a path without one means the first match; Card[3] is past
        // the last of the three and gives null instead of throwing.
        Assert.Same(hand.Transform.GetChild(0).Object, ObjectPath.Find("Hand/Card"));
        Assert.Null(ObjectPath.Find("Hand/Card[3]"));
        // The way back: PathOf writes the index into the path, so a dumped path can be used in a
        // script to find the same object.
        Assert.Equal("Hand/Card[1]", UiDump.PathOf(hand.Transform.GetChild(1).Object));
    }

    [Fact]
    public void Press_holds_the_actions_pad_button_for_one_frame()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var sources = new InputStateSources();
        // The same object serves as both sources the actions are read from.
        ControllerActions.Install(ui.Engine.Host, sources, sources, SmallActionMap());
        var player = ControllerActions.GetPlayer(0);
        var downs = 0;
        var heldFrames = 0;
        // Counts the frames in which the button goes down apart from those in which it is held,
        // since a press that lasted too long would still go down just once.
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            downs += player.GetButtonDown("UIAButton") ? 1 : 0;
            heldFrames += player.GetButton("UIAButton") ? 1 : 0;
        }, order: 100);

        // UIHorizontal has an axis and no button in the small map; pressing it must neither fail
        // nor add to the counts of UIAButton.
        driver.Run(InputScript.Parse("press UIAButton\nwait 3\npress UIHorizontal"));
        ui.Engine.StepUntil(() => driver.IsIdle, 30);
        // Two more frames after the script, so that a button left down would raise heldFrames
        // above 1.
        ui.Engine.Step(2);

        Assert.Null(driver.Failure);
        Assert.Equal((1, 1), (downs, heldFrames));
    }

    [Theory]
    [InlineData("press UIAButton\npress UIAButton\npress UIAButton")]
    [InlineData("key Enter\nkey Enter\nkey Enter")]
    public void Presses_back_to_back_are_each_a_press(string script)
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var sources = new InputStateSources();
        // The shipped map is loaded here because the Enter case needs a key bound to UIAButton,
        // and the small map binds it to a pad button alone.
        ControllerActions.Install(ui.Engine.Host, sources, sources, AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(ShippedResources.PathOf("Input/controller-actions.json")))!);
        var player = ControllerActions.GetPlayer(0);
        var (downs, ups) = (0, 0);
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            downs += player.GetButtonDown("UIAButton") ? 1 : 0;
            ups += player.GetButtonUp("UIAButton") ? 1 : 0;
        }, order: 100);

        driver.Run(InputScript.Parse(script));
        ui.Engine.StepUntil(() => driver.IsIdle, 30);
        // Gives the last release time to show; without these frames the third up could be missed.
        ui.Engine.Step(2);

        Assert.Null(driver.Failure);
        // Three downs need a frame with the button up between two presses. If the presses ran
        // together, they would be seen as one long press with a single down and up.
        Assert.Equal((3, 3), (downs, ups));
    }

    [Fact]
    public void Hold_keeps_a_button_down_and_axis_pushes_a_stick_raw_as_a_device_would()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var sources = new InputStateSources();
        ControllerActions.Install(ui.Engine.Host, sources, sources, SmallActionMap());
        var player = ControllerActions.GetPlayer(0);
        var seen = new List<string>();
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            if (player.GetButton("UIAButton") || player.GetAxis("UIVertical") != 0)
            {
                // An entry joins the button's state and the stick's value: "down0" is the first
                // frame of the hold with the stick at rest, and "1" is a pushed stick with the
                // button up.
                seen.Add($"{(player.GetButtonDown("UIAButton") ? "down" : player.GetButton("UIAButton") ? "held" : "")}{player.GetAxis("UIVertical")}");
            }
        }, order: 100);

        // A stick pushed up reads y -1 on the device; the map's one inversion makes it up.
        driver.Run(InputScript.Parse("hold UIAButton 3\naxis UIVertical -1 2"));
        ui.Engine.StepUntil(() => driver.IsIdle, 30);
        ui.Engine.Step(2);

        Assert.Null(driver.Failure);
        // Three frames of hold are followed by two of the axis with no overlap, so a command
        // starts after the one before it has finished. The script's -1 arrives as 1.
        Assert.Equal(["down0", "held0", "held0", "1", "1"], seen);
    }

    [Theory]
    [InlineData("hold UIAButton 0", "line 1: hold UIAButton 0: a hold lasts at least one frame")]
    [InlineData("axis UIVertical 2 5", "line 1: axis UIVertical 2 5: 2 is no axis value from -1 to 1")]
    public void Holds_and_axes_out_of_range_are_refused_when_read(string line, string message)
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);

        // The engine is not stepped at all, so the refusal has to come while the script is read or
        // handed over, not when the command's turn comes. The message repeats the command with its
        // line.
        var error = Assert.Throws<FormatException>(() => driver.Run(InputScript.Parse(line)));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A wait that runs out names its frames and what it waited for. A condition or action that
    /// does not exist fails with a message of its own, not with that of a timeout.
    /// </summary>
    [Theory]
    [InlineData("wait-until turn 3 timeout 20", null)]
    [InlineData("wait-until turn 99 timeout 20", "waited 20 frames for turn 99")]
    [InlineData("wait-until weather rain", "no condition is named weather")]
    [InlineData("wait-scene Nowhere timeout 20", "waited 20 frames for scene Nowhere")]
    [InlineData("press NoSuchAction", "no controller action is named NoSuchAction")]
    public void Wait_until_asks_the_games_named_conditions(string line, string? failure)
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var frames = 0;
        ui.Engine.Host.Stages.Add(FrameStage.Input, () => frames++);
        // No sources are given, as these scripts need the map just for the names of its actions.
        ControllerActions.Install(ui.Engine.Host, null, null, SmallActionMap());
        // The condition gets the words after its name, so "turn 3" holds from the third counted
        // frame on, and "turn 99" cannot come true within its timeout of 20.
        ScriptConditions.Register("turn", words => frames >= int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture));

        driver.Run(InputScript.Parse(line + "\nquit"));
        ui.Engine.StepUntil(() => driver.IsIdle, 60);

        Assert.Equal(failure, driver.Failure);
    }

    [Fact]
    public void A_condition_registered_again_during_a_wait_is_the_one_asked()
    {
        using var ui = new UiTestBed();
        var driver = new ScriptDriver(ui.Input);
        ui.View.InputSource = driver;
        var frames = 0;
        ui.Engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            // The next match replaces the last one's answer, as a lesson's runner does when a level starts.
            if (++frames == 5)
            {
                ScriptConditions.Register("ready", _ => true);
            }
        });
        // Registered before the script runs, so that the wait finds the name from its first frame.
        ScriptConditions.Register("ready", _ => false);

        driver.Run(InputScript.Parse("wait-until ready timeout 30\nquit"));
        ui.Engine.StepUntil(() => driver.IsIdle, 60);

        Assert.Null(driver.Failure);
    }

    /// <summary>
    /// A map just big enough for these tests: one action with a pad button and two with a stick
    /// axis, of which the vertical one is inverted.
    /// </summary>
    private static ControllerActionMap SmallActionMap() => AssetJson.FromJson<ControllerActionMap>(
        """{"Actions": [{"Name": "UIAButton", "Buttons": ["FaceBottom"]}, {"Name": "UIHorizontal", "Axes": [{"Axis": "LeftX"}]}, {"Name": "UIVertical", "Axes": [{"Axis": "LeftY", "Invert": true}]}]}""")!;
}
