using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Controller;

/// <summary>Focus moves over table shapes: seats turned, empty rows, the markers, the hand, the climate track.</summary>
public sealed class BoardWalkTests
{
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, GamePadKey.UP, GamePadKey.UP)]
    [InlineData(PlayerPosInPlaySpace.Left, GamePadKey.RIGHT, GamePadKey.UP)]
    [InlineData(PlayerPosInPlaySpace.Left, GamePadKey.UP, GamePadKey.LEFT)]
    [InlineData(PlayerPosInPlaySpace.Left, GamePadKey.DOWN, GamePadKey.RIGHT)]
    [InlineData(PlayerPosInPlaySpace.Top, GamePadKey.LEFT, GamePadKey.RIGHT)]
    [InlineData(PlayerPosInPlaySpace.Top, GamePadKey.DOWN, GamePadKey.UP)]
    [InlineData(PlayerPosInPlaySpace.Right, GamePadKey.DOWN, GamePadKey.LEFT)]
    [InlineData(PlayerPosInPlaySpace.Right, GamePadKey.LEFT, GamePadKey.UP)]
    [InlineData(PlayerPosInPlaySpace.Right, GamePadKey.A, GamePadKey.A)]
    public void Keys_turn_with_the_seat_of_the_row(PlayerPosInPlaySpace seat, GamePadKey key, GamePadKey rowKey) =>
        Assert.Equal(rowKey, SeatKeys.ModKey(key, seat));

    /// <summary>Rows as "count,count,..." in seat order (seat 0 local, at the bottom, the others round the table); then a start and key presses.</summary>
    [Theory]
    // Two seats: up from the hand to the first badge, along the row, past its ends to the markers and round the table.
    [InlineData("2,2", 3, true, "hand 1", "UP", "badge 0/0")]
    // The newest card, the hand's highest, lies at its left end: the keys walk the fan as it shows.
    [InlineData("2,2", 3, true, "hand 0", "LEFT", "hand 1")]
    [InlineData("2,2", 3, true, "hand 2", "LEFT", "hand 2")]
    [InlineData("2,2", 3, true, "hand 1", "RIGHT RIGHT RIGHT", "hand 0")]
    [InlineData("2,2", 3, true, "badge 0/0", "LEFT", "marker 0/Left")]
    [InlineData("2,2", 3, true, "badge 0/1", "RIGHT", "marker 0/Right")]
    [InlineData("2,2", 3, true, "marker 0/Right", "LEFT", "badge 0/1")]
    [InlineData("2,2", 3, true, "marker 0/Left", "LEFT", "badge 1/1")]
    [InlineData("2,2", 3, false, "badge 0/0", "LEFT", "badge 1/1")]
    [InlineData("2,2", 3, false, "badge 1/1", "LEFT", "badge 0/0")]
    [InlineData("2,2", 3, false, "badge 1/0", "LEFT", "badge 1/1")]
    // Up from a row crosses to the badge opposite; the far row's own edge leads nowhere.
    [InlineData("2,2", 3, true, "badge 0/1", "UP", "badge 1/0")]
    [InlineData("2,2", 3, true, "badge 1/0", "DOWN", "badge 0/1")]
    [InlineData("2,2", 3, true, "badge 1/0", "UP", "badge 1/0")]
    [InlineData("2,2", 3, true, "badge 0/1", "DOWN", "hand 2")]
    [InlineData("2,2", 0, false, "badge 0/1", "DOWN", "badge 0/1")]
    // An empty local row offers its markers in trait play and is passed over otherwise; empty far rows are passed over.
    [InlineData("0,2", 3, true, "hand 1", "UP", "marker 0/Left")]
    [InlineData("0,2", 3, true, "marker 0/Left", "RIGHT", "marker 0/Right")]
    [InlineData("0,2", 3, false, "hand 1", "UP", "badge 1/0")]
    [InlineData("0,0", 3, false, "hand 1", "UP", "hand 1")]
    [InlineData("1,0,3,1", 2, false, "badge 0/0", "LEFT", "badge 2/2")]
    [InlineData("1,0,3,1", 2, false, "badge 0/0", "UP", "badge 2/1")]
    [InlineData("1,0,3,1", 2, false, "badge 2/2", "DOWN", "badge 0/0")]
    // Four seats: the side rows run up and down the screen and face each other across it.
    [InlineData("1,3,3,3", 2, false, "badge 0/0", "RIGHT", "badge 3/0")]
    [InlineData("1,3,3,3", 2, false, "badge 1/0", "UP", "badge 2/2")]
    [InlineData("1,3,3,3", 2, false, "badge 1/0", "DOWN", "badge 1/1")]
    [InlineData("1,3,3,3", 2, false, "badge 1/1", "RIGHT", "badge 3/1")]
    [InlineData("1,3,3,3", 2, false, "badge 1/1", "LEFT", "badge 1/1")]
    [InlineData("1,3,3,3", 2, false, "badge 1/2", "DOWN", "badge 0/0")]
    [InlineData("1,3,3,3", 2, false, "badge 3/0", "DOWN", "badge 0/0")]
    [InlineData("1,3,3,3", 2, false, "badge 3/0", "UP", "badge 3/1")]
    // The corners: the lower end of a side row leads into the middle to the bottom row's end beside it, and up
    // from an end of the bottom row to that side; a row of one badge has no corners.
    [InlineData("2,3,3,3", 2, false, "badge 1/2", "RIGHT", "badge 0/0")]
    [InlineData("2,3,3,3", 2, false, "badge 3/0", "LEFT", "badge 0/1")]
    [InlineData("2,3,3,3", 2, false, "badge 0/0", "UP", "badge 1/2")]
    [InlineData("2,3,3,3", 2, false, "badge 0/1", "UP", "badge 3/0")]
    [InlineData("2,3,3,3", 2, false, "badge 1/0", "RIGHT", "badge 3/2")]
    [InlineData("2,1,3,1", 2, false, "badge 1/0", "RIGHT", "badge 3/0")]
    [InlineData("3,0,3,3", 2, false, "badge 0/0", "UP", "badge 2/2")]
    // Traits walk their badge's slots only; preys walk round the aimed attack's list.
    [InlineData("3,2", 3, false, "trait 0/2/0", "RIGHT RIGHT RIGHT", "trait 0/2/2")]
    [InlineData("3,2", 3, false, "trait 0/2/2", "UP", "trait 0/2/2")]
    // A climate badge shows a fourth slot.
    [InlineData("4,2", 3, false, "trait 0/3/2", "RIGHT RIGHT", "trait 0/3/3")]
    [InlineData("2,2", 3, false, "prey 0/1>1", "RIGHT", "prey 0/1>0")]
    [InlineData("2,2", 3, false, "prey 0/1>0", "LEFT", "prey 0/1>1")]
    public void The_left_stick_walks_the_table(string rows, int hand, bool markers, string from, string keys, string to)
    {
        Assert.Equal(to, Walk(Shape(rows, hand, markers, 0), from, keys).ToString());
    }

    /// <summary>
    /// Rows with their seats by letter (B bottom, L left, T top, R right) and the local player's seat: three
    /// players leave the top empty, five species fill a row, and pass-and-play turns the rows to whoever holds the
    /// device, except in feeding, where the device moves round an unturned table.
    /// </summary>
    [Theory]
    [InlineData("5,1,1", "BLR", 0, 2, true, "badge 0/4", "RIGHT", "marker 0/Right")]
    [InlineData("5,1,1", "BLR", 0, 2, false, "badge 0/4", "RIGHT", "badge 2/0")]
    [InlineData("5,1,1", "BLR", 0, 2, false, "badge 0/2", "UP", "badge 0/2")]
    [InlineData("5,1,1", "BLR", 0, 2, false, "badge 1/0", "RIGHT", "badge 2/0")]
    [InlineData("5,1,1", "BLR", 0, 2, false, "badge 1/0", "UP", "badge 2/0")]
    [InlineData("5,5", "BT", 0, 0, false, "badge 0/0", "UP", "badge 1/4")]
    [InlineData("5,5", "BT", 0, 0, false, "badge 0/0", "DOWN", "badge 0/0")]
    [InlineData("2,3", "TB", 1, 4, false, "hand 3", "UP", "badge 1/0")]
    [InlineData("2,3", "TB", 1, 4, false, "badge 1/2", "DOWN", "hand 3")]
    [InlineData("2,3", "TB", 1, 4, false, "badge 1/1", "UP", "badge 0/0")]
    [InlineData("2,3", "BT", 1, 4, false, "badge 1/0", "UP", "hand 3")]
    [InlineData("2,3", "BT", 1, 4, false, "badge 1/0", "DOWN", "badge 0/1")]
    [InlineData("2,3", "BT", 1, 4, false, "hand 0", "UP", "badge 1/0")]
    [InlineData("0,3,2,1", "RBLT", 1, 1, true, "hand 0", "UP", "badge 1/0")]
    [InlineData("0,3,2,1", "RBLT", 1, 1, true, "badge 1/0", "LEFT", "marker 1/Left")]
    [InlineData("0,3,2,1", "RBLT", 1, 1, true, "marker 1/Left", "LEFT", "badge 2/1")]
    public void The_walk_follows_the_seats_as_the_table_shows_them(string rows, string seats, int local, int hand, bool markers, string from, string keys, string to)
    {
        var letters = new Dictionary<char, PlayerPosInPlaySpace>
        {
            ['B'] = PlayerPosInPlaySpace.Bottom,
            ['L'] = PlayerPosInPlaySpace.Left,
            ['T'] = PlayerPosInPlaySpace.Top,
            ['R'] = PlayerPosInPlaySpace.Right,
        };
        var counts = rows.Split(',').Select(int.Parse).ToList();
        var shaped = counts.Select((n, seat) => new RowShape(seat, letters[seats[seat]], Enumerable.Repeat(2, n).ToList())).ToList();
        Assert.Equal(to, Walk(new BoardShape(local, shaped, hand, markers, 0), from, keys).ToString());
    }

    /// <summary>In feeding the walk steps over the local badges that cannot eat ("0/1" a badge, "-" none); round the table when a row runs out.</summary>
    [Theory]
    [InlineData("4,2", "0/1", "badge 0/0", "RIGHT", "badge 0/2")]
    [InlineData("4,2", "0/1 0/2", "badge 0/3", "LEFT", "badge 0/0")]
    [InlineData("4,2", "0/2 0/3", "badge 0/1", "RIGHT", "badge 1/0")]
    [InlineData("4,2", "0/0", "badge 1/1", "DOWN", "badge 0/1")]
    [InlineData("4,2", "0/0 0/1 0/2 0/3", "badge 1/0", "DOWN", "badge 1/0")]
    [InlineData("4,2", "0/0 0/1 0/2 0/3", "badge 1/1", "LEFT", "badge 1/1")]
    [InlineData("1,0", "0/0", "badge 0/0", "RIGHT", "badge 0/0")]
    [InlineData("4,2", "0/0", "hand 1", "UP", "badge 0/1")]
    public void In_feeding_the_walk_steps_over_the_badges_that_cannot_eat(string rows, string passed, string from, string keys, string to)
    {
        var shape = Shape(rows, 2, false, 0) with
        {
            PassedOver = passed.Split(' ').Select(b => b.Split('/')).Select(p => new BadgeRef(int.Parse(p[0]), int.Parse(p[1]))).ToHashSet(),
        };
        Assert.Equal(to, BoardWalk.Settle(Walk(shape, from, keys), shape).ToString());
    }

    /// <summary>Away from the middle a row leads out to its seat's nameplate (the local one below the hand); sideways the nameplates go round.</summary>
    [Theory]
    [InlineData("2,2", "0 1", "badge 1/0", "UP", "nameplate 1")]
    [InlineData("2,2", "0 1", "nameplate 1", "DOWN", "badge 1/0")]
    [InlineData("2,2", "0 1", "hand 1", "DOWN", "nameplate 0")]
    [InlineData("2,2", "0 1", "nameplate 0", "UP", "hand 2")]
    [InlineData("2,2", "0 1", "nameplate 0", "RIGHT RIGHT", "nameplate 0")]
    [InlineData("0,2", "0 1", "marker 0/Left", "DOWN", "hand 2")]
    [InlineData("1,3,3,3", "0 1 2 3", "badge 1/1", "LEFT", "nameplate 1")]
    [InlineData("1,3,3,3", "0 1 2 3", "nameplate 3", "LEFT", "badge 3/0")]
    [InlineData("1,3,3,3", "0 2", "badge 1/1", "LEFT", "badge 1/1")]
    [InlineData("1,0,3,1", "0 1 2 3", "nameplate 1", "RIGHT", "nameplate 1")]
    public void A_row_leads_out_to_its_nameplate_and_the_nameplates_go_round(string rows, string nameplates, string from, string keys, string to)
    {
        var shape = Shape(rows, 3, true, 0) with { Nameplates = [.. nameplates.Split(' ').Select(int.Parse)] };
        Assert.Equal(to, Walk(shape, from, keys).ToString());
    }

    [Theory]
    [InlineData(5, "hand 1", "ClimateRight", "climate 2")]
    [InlineData(5, "climate 2", "ClimateRight ClimateRight ClimateRight", "climate 4")]
    [InlineData(5, "climate 1", "ClimateLeft ClimateLeft", "climate 0")]
    [InlineData(5, "climate 1", "ClimateDown", "hand 2")]
    [InlineData(0, "hand 1", "ClimateRight", "hand 1")]
    public void The_right_stick_walks_the_climate_track_in_climate_games_only(int stops, string from, string keys, string to)
    {
        var shape = Shape("2,2", 3, false, stops);
        var focus = BoardModeTests.Parse(from);
        foreach (var key in keys.Split(' '))
        {
            focus = BoardWalk.MoveClimate(focus, Enum.Parse<GamePadKey>(key), shape);
        }

        Assert.Equal(to, focus.ToString());
    }

    /// <summary>Past the hand's left end lies the draw pile, where the table shows one; it leads back to the hand and up to the rows.</summary>
    [Theory]
    [InlineData(true, "hand 2", "LEFT", "draw pile")]
    [InlineData(false, "hand 2", "LEFT", "hand 2")]
    [InlineData(true, "hand 0", "LEFT", "hand 1")]
    [InlineData(true, "hand 2", "LEFT LEFT", "draw pile")]
    [InlineData(true, "hand 2", "LEFT RIGHT", "hand 2")]
    [InlineData(true, "hand 2", "LEFT DOWN", "hand 2")]
    [InlineData(true, "hand 2", "LEFT UP", "badge 0/0")]
    public void The_draw_pile_lies_past_the_left_end_of_the_hand(bool pile, string from, string keys, string to)
    {
        var shape = Shape("2,2", 3, false, 0) with { DrawPileShown = pile };

        Assert.Equal(to, Walk(shape, from, keys).ToString());
        Assert.Equal(pile ? "draw pile" : "hand 2", BoardWalk.Settle(BoardFocus.DrawPile, shape).ToString());
    }

    [Theory]
    [InlineData("2,2", 0, "hand 2", "badge 0/0")]
    [InlineData("2,2", 2, "hand 5", "hand 1")]
    [InlineData("1,2", 2, "badge 0/3", "badge 0/0")]
    [InlineData("0,2", 2, "badge 0/0", "hand 1")]
    [InlineData("2,2", 2, "trait 1/1/4", "trait 1/1/1")]
    [InlineData("2,2", 2, "marker 0/Right", "badge 0/1")]
    public void A_focus_left_on_nothing_settles_on_the_nearest_thing_there_is(string rows, int hand, string from, string to) =>
        Assert.Equal(to, BoardWalk.Settle(BoardModeTests.Parse(from), Shape(rows, hand, false, 0)).ToString());

    /// <summary>The two-player game shows no slot 1: the walk steps over it and a focus left on it moves beside it.</summary>
    [Theory]
    [InlineData("trait 0/2/0", "RIGHT", "trait 0/2/2")]
    [InlineData("trait 0/2/2", "LEFT", "trait 0/2/0")]
    [InlineData("trait 0/2/2", "RIGHT", "trait 0/2/2")]
    [InlineData("trait 0/1/0", "RIGHT", "trait 0/1/0")]
    [InlineData("trait 0/2/1", "UP", "trait 0/2/0")]
    public void The_blocked_trait_slot_is_stepped_over(string from, string keys, string to)
    {
        var shape = Shape("3,2", 3, false, 0) with { BlockedSlot = 1 };

        Assert.Equal(to, Walk(shape, from, keys).ToString());
        Assert.Equal("trait 0/2/0", BoardWalk.Settle(BoardModeTests.Parse("trait 0/2/1"), shape).ToString());
    }

    /// <summary>The focus after the left stick pressed each of <paramref name="keys"/> from <paramref name="from"/>.</summary>
    private static BoardFocus Walk(BoardShape shape, string from, string keys)
    {
        var focus = BoardModeTests.Parse(from);
        foreach (var key in keys.Split(' '))
        {
            focus = BoardWalk.Move(focus, Enum.Parse<GamePadKey>(key), shape);
        }

        return focus;
    }

    private static readonly PlayerPosInPlaySpace[] FourSeats =
        [PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right];

    private static BoardShape Shape(string rows, int hand, bool markers, int stops)
    {
        var counts = rows.Split(',').Select(int.Parse).ToList();
        var seats = counts.Count == 2 ? [PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Top] : FourSeats;
        var shaped = counts.Select((n, seat) => new RowShape(seat, seats[seat], Enumerable.Range(1, n).ToList())).ToList();
        return new BoardShape(0, shaped, hand, markers, stops) { Preys = [new(1, 0), new(1, 1)] };
    }
}
