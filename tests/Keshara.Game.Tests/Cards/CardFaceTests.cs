/*
 * Checks the card faces without pixels: CardArt bakes through a headless baker that records the
 * drawing calls, and the tests read layouts, specs, recordings and material references. The first
 * tests work on CardArt and the painters alone; those about cards in a hand or a tooltip use
 * CardBench, set the table's mode or phase, add a card, and compare the material, glow or leaf of
 * its view. Where something is animated, the bench is stepped before the result is read.
 * CardTable.Current and Loc are static, so these tests must not run in parallel with others that
 * use them, which the shared xUnit collection ensures.
 */
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>The baked faces: every title and rules text fits its box, every trait has its own icon, unknown names are safe.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardFaceTests
{
    /// <summary>
    /// Gives one row for each trait and a second for those with a climate face, 46 + 3 = 49 rows.
    /// xUnit calls it outside the tests, with no host running, so it should use static lookups
    /// only.
    /// </summary>
    public static TheoryData<string, bool> Faces()
    {
        var faces = new TheoryData<string, bool>();
        foreach (var trait in CardMaterialIndex.Traits)
        {
            faces.Add(trait, false);
            if (CardMaterialIndex.HasClimateFace(trait))
            {
                faces.Add(trait, true);
            }
        }

        return faces;
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_title_and_rules_text_of_every_face_fit_inside_the_card(string trait, bool climate)
    {
        using var host = new HeadlessHost();
        using var art = new CardArt(new HeadlessTextureBaker(), CardSpriteDatabase.CreateDefault());
        var spec = art.Spec(trait, climate);

        var title = CardFacePainter.TitleLayout(spec.Title);
        var description = CardFacePainter.DescriptionLayout(spec.Description);

        // The title must be a real text from the terms and not the bare term key.
        Assert.NotEqual($"Card_{trait}_Name", spec.Title);
        Assert.False(title.IsOverflowing, $"{spec.Title} overflows its ribbon");
        // The visible text is compared as well as the overflow flag, so a title that was cut to
        // fit fails too.
        Assert.Equal(spec.Title, title.VisibleText);
        Assert.False(description.IsOverflowing, $"the rules text of {trait} overflows its panel");
        // Wrapping replaces spaces with line breaks, so both are removed before comparing. What
        // remains shows that no word was dropped.
        Assert.Equal(spec.Description.Replace(" ", string.Empty, StringComparison.Ordinal), description.VisibleText.Replace("\n", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal));

        var face = art.Face(trait, climate);
        var texts = face.Recording!.Where(c => c.Operation == nameof(ICanvas2D.Text)).ToList();
        // Argument 0 of a recorded Text call is the string and argument 1 its box. Single also
        // fails when the title is drawn twice or not at all.
        var titleBox = Assert.Single(texts, c => (string)c.Arguments[0] == spec.Title).Arguments[1] is Rect box ? box : default;
        Assert.True(titleBox.XMin >= 0 && titleBox.YMin >= 0 && titleBox.XMax <= face.Width && titleBox.YMax <= face.Height, $"{titleBox} lies outside the {face.Width}×{face.Height} face");
    }

    /// <summary>
    /// The reading face a hand card shows at rest holds its whole short rules line and title, and at the size the local
    /// hand has in the overview at 1280x720 the rules line is at least 11 px high and the title at least 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void The_reading_face_of_every_card_reads_at_rest_at_1280x720(string trait, bool climate)
    {
        using var host = new HeadlessHost();
        using var art = new CardArt(new HeadlessTextureBaker(), CardSpriteDatabase.CreateDefault());
        var spec = art.Spec(trait, climate, isReading: true);
        // The f suffix matters: 1280 / 720 in integers would be 1, a square view, instead of about
        // 1.78.
        var view = new TableProjection(TableFraming.Profiles(1280 / 720f)[TableFraming.OverviewProfile], TableFraming.FieldOfView, 1280, 720);
        // Pixels per world unit times the card's width and the local hand's scale is the card's
        // width on screen; divided by the face's own width it gives screen pixels per face pixel.
        // At a ratio of 0.25, for example, a font size of 44 would just reach the 11 pixels
        // required of the rules line.
        var pixelsPerFacePixel = view.PixelsPerUnit() * CardLayouts.CardSize.X * CardLayouts.LocalScale / CardFacePainter.Width;

        var title = CardFacePainter.ReadingTitleLayout(spec.Title);
        var rules = CardFacePainter.ReadingDescriptionLayout(spec.Description);

        Assert.NotEqual($"Card_{trait}_Short_Description", spec.Description);
        Assert.False(title.IsOverflowing, $"{spec.Title} overflows its ribbon");
        Assert.False(rules.IsOverflowing, $"the rules line of {trait} overflows its panel");
        Assert.Equal(spec.Description.Replace(" ", string.Empty, StringComparison.Ordinal), rules.VisibleText.Replace("\n", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.True(rules.FontSize * pixelsPerFacePixel >= 11, $"the rules line of {trait} is {rules.FontSize * pixelsPerFacePixel:0.0} px high at rest");
        Assert.True(title.FontSize * pixelsPerFacePixel >= 10, $"the title of {trait} is {title.FontSize * pixelsPerFacePixel:0.0} px high at rest");
    }

    /// <summary>
    /// Climbing is Tan and Red in the card-face table, but its face is tan on both sides;
    /// Intelligence is the row that stays split.
    /// </summary>
    [Theory]
    [InlineData("Climbing", BackgroundColors.Tan, BackgroundColors.Tan)]
    [InlineData("Intelligence", BackgroundColors.Red, BackgroundColors.Green)]
    [InlineData("Carnivore", BackgroundColors.Red, BackgroundColors.Red)]
    public void Only_a_card_of_both_diets_has_a_face_of_two_halves(string trait, BackgroundColors left, BackgroundColors right)
    {
        using var art = new CardArt(new HeadlessTextureBaker(), CardSpriteDatabase.CreateDefault());

        var spec = art.Spec(trait, false);

        Assert.Equal((left, right), (spec.Left, spec.Right));
    }

    /// <summary>
    /// Every trait's card lit in the hand: each half of its glow is the glow colour of the face's half beside it, so
    /// a glow never shows a colour its face does not (Climbing had a red band round the right half of a tan card).
    /// </summary>
    [Fact]
    public void A_lit_card_glows_in_the_colours_its_face_is_painted_in()
    {
        using var bench = new CardBench();
        // The position in the trait list serves as the card's index, so each card in the hand has
        // a different one.
        foreach (var (trait, index) in CardMaterialIndex.Traits.Select((trait, index) => (trait, index)))
        {
            bench.Local.AddCard(CardBench.Card(index, trait), default, true, false);
        }

        foreach (var view in bench.Local.GetAllCards())
        {
            view.UpdateGlowOnCard(GlowState.Available);
            var face = bench.Art.Spec(view.card!.CardType, false);
            // Alpha is set to 1 on both halves so that only the colour is compared, whatever
            // opacity the glow has at this moment.
            var glow = (view.Parts.GlowLeft.Color with { A = 1 }, view.Parts.GlowRight.Color with { A = 1 });

            Assert.True(view.Parts.GlowLeft.Enabled && view.Parts.GlowRight.Enabled, $"{face.Trait} shows no glow");
            Assert.Equal((CardColors.GetColorBasedOnBackgroundColor(face.Left), CardColors.GetColorBasedOnBackgroundColor(face.Right)), glow);
        }
    }

    [Fact]
    public void Every_trait_paints_an_icon_of_its_own()
    {
        // Each icon becomes one string of its recorded drawing calls, so two traits drawn alike
        // give equal strings and lower the distinct count below 46.
        var drawings = CardMaterialIndex.Traits.ToDictionary(trait => trait, trait =>
        {
            var canvas = new RecordingCanvas(100, 100);
            TraitIconPainter.Paint(canvas, trait, new Rect(0, 0, 100, 100));
            return string.Join(';', canvas.Calls);
        });

        Assert.All(CardMaterialIndex.Traits, trait => Assert.True(TraitIconPainter.HasIcon(trait), trait));
        Assert.Equal(46, drawings.Values.Distinct().Count());
    }

    [Fact]
    public void Every_face_is_baked_once_when_the_art_is_made()
    {
        using var host = new HeadlessHost();
        var baker = new CountingBaker();
        using var art = new CardArt(baker, CardSpriteDatabase.CreateDefault());
        // The count is taken right after construction, before any face is asked for, so it holds
        // only what the constructor baked. The key prefix leaves out textures that are not faces.
        var first = baker.Baked.Count(key => key.StartsWith("card-face-", StringComparison.Ordinal));

        _ = art.Face("Horns", false);
        _ = art.Spec("Horns", false);
        // The full and the reading face of each trait, of the three climate faces and of the unknown trait.
        Assert.Equal(2 * (46 + 3 + 1), first);
        // Asking for a face and a spec must not bake anything more; a bake on demand would raise
        // the count above 100.
        Assert.Equal(first, baker.Baked.Count(key => key.StartsWith("card-face-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_language_change_bakes_the_faces_again_into_the_same_materials()
    {
        using var host = new HeadlessHost();
        // The terms are set before the art is made, so the first bake is in English and "Hörner"
        // can only come from a second one.
        Loc.Use(TermTable.Parse("Key,Type,Desc,English (en),Deutsch (de)\nCard_Horns_Name,Text,,Horns,Hörner\nCard_Horns_Description,Text,,Loses 1,Verliert 1\n", "test terms"));
        using var art = new CardArt(new HeadlessTextureBaker(), CardSpriteDatabase.CreateDefault());
        // The material is fetched once and read again after the language change. Views keep
        // references to these materials, so they show the new texture only if it is put into the
        // same material.
        var material = art.NormalCardMaterials[CardMaterialIndex.For("Horns", false)];
        var before = material.GetTexture("_BaseTexture");

        Loc.SetLanguage("de");

        var after = material.GetTexture("_BaseTexture")!;
        Assert.NotSame(before, after);
        Assert.Contains(after.Recording!, call => call.Operation == nameof(ICanvas2D.Text) && (string)call.Arguments[0] == "Hörner");
        Assert.Equal("Hörner", art.Spec("Horns", false).Title);
    }

    [Fact]
    public void A_card_of_an_unknown_trait_shows_the_generic_face_and_its_climate_value_clamped()
    {
        using var bench = new CardBench();
        bench.Table.IsClimateGame = true;

        // The table is set to a climate game before the card is added, because the checks below
        // read the face and climate value the view received on being added. The value 9 is out of
        // range and is shown as 4.
        var view = bench.Local.AddCard(new Keshara.Core.Card(5, "Tentacles", 2, 9), default, false, false);

        Assert.Same(bench.Art.UnknownReadingMaterial, view.Parts.Front.SharedMaterial);
        Assert.Equal(4, view.CardView!.ClimateValueShown);
        Assert.Contains(bench.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("Tentacles", StringComparison.Ordinal));
        Assert.Contains(bench.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("No other climate values possible", StringComparison.Ordinal));
    }

    /// <summary>
    /// The sides are separate: CoOperation and Symbiosis point only to the right, WarningCall both
    /// ways.
    /// </summary>
    [Theory]
    [InlineData("CoOperation", false, true)]
    [InlineData("Symbiosis", false, true)]
    [InlineData("WarningCall", true, true)]
    [InlineData("Horns", false, false)]
    public void Traits_that_reach_their_neighbours_show_side_arrows(string trait, bool left, bool right)
    {
        using var bench = new CardBench();

        var view = bench.Local.AddCard(new Keshara.Core.Card(1, trait, 2, 0), default, false, false);

        Assert.Equal((left, right), (view.CardView!.LeftArrow, view.CardView.RightArrow));
    }

    [Theory]
    [InlineData("Ambush", false, 0)]
    [InlineData("Ambush", true, 34)]
    [InlineData("DefensiveHerding", true, 36)]
    public void A_climate_game_dresses_three_traits_in_their_climate_faces(string trait, bool climate, int index)
    {
        using var bench = new CardBench();
        bench.Table.IsClimateGame = climate;

        var view = bench.Local.AddCard(new Keshara.Core.Card(1, trait, 2, 0), default, false, false);

        // The reading materials use the same indices as the full faces, so Ambush moves from 0 to
        // 34 in a climate game here too.
        Assert.Same(bench.Art.NormalReadingMaterials[index], view.Parts.Front.SharedMaterial);
    }

    [Theory]
    [InlineData(PlayerCardTextureType.StainedGlass, false, true)]
    [InlineData(PlayerCardTextureType.StainedGlass, true, false)]   // Climate games show the normal faces
    [InlineData(PlayerCardTextureType.Normal, false, false)]
    public void A_stained_glass_player_sees_glass_faces_outside_climate_games(PlayerCardTextureType look, bool climate, bool glass)
    {
        using var bench = new CardBench();
        bench.Table.CardTexture = look;
        bench.Table.IsClimateGame = climate;

        var view = bench.Local.AddCard(new Keshara.Core.Card(1, "Horns", 2, 0), default, false, false);
        var tooltip = ToolTipCard.Create(bench.Art, bench.Database, System.Numerics.Vector3.Zero);
        tooltip.CardView.SetCardType("Venom", true);
        tooltip.SetCardTextureType(look);

        // The hand card shows its reading face at rest and the full face while magnified, whereas
        // the tooltip shows the full face at once. Both sets are picked by the same glass flag and
        // indexed the same way.
        var faces = glass ? bench.Art.StainedGlassCardMaterials : bench.Art.NormalCardMaterials;
        var reading = glass ? bench.Art.StainedGlassReadingMaterials : bench.Art.NormalReadingMaterials;
        Assert.Same(reading[CardMaterialIndex.For("Horns", climate)], view.Parts.Front.SharedMaterial);
        view.MagnifyInHand(0, 0);
        Assert.Same(faces[CardMaterialIndex.For("Horns", climate)], view.Parts.Front.SharedMaterial);
        // Returning to the hand has to undo the swap made by MagnifyInHand, or the card would rest
        // with the small print of the full face.
        view.SetBackInHandLocal();
        Assert.Same(reading[CardMaterialIndex.For("Horns", climate)], view.Parts.Front.SharedMaterial);
        Assert.Same(faces[CardMaterialIndex.For("Venom", climate)], tooltip.CardView.Parts.Front.SharedMaterial);
        // If both sets held the same material, the checks above could not tell glass from normal.
        Assert.NotSame(bench.Art.StainedGlassCardMaterials[9], bench.Art.NormalCardMaterials[9]);
    }

    [Fact]
    public void A_card_picked_up_while_magnified_is_carried_and_comes_back_with_its_reading_face()
    {
        using var bench = new CardBench();
        var view = bench.Local.AddCard(new Keshara.Core.Card(1, "Horns", 2, 0), default, false, false);
        var reading = bench.Art.NormalReadingMaterials[CardMaterialIndex.For("Horns", false)];

        view.MagnifyInHand(0, 0);
        // The card is picked up without SetBackInHandLocal in between, so OnSelection itself must
        // bring the reading face back.
        view.OnSelection(System.Numerics.Vector3.Zero);
        Assert.Same(reading, view.Parts.Front.SharedMaterial);

        // A drop refused: the card goes back into the hand.
        view.OnDeselection(snapInstantly: true, resetPos: true);
        Assert.Same(reading, view.Parts.Front.SharedMaterial);
    }

    [Fact]
    public void A_magnified_food_card_keeps_its_leaf_in_its_corner_off_the_rules_text_and_raises_it_again_back_in_the_hand()
    {
        using var bench = new CardBench();
        // The phase is set before the glow is updated, since the raised leaf checked here belongs
        // to a lit card in the food phase.
        bench.Table.CurrentPhase = Phase.FOOD_CARD;
        var view = bench.Local.AddCard(new Keshara.Core.Card(1, "Carnivore", -3, 0), default, false, false);
        view.UpdateGlowOnCard(GlowState.Available);
        // Half a second of game time lets the leaf's movement finish; read at once, the position
        // could still be on its way.
        bench.Step(0.5f);
        Assert.Equal(CardGlow.RaisedLeafPosition, view.FoodLeaf.LocalPosition);

        view.MagnifyInHand(0, 0);
        bench.Step(0.5f);
        // Magnifying puts the leaf back to its built position and to scale 1, but its glow stays
        // on, so position and glow are independent.
        Assert.Equal(CardUI.FoodLeafPosition, view.FoodLeaf.LocalPosition);
        Assert.Equal(1, view.FoodLeaf.LocalScale.X, 3);
        Assert.True(view.Parts.LeafGlow.Enabled);

        view.SetBackInHandLocal();
        bench.Step(0.5f);
        Assert.Equal(CardGlow.RaisedLeafPosition, view.FoodLeaf.LocalPosition);
        // The raised state returns without another UpdateGlowOnCard call, so the view must
        // remember that it was lit.
        Assert.Equal(CardGlow.FOOD_LEAF_SCALE, view.FoodLeaf.LocalScale.X, 3);
    }

    [Fact]
    public void The_tooltip_card_opens_and_closes_without_a_glow_or_food_leaf()
    {
        using var bench = new CardBench();
        var tooltip = ToolTipCard.Create(bench.Art, bench.Database, System.Numerics.Vector3.Zero);
        tooltip.CardView.SetCardType("LongNeck", true);
        tooltip.CardView.SetFoodValueEnabled(false);

        tooltip.PlayToolTipAnimation(true);
        // A glow is requested on purpose, to show that the tooltip card keeps it off even for an
        // available trait.
        tooltip.UpdateGlowOnCard(GlowState.Available, "LongNeck");
        bench.Step(0.5f);

        Assert.Equal(1, tooltip.CardTransform.LocalScale.Z, 3);
        Assert.Equal(ToolTipCard.TOOLTIP_SCALE, tooltip.Transform.LocalScale.X);
        Assert.False(tooltip.CardView.ShowFoodValue);
        Assert.False(tooltip.CardView.Parts.GlowLeft.Enabled);

        tooltip.PlayToolTipAnimation(false);
        bench.Step(0.5f);
        // The object is inactive only after the closing animation has run, hence the step before
        // this check.
        Assert.False(tooltip.CardTransform.Object.ActiveSelf);
    }

    /// <summary>
    /// Notes each key before passing the bake on to the headless baker, so the textures still carry
    /// their recordings. It is a list and not a set, because a second bake under the same key has
    /// to be counted.
    /// </summary>
    private sealed class CountingBaker : ITextureBaker
    {
        private readonly HeadlessTextureBaker _inner = new();

        public List<string> Baked { get; } = [];

        public Texture Bake(string key, int width, int height, Action<ICanvas2D> draw)
        {
            Baked.Add(key);
            return _inner.Bake(key, width, height, draw);
        }

        public void Forget(string key) => _inner.Forget(key);
    }
}
