/*
 * Plays random moves in a three-seat match until round 2 and writes the engine's start, end and
 * spotlight events into one list, whose order is then checked. The handlers are attached before
 * the match starts, so that events raised by the start itself are recorded too. Simultaneous play
 * must leave no spotlight entry at all.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>The engine lights each seat for its turn-by-turn trait play and turns the light off when that turn is resolved.</summary>
public sealed class SpotlightEventTests : OwnMatchContext
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_turn_by_turn_trait_play_turn_is_lit_from_its_start_to_its_end(bool simultaneous)
    {
        using var match = new ScriptedMatch(31, simultaneous, players: 3);
        var events = new List<string>();
        match.Api.onPlayerStartTraitsResolve += player => events.Add($"start {player.PlayerNum}");
        match.Api.onPlayerEndTraitsResolve += player => events.Add($"end {player.PlayerNum}");
        match.Api.onSetPlayerSpotlight += (player, on) => events.Add($"light {player.PlayerNum} {(on ? "on" : "off")}");
        var driver = new RandomMoveDriver(match.Api, 31);
        match.Start();
        Assert.True(driver.PlayUntil(() => match.Api.CurrentRound >= 2));

        var lights = events.Where(e => e.StartsWith("light", StringComparison.Ordinal)).ToList();
        if (simultaneous)
        {
            Assert.Empty(lights);
            return;
        }

        Assert.NotEmpty(lights);
        // The light must be the very next entry: "start 1" has to be followed by "light 1 on", and
        // "end 1" by "light 1 off", with no other recorded event between them.
        for (var i = 0; i < events.Count; i++)
        {
            var parts = events[i].Split(' ');
            if (parts[0] == "start")
            {
                Assert.Equal($"light {parts[1]} on", events[i + 1]);
            }
            else if (parts[0] == "end")
            {
                Assert.Equal($"light {parts[1]} off", events[i + 1]);
            }
        }
    }
}
