/*
 * Checks what the loading screen shows: the tip chosen for a trait, the trait chosen for a
 * tutorial level, the sketch's placement and the percentage text, plus the trailer's volume
 * conversion. The hub holds one counter per trait, which NextTip reads to choose a tip and then
 * moves on. Tips are returned as localisation terms, so a separate test looks them up in the real
 * term table loaded by the constructor.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.Data;
using Keshara.Engine.Localization;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class LoadingTipsTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;
    private readonly PlatformManager _hub;

    public LoadingTipsTests()
    {
        _state = _folder.Load();
        _hub = new PlatformManager(_state, new StagedBackend());
        // The table in use is static, so it is set here instead of relying on what an earlier test
        // left.
        Loc.Use(TermTable.Parse(Assets.LoadText(Loc.TablePath)!, Loc.TablePath));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The counter runs over observations first, then hints, and wraps to 0 after the last.
    /// Foraging has three observations and two hints: counter 3 gives the first hint and moves to
    /// 4, and 4 gives the second and returns to 0. Fertile has a single tip, so its counter stays
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("Foraging", 0, "Trait_Observation_Foraging_01", 1)]
    [InlineData("Foraging", 3, "Trait_Hint_Foraging_01", 4)]
    [InlineData("Foraging", 4, "Trait_Hint_Foraging_02", 0)]
    [InlineData("Fertile", 0, "Trait_Observation_Fertile_01", 0)]
    [InlineData("Ambush", 1, "Trait_Observation_Ambush_02", 0)]
    [InlineData("DefensiveHerding", 3, "Trait_Hint_DefensiveHerding_02", 0)]
    public void A_traits_tips_cycle_through_observations_then_hints(string trait, int counter, string term, int after)
    {
        // The counter is found by name, trait plus "Hint", so renaming such a property on the hub
        // breaks this test at run time, not when compiling.
        var property = typeof(PlatformManager).GetProperty(trait + "Hint")!;
        property.SetValue(_hub, counter);

        var (title, description, _) = LoadingTips.NextTip(_hub, trait);

        Assert.Equal(("Card_" + trait + "_Name", term), (title, description));
        Assert.Equal(after, property.GetValue(_hub));
    }

    [Fact]
    public void Every_tip_term_and_trait_name_has_an_english_text()
    {
        // Missing terms are gathered first, so a failure lists them all together.
        var missing = new List<string>();
        foreach (var (trait, observations, hints) in LoadingTips.All)
        {
            // Terms are numbered from 1, and a count of zero adds none. The fixed "0" before the
            // number suits counts up to nine.
            var terms = Enumerable.Range(1, observations).Select(n => $"Trait_Observation_{trait}_0{n}")
                .Concat(Enumerable.Range(1, hints).Select(n => $"Trait_Hint_{trait}_0{n}"))
                .Append($"Card_{trait}_Name");
            missing.AddRange(terms.Where(term => !Loc.TryGet(term, out _)));
        }

        // These terms do not follow from the trait counts above, so they are listed by hand.
        string[] fixedTerms = ["Loading", "Orrin_Quote", "Background_Matchmaker_Loading", "Trait_Hint_Climate_01", "Trait_Hint_Flight_01", "FG_Controls", "Button_Skip"];
        missing.AddRange(fixedTerms.Where(term => !Loc.TryGet(term, out _)));
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(0, "Horns")]
    [InlineData(10, "Cooperation")]
    [InlineData(24, "Intelligence")]
    [InlineData(200, "Climate")]
    [InlineData(300, "Flight")]
    [InlineData(77, "Foraging")]
    public void A_tutorial_level_shows_its_own_trait(int index, string trait) => Assert.Equal(trait, LoadingTips.GetTraitForSequence(index));

    /// <summary>The sketch is the trait's creature only for a name the card types know: a misspelt one drew the climate's picture.</summary>
    [Fact]
    public void Every_trait_the_loading_screen_sketches_but_the_climate_is_a_card_type()
    {
        // Level 200 is left out because it gives Climate, the one trait allowed to have no card
        // type.
        var drawn = LoadingTips.RandomTraits.Concat(Enumerable.Range(0, 25).Append(300).Select(LoadingTips.GetTraitForSequence)).Distinct();

        Assert.All(drawn, trait => Assert.True(Enum.TryParse<Core.CardType>(trait, ignoreCase: true, out _), trait));
    }

    [Fact]
    public void Climate_sits_at_the_centre_full_size_and_unknown_traits_take_the_ambush_placement()
    {
        Assert.Equal((System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2048, 2048)), (LoadingTips.GetPositionForTrait("Climate"), LoadingTips.GetSizeForTrait("Climate")));
        // A name without a placement of its own falls back to Ambush's size.
        Assert.Equal(LoadingTips.GetSizeForTrait("Ambush"), LoadingTips.GetSizeForTrait("Nonesuch"));
        Assert.Equal(0, LoadingTips.GetHintForSequence(_hub, "Nonesuch"));
    }

    /// <summary>
    /// Loading progress is held at 0.9, so the text divides by that: 0.45 / 0.9 shows 50%.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "Loading 50%")]
    [InlineData(0.9f, "Loading 100%")]
    [InlineData(0f, "Loading 0%")]
    public void The_percentage_counts_to_the_held_ninety(float progress, string text) => Assert.Equal(text, LoadingScreen.PercentText(progress));

    /// <summary>
    /// Decibels are 20 × log10 of the linear volume, so 0.5 gives -6.0206. Zero has no finite
    /// logarithm and is set to the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    public void The_trailer_volume_converts_to_decibels(float linear, float db)
    {
        Assert.Equal(db, TrailerViewer.LinearToDB(linear), 3);
        // The floor stands in for silence and is not a true logarithm, so zero is left out of the
        // way back.
        if (linear > 0)
        {
            Assert.Equal(linear, TrailerViewer.DBToLinear(db), 3);
        }
    }
}
