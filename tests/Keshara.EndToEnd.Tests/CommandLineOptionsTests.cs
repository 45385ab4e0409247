/*
 * Feeds arguments to the command line and looks at the options it would start the game with. The
 * Parse helper stands in for the game: it keeps the options handed to the launch callback and
 * returns null when the callback was not called. A null result therefore means a refusal, and the
 * tests check both the values that arrive and the combinations that are turned away.
 */
using Keshara.App;
using Keshara.Desktop;
using Keshara.Dev;

namespace Keshara.EndToEnd.Tests;

/// <summary>What the command line hands the game: the options it runs with, and refusals of unknown values.</summary>
public class CommandLineOptionsTests
{
    [Fact]
    public void The_device_the_developer_scene_and_the_controller_testing_flag_reach_the_game()
    {
        var options = Parse("--controller-test", "--device-profile", "phone", "--dev-scene", SurfaceShowcaseScene.SceneName);

        Assert.NotNull(options);
        Assert.True(options.ControllerTest);
        // Asking for the controller test does not turn on the separate Controller option.
        Assert.False(options.Controller);
        Assert.Equal("phone", options.DeviceProfile);
        Assert.Equal(SurfaceShowcaseScene.SceneName, options.DevScene);
    }

    [Fact]
    public void The_stand_in_flag_reaches_the_game_and_is_off_by_default()
    {
        Assert.True(Parse("--stand-in")!.StandIn);
        Assert.False(Parse("--no-audio")!.StandIn);
    }

    [Fact]
    public void The_mouse_player_flag_reaches_the_game_and_is_off_by_default()
    {
        Assert.True(Parse("--mouse-player")!.MousePlayer);
        Assert.False(Parse("--no-audio")!.MousePlayer);
    }

    /// <summary>
    /// The first two cases are an option with an unknown value; the last two are a pair of flags
    /// that exclude each other, with the second flag passed as the value.
    /// </summary>
    [Theory]
    [InlineData("--dev-scene", "Nowhere")]
    [InlineData("--device-profile", "watch")]
    [InlineData("--mouse-player", "--headless")]
    [InlineData("--mouse-player", "--stand-in")]
    public void Unknown_values_and_options_that_cannot_go_together_are_refused_before_the_game_starts(string option, string value)
    {
        Assert.Null(Parse(option, value));
    }

    [Fact]
    public void Quitting_after_the_turn_reaches_the_game_only_with_the_mouse_player_on_the_online_service()
    {
        // --quit-after-turn needs both --mouse-player and --server, and leaving out either one is
        // refused. --quit-in-match is accepted with --find-match and --server, and refused with
        // --server alone.
        Assert.True(Parse("--quit-after-turn", "--mouse-player", "--server", "http://127.0.0.1:5000")!.QuitAfterTurn);
        Assert.False(Parse("--mouse-player", "--server", "http://127.0.0.1:5000")!.QuitAfterTurn);
        Assert.Null(Parse("--quit-after-turn", "--server", "http://127.0.0.1:5000"));
        Assert.Null(Parse("--quit-after-turn", "--mouse-player"));
        Assert.True(Parse("--quit-in-match", "--find-match", "2", "--server", "http://127.0.0.1:5000")!.QuitInMatch);
        Assert.Null(Parse("--quit-in-match", "--server", "http://127.0.0.1:5000"));
    }

    /// <summary>
    /// A null role marks a refusal: no server, an unknown role, or --find-match given as well.
    /// </summary>
    [Theory]
    [InlineData(PrivateMatchRole.Host, "--private-match", "host", "--server", "http://127.0.0.1:5000")]
    [InlineData(PrivateMatchRole.Guest, "--private-match", "guest", "--server", "http://127.0.0.1:5000")]
    [InlineData(null, "--private-match", "host")]
    [InlineData(null, "--private-match", "judge", "--server", "http://127.0.0.1:5000")]
    [InlineData(null, "--private-match", "guest", "--find-match", "2", "--server", "http://127.0.0.1:5000")]
    public void The_private_match_route_reaches_the_game_only_on_the_online_service_and_alone(PrivateMatchRole? role, params string[] args)
    {
        // The null-conditional turns refused options into a null role, so a start whose options
        // held no role would look the same here.
        Assert.Equal(role, Parse(args)?.PrivateMatch);
    }

    /// <summary>
    /// Returns the options the command line would launch with, or null if it never launches. No
    /// game starts, and the exit code and error text are dropped, so a test that needs the reason
    /// for a refusal cannot get it here.
    /// </summary>
    private static LaunchOptions? Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        CommandLine.Invoke(args, options =>
        {
            // The callback runs inside Invoke, so seen is set before Parse returns; the 0 is the
            // exit code of a game that ended well.
            seen = options;
            return 0;
        }, error: TextWriter.Null);
        return seen;
    }
}
