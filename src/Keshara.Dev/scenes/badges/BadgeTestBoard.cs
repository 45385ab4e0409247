/*
 * Turns the fixed Seats table into dressed badge rows, then lights chosen badges and starts slow
 * effects on them. OnCreate makes the table and the pool, builds one row per seat, has Dress bring
 * each new badge to its sample, and lays the row out once it is full. The glow and effect calls at
 * the end address badges by seat and index, so they depend on the contents and order of Seats.
 * IsClimate is read during OnCreate and must be set before it runs.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>Lays out the badge test scene's table and rows when the scene starts.</summary>
public sealed class BadgeTestBoard : ScriptComponent
{
    /// <summary>Four-slot badges of the climate game.</summary>
    public bool IsClimate { get; set; }

    /// <summary>The rows, index = seat, as the scene shows them.</summary>
    public IReadOnlyList<BadgeContainer> Rows { get; private set; } = [];

    /// <summary>One badge of the scene: population, body size, cards by slot (a leading '-' lies face down), food on the population.</summary>
    public sealed record Sample(int Population, int BodySize, string[] Cards, int Food = 0, bool IsAvian = false);

    /// <summary>What each seat shows, index = seat, with its skin.</summary>
    public static IReadOnlyList<(PlayerSpeciesSkin Skin, Sample[] Badges)> Seats { get; } =
    [
        (PlayerSpeciesSkin.Base_Standard,
        [
            new(3, 2, ["LongNeck", "-FatTissue", ""], Food: 2),
            new(4, 3, ["Carnivore", "PackHunting", "-Claws"], Food: 1),
            new(2, 1, ["HardShell", "CoolingFrills", "Fertile"]),
            new(1, 5, ["", "", ""]),
        ]),
        (PlayerSpeciesSkin.Golden,
        [
            new(2, 2, ["Foraging", "-Horns", ""], Food: 1),
            new(5, 4, ["Carnivore", "-Ambush", "Climbing"], Food: 3),
            new(1, 1, ["-Burrowing", "", ""]),
        ]),
        (PlayerSpeciesSkin.Tiger,
        [
            new(1, 1, ["Scavenger", "", ""]),
            new(3, 6, ["Carnivore", "Venom", ""]),
            new(6, 2, ["Fertile", "Symbiosis", "WarningCall"], Food: 6),
            new(2, 3, ["Intelligence", "-Timid", ""]),
            new(4, 2, ["CoOperation", "DefensiveHerding", "-HeavyFur"], Food: 2),
        ]),
        (PlayerSpeciesSkin.Base_Standard,
        [
            new(2, 3, ["Flight", "Nesting", ""], Food: 1, IsAvian: true),
            new(3, 2, ["ApexPredator", "Carnivore", "-DiveBomb"], IsAvian: true),
        ]),
    ];

    protected override void OnCreate()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var art = new BadgeArt(Platform.Get<Keshara.Engine.Art.ITextureBaker>());
        // The pool and the rows must agree on the kind of game: IsClimate goes in here, and its
        // negation becomes IsFlightGame for each row below.
        var pool = new BadgePool(art, isClimateBadge: IsClimate) { Effects = FXPool.Create(table.Board, art) };
        pool.Initialize();
        var positions = BadgePositions.ForAllSeats();
        var rows = new List<BadgeContainer>();
        for (var seat = 0; seat < Seats.Count; seat++)
        {
            // Seats and positions are matched by index, so there must be at least as many
            // positions as entries in Seats.
            var row = BadgeContainer.Create(positions[seat], pool, new BadgeSettings(IsFlightGame: !IsClimate), table.Board);
            row.Skin = Seats[seat].Skin;
            var owner = seat == 0 ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer;
            foreach (var sample in Seats[seat].Badges)
            {
                // Passing row.Count as the index appends the badge. Laying out is held back here,
                // since ResetPositions does it for the whole row after the loop.
                Dress(row.AddItem(row.Count, owner, 1, resetPositions: false, sample.IsAvian), sample);
            }

            row.ResetPositions(row.Count, row.Count, null, 1000);
            rows.Add(row);
        }

        // Rows stays empty until every row is dressed, so a reader never sees a half-filled list.
        Rows = rows;
        // Indices follow Seats: row 0, item 2 is the HardShell badge, and item 0, slot 2 is the
        // empty slot beside FatTissue. Reordering or removing samples moves these glows to other
        // badges or leaves an index without one.
        rows[0].GetItem(2).UpdateGlowOnBadge(GlowState.Available, true, false);
        rows[0].GetItem(3).UpdateGlowOnPopulation(GlowState.Available);
        rows[0].GetItem(0).UpdateGlowOnTrait(GlowState.Available, 2);
        rows[2].GetItem(0).UpdateGlowOnBadge(GlowState.Available, true, true);
        rows[1].GetItem(2).UpdateGlowOnBadge(GlowState.Available, true, false);

        // Effects held slow enough to be seen in a still: a gain rising over a gem, a loss, a sprout.
        rows[0].GetItem(1).SpeciesGlow.ShowSpeciesStatChangeGemFX(false, 2, true, 0.2f);
        rows[1].GetItem(0).SpeciesGlow.ShowSpeciesStatChangeGemFX(true, 1, false, 0.2f);
        rows[0].GetItem(1).SpeciesGlow.ShowNewPopFX(rows[0].GetItem(1).PopulationGemTransform, 0.3f);
    }

    private static void Dress(PSSpecies badge, Sample sample)
    {
        // The calls add to what the badge already shows, so the difference is passed: a sample of
        // 4 on a badge showing 1 adds 3.
        badge.AddPopulation(sample.Population - badge.ShownPopulation);
        badge.AddBodySize(sample.BodySize - badge.ShownBodySize);
        for (var slot = 0; slot < sample.Cards.Length; slot++)
        {
            var card = sample.Cards[slot];
            // An empty string leaves the slot as it is but still counts as a slot, so later cards
            // keep their places.
            if (card.Length > 0)
            {
                // The leading hyphen is both flag and prefix: "-Claws" becomes the trait "Claws"
                // with true, and "Carnivore" passes unchanged with false.
                badge.SetTraitType(slot, card.TrimStart('-'), card.StartsWith('-'));
            }
        }

        // Food is added one piece per call, after the population has been set; in Seats no sample
        // has more food than population, the fullest being 6 on 6.
        for (var i = 0; i < sample.Food; i++)
        {
            badge.AddFoodOnPopulation();
        }
    }
}
