/*
 * Pins the static card data as plain lookups, with no scene: frame colours and borders by trait,
 * glow colours, face index by trait and climate flag, badge values, sprite entries and their term
 * keys. The tests that look for an error create a HeadlessHost first and then search its Logged
 * list. One test reads the terms file next to the test assembly and compares the traits' texts
 * with one another. The xUnit collection keeps this class from running in parallel with the other
 * test classes in it, which share static engine state.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>The card-face table, glow colours, face choice, climate badges and the art database's lookups.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardDataTests
{
    /// <summary>
    /// The rows give the colours as stored in the table, not as painted. Climbing is stored as Tan
    /// and Red, yet FrameHalves turns it into two tan halves, while Intelligence keeps its stored
    /// Red and Green.
    /// </summary>
    [Theory]
    [InlineData("Ambush", BackgroundColors.Red, BackgroundColors.Red, BorderType.Plain)]
    [InlineData("Climbing", BackgroundColors.Tan, BackgroundColors.Red, BorderType.Plain)]
    [InlineData("Intelligence", BackgroundColors.Red, BackgroundColors.Green, BorderType.Plain)]
    [InlineData("FatTissue", BackgroundColors.Green, BackgroundColors.Green, BorderType.Leafy)]
    [InlineData("Fertile", BackgroundColors.Yellow, BackgroundColors.Yellow, BorderType.Leafy)]
    [InlineData("Venom", BackgroundColors.Red, BackgroundColors.Red, BorderType.Plain)]
    [InlineData("Trampling", BackgroundColors.Green, BackgroundColors.Green, BorderType.Plain)]
    [InlineData("SeedDispersal", BackgroundColors.Tan, BackgroundColors.Tan, BorderType.Plain)]
    public void Each_trait_has_its_frame_colours_and_border(string trait, BackgroundColors left, BackgroundColors right, BorderType border)
    {
        var entry = CardFaceTable.Build()[trait];

        Assert.Equal((left, right, border), (entry.LeftColor, entry.RightColor, entry.BorderType));
        // The table holds one placeholder as the description, so a real text entered there fails
        // here. The wording is found through the term keys checked in Card_terms.
        Assert.Equal(NewCardDBEntry.PlaceholderDescription, entry.Description);
    }

    [Fact]
    public void The_table_holds_every_card_trait_and_nothing_else()
    {
        var table = CardFaceTable.Build();

        // The fixed count fails when a trait is removed from the table and from CardMaterialIndex
        // together, which the comparison of the two below would let pass.
        Assert.Equal(46, table.Count);
        // Both sides are sorted, so order is free, but a missing, extra or repeated trait makes
        // the sequences differ.
        Assert.Equal(CardMaterialIndex.Traits.Order(), table.Keys.Order());
        // The name must match a CardType member exactly, including case. The last argument puts
        // the failing trait into the message.
        Assert.All(table.Keys, trait => Assert.True(Enum.IsDefined(typeof(CardType), trait), trait));
    }

    /// <summary>
    /// Glow colours are not the frame colours: a tan frame is 176, 148, 133 but glows white.
    /// Climbing shows that the halves go through FrameHalves first, since its stored Red on the
    /// right would otherwise glow 255, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("Intelligence", 255, 0, 0, 0, 170, 0)]
    [InlineData("Climbing", 255, 255, 255, 255, 255, 255)]
    [InlineData("Fertile", 255, 255, 0, 255, 255, 0)]
    public void A_card_glows_in_the_colours_of_its_frame_halves(string trait, byte lr, byte lg, byte lb, byte rr, byte rg, byte rb)
    {
        var (left, right) = CardFaceTable.FrameHalves(CardFaceTable.Build()[trait]);

        Assert.Equal(Color.FromBytes(lr, lg, lb), CardColors.GetColorBasedOnBackgroundColor(left));
        Assert.Equal(Color.FromBytes(rr, rg, rb), CardColors.GetColorBasedOnBackgroundColor(right));
    }

    /// <summary>
    /// Null, a name outside the table and a known name in the wrong case take the same path, so the
    /// lookup is case-sensitive and answers with a fallback instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Tentacles")]
    [InlineData("carnivore")]
    public void An_unknown_trait_gets_the_generic_tan_face_and_an_error_in_the_log(string? trait)
    {
        // The host has to exist before the lookup, because its Logged list is where the error is
        // searched for afterwards.
        using var host = new HeadlessHost();

        var entry = CardFaceTable.Lookup(CardFaceTable.Build(), trait);

        // The fallback is one shared instance, so callers can recognise an unknown trait by
        // reference.
        Assert.Same(CardFaceTable.Unknown, entry);
        Assert.Equal((BackgroundColors.Tan, BackgroundColors.Tan), (entry.LeftColor, entry.RightColor));
        Assert.Contains(host.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("no card face", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BackgroundColors.Red, 235, 57, 75)]
    [InlineData(BackgroundColors.Tan, 176, 148, 133)]
    [InlineData(BackgroundColors.Green, 99, 182, 72)]
    [InlineData(BackgroundColors.Yellow, 255, 209, 0)]
    public void Frame_colours(BackgroundColors color, byte r, byte g, byte b) =>
        Assert.Equal(Color.FromBytes(r, g, b), CardColors.GetColor(color));

    /// <summary>
    /// The climate faces of Ambush, Burrowing and DefensiveHerding sit at 34, 35 and 36; for
    /// Carnivore the flag changes nothing and the index stays 2. Indices 0 to 48 without those
    /// three leave 46 slots, one for each trait. An unknown or null trait gives 0, which is also
    /// the face of Ambush, so 0 cannot be read as "not found".
    /// </summary>
    [Theory]
    [InlineData("Ambush", false, 0)]
    [InlineData("Ambush", true, 34)]
    [InlineData("Burrowing", true, 35)]
    [InlineData("DefensiveHerding", false, 5)]
    [InlineData("DefensiveHerding", true, 36)]
    [InlineData("Carnivore", true, 2)]
    [InlineData("ApexPredator", false, 37)]
    [InlineData("SeedDispersal", false, 48)]
    [InlineData("Hidden", false, 0)]
    [InlineData(null, true, 0)]
    public void Each_trait_shows_its_face_with_climate_faces_for_three(string? trait, bool climate, int index) =>
        Assert.Equal(index, CardMaterialIndex.For(trait, climate));

    /// <summary>
    /// Zero and positive values use texture 0, negative ones texture 1. The label has a plus sign
    /// for positive values, none for zero, and the typographic minus U+2212 for negative ones, so
    /// comparing with an ASCII hyphen would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.0f, "0")]
    [InlineData(3, 0, -0.33f, "+3")]
    [InlineData(-2, 1, -0.47f, "\u22122")]
    [InlineData(-4, 1, -0.18f, "\u22124")]
    [InlineData(1, 0, -0.61f, "+1")]
    public void Climate_badges_choose_their_texture_and_number_offset(int value, int texture, float offset, string label)
    {
        Assert.Equal(texture, ClimateValueBadge.TextureIndex(value));
        Assert.Equal(offset, ClimateValueBadge.Offset(value), 3);
        Assert.Equal(label, ClimateValueBadge.Label(value));
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(-5, -4)]
    public void A_climate_value_beyond_four_is_clamped_and_logged(int value, int shown)
    {
        using var host = new HeadlessHost();

        Assert.Equal(shown, ClimateValueBadge.Clamp(value));
        // Offset accepts the raw value and clamps it itself: Offset(7) equals Offset(4), and
        // Offset(-5) equals Offset(-4).
        Assert.Equal(ClimateValueBadge.Offset(shown), ClimateValueBadge.Offset(value));
        Assert.Contains(host.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("No other climate values possible", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sprite_lookup_falls_back_from_the_exact_variant_to_the_same_glass_to_any()
    {
        // Horns has three of its four variants and Venom only a glass one, so the gaps force each
        // stage of the fallback.
        var normal = new CardSpriteData { CardType = CardType.Horns };
        var glass = new CardSpriteData { CardType = CardType.Horns, IsStainedGlassCard = true };
        var climateGlass = new CardSpriteData { CardType = CardType.Horns, IsStainedGlassCard = true, IsClimateCard = true };
        var onlyGlass = new CardSpriteData { CardType = CardType.Venom, IsStainedGlassCard = true };
        var database = new CardSpriteDatabase([normal, glass, climateGlass, onlyGlass]);

        // There is no climate entry without glass for Horns, so the climate wish is dropped before
        // the glass one: the result is the normal entry, not climateGlass.
        Assert.Same(normal, database.GetSpriteDatabaseForCardType(CardType.Horns, isClimateCard: true, isStainedGlass: false));
        Assert.Same(climateGlass, database.GetSpriteDatabaseForCardType(CardType.Horns, isClimateCard: true, isStainedGlass: true));
        Assert.Same(glass, database.GetSpriteDatabaseForCardType(CardType.Horns, isClimateCard: false, isStainedGlass: true));
        // Venom has no entry without glass at all, so the last stage returns the one entry of that
        // type, whatever its variant.
        Assert.Same(onlyGlass, database.GetSpriteDatabaseForCardType(CardType.Venom, isClimateCard: false, isStainedGlass: false));
        // The fallback never crosses to another card type: without an entry for Claws the result
        // is null, which callers have to handle.
        Assert.Null(database.GetSpriteDatabaseForCardType(CardType.Claws, false, false));
        Assert.Same(normal, database.GetSpriteDatabaseForCardType("Horns", true, false));
        Assert.Null(database.GetSpriteDatabaseForCardType("Antlers", false, false));
        // Digits are no card name. Enum.TryParse alone would accept "11" as the numeric value 11,
        // so the string overload is expected to answer null here, as it does for an unknown name.
        Assert.Null(database.GetSpriteDatabaseForCardType("11", false, false));
    }

    [Fact]
    public void The_default_database_has_every_trait_and_the_three_climate_faces()
    {
        var database = CardSpriteDatabase.CreateDefault();

        Assert.All(CardMaterialIndex.Traits, trait => Assert.NotNull(database.GetSpriteDatabaseForCardType(trait, false, false)));
        // The sequences are compared in order, so the climate entries must appear once each and in
        // this order in the database.
        Assert.Equal(
            ["Ambush", "Burrowing", "DefensiveHerding"],
            database.CardDatabase.Where(d => d.IsClimateCard).Select(d => d.CardType.ToString()));
    }

    /// <summary>
    /// Title and description choose their climate form separately. Burrowing in a climate game
    /// keeps its ordinary title because HasDifferentClimateName is false, but takes the climate
    /// description.
    /// </summary>
    [Theory]
    [InlineData(CardType.Burrowing, true, false, "Card_Burrowing_Name", "Card_Burrowing_Climate_Description")]
    [InlineData(CardType.Burrowing, false, false, "Card_Burrowing_Name", "Card_Burrowing_Description")]
    [InlineData(CardType.Ambush, true, true, "Card_Ambush_Climate_Name", "Card_Ambush_Description")]  // no climate text: the trait's own
    public void Card_terms(CardType type, bool climate, bool climateName, string title, string description)
    {
        var data = new CardSpriteData { CardType = type, IsClimateCard = climate, HasDifferentClimateName = climateName };

        Assert.Equal(title, data.GetTermForCardTitle());
        Assert.Equal(description, data.GetTermForCardDescription());
    }

    /// <summary>
    /// A trait's words are its own: a text copied from another trait (Flight had Brood Parasite's population gain)
    /// reads as that trait, or as its start, on every card of it in the hand and the panels.
    /// </summary>
    [Theory]
    [InlineData("_Description")]
    [InlineData("_Short_Description")]
    public void No_trait_reads_as_another(string kind)
    {
        // The path starts at the folder of the test assembly, so the terms file has to be copied
        // to the build output for this test to run.
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Localization", "terms.csv");
        var terms = TermTable.Parse(File.ReadAllText(path), path);
        var english = terms.IndexOf("en");
        // The final full stop is cut off so that a short text still counts as the start of a
        // longer one: "Gain 1." becomes "Gain 1", which begins "Gain 1 and draw". A trait without
        // the term gets null and is left out below.
        var texts = CardMaterialIndex.Traits.ToDictionary(trait => trait, trait => terms.TryGet($"Card_{trait}{kind}", english, out var text) ? text.TrimEnd('.') : null);

        foreach (var (trait, text) in texts.Where(entry => entry.Value is not null))
        {
            // The prefix test covers equal texts as well as longer ones, and the trait itself is
            // excluded because it would match. A text that is empty after the trimming begins
            // every other text and so fails too.
            var copied = texts.Where(other => other.Key != trait && other.Value is { } words && words.StartsWith(text!, StringComparison.Ordinal)).Select(other => other.Key);
            Assert.True(!copied.Any(), $"{trait}'s \"{text}\" reads as {string.Join(", ", copied)}");
        }
    }

    /// <summary>
    /// The climate form takes precedence over glass: with both flags set the name contains Climate
    /// and no Glass part.
    /// </summary>
    [Theory]
    [InlineData("Ambush", false, false, "Card_Ambush_Blank")]
    [InlineData("Ambush", true, true, "Card_Ambush_Climate_Blank")]
    [InlineData("Horns", false, true, "Card_Horns_Glass_Blank")]
    public void Sprite_names(string name, bool climate, bool glass, string expected) =>
        Assert.Equal(expected, CardSpriteDatabase.GetSpriteName(name, climate, glass));
}
