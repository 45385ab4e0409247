/*
 * Drives badges on a headless host and checks what their effects, wing beats, rings and card
 * flights show at chosen moments. The constructor ties one effect pool to a badge pool and a row,
 * so an effect that a badge shows can be looked up in that pool's free stacks once it has ended.
 * Tests add badges through Badge, move time on with Step, and use Play to run an animation to its
 * end and measure it. An animation is prepared first by a Store call on the badge's animator, then
 * started by the matching Play or Animate call.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Badges;

/// <summary>The badges' effect pool, gem effects, wing beat, radar ring and the card flights onto a badge, headless.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadgeEffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BadgeArt _art = new(new HeadlessTextureBaker());
    private readonly FXPool _effects;
    private readonly BadgeContainer _row;

    public BadgeEffectsTests()
    {
        Tweens.Install(_host.Host);
        _effects = FXPool.Create(null, _art);
        // Badges get their effects from the same pool the tests inspect; with a separate one, the
        // free counts below would say nothing about them.
        var pool = new BadgePool(_art, isClimateBadge: false) { Effects = _effects };
        _row = BadgeContainer.Create(BadgePositions.ForAllSeats()[2], pool, new BadgeSettings());
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Nine effects are taken with none put back, so the stack must end empty and all nine must
    /// differ. Returning them leaves nine free, which shows that the stack keeps what it grew by.
    /// </summary>
    [Fact]
    public void A_dry_stack_grows_by_one_and_every_effect_comes_back_to_it_once()
    {
        var taken = Enumerable.Range(0, 9).Select(_ => _effects.GetStarvationFXFromPool()).ToList();
        Assert.Empty(_effects.Free(SpeciesFXKind.Starvation));
        Assert.Equal(9, taken.Distinct().Count());

        taken.ForEach(_effects.AddFXToRelevantPool);
        // A second return of the same effect and a null must both leave the count at nine; a
        // doubled entry could later be handed to two badges at once.
        _effects.AddFXToRelevantPool(taken[0]);
        _effects.AddFXToRelevantPool(null);

        Assert.Equal(9, _effects.Free(SpeciesFXKind.Starvation).Count);
        // The gem stack keeps its five, so growth of one kind does not spill into another.
        Assert.Equal(5, _effects.Free(SpeciesFXKind.GemNumber).Count);
        Assert.All(taken, fx => Assert.False(fx.Object.ActiveSelf));
    }

    /// <summary>A body size and a population that drop by two together rise side by side: each "-2" carries its own gem's shape.</summary>
    [Fact]
    public void A_body_size_and_a_population_change_of_one_amount_rise_each_beside_its_own_gem()
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        var size = badge.SpeciesGlow.ShowSpeciesStatChangeGemFX(isBodySize: true, 2, isAddition: false, speedMultiplier: 1)!.Picture!.Sprite!.Texture;
        var population = badge.SpeciesGlow.ShowSpeciesStatChangeGemFX(isBodySize: false, 2, isAddition: false, speedMultiplier: 1)!.Picture!.Sprite!.Texture;

        // Reads the texts from the drawing calls recorded with the texture; Distinct folds a text
        // drawn several times into one.
        static string[] Texts(Engine.Rendering.Texture texture) =>
            [.. texture.Recording!.Where(c => c.Operation == nameof(ICanvas2D.Text)).Select(c => (string)c.Arguments[0]).Distinct()];
        // The corner count tells the gems apart: four for body size, six for population.
        static int[] Corners(Engine.Rendering.Texture texture) =>
            [.. texture.Recording!.Where(c => c.Operation == nameof(ICanvas2D.FillPolygon)).Select(c => ((Vector2[])c.Arguments[0]).Length).Distinct()];
        Assert.Equal(["-2"], Texts(size));
        Assert.Equal(["-2"], Texts(population));
        Assert.Equal([4], Corners(size));
        Assert.Equal([6], Corners(population));
    }

    [Fact]
    public void A_gem_effect_at_double_speed_returns_after_half_its_time_and_tells_its_badge()
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        var fx = badge.SpeciesGlow.ShowSpeciesStatChangeGemFX(isBodySize: true, 2, isAddition: true, speedMultiplier: 2)!;
        Assert.Contains(fx, badge.SpeciesGlow.ActiveParticleSystems);
        Assert.Equal(fx.SelfDestructTime / 2, fx.TimeLimit, 3);

        // Stops 0.05 seconds short of the halved lifetime, then advances 0.06, so the end is
        // crossed by only 0.01 and an effect that returns too early or too late fails.
        fx.Advance((fx.SelfDestructTime / 2) - 0.05f);
        Assert.DoesNotContain(fx, _effects.Free(SpeciesFXKind.GemNumber));
        fx.Advance(0.06f);

        Assert.Contains(fx, _effects.Free(SpeciesFXKind.GemNumber));
        Assert.Empty(badge.SpeciesGlow.ActiveParticleSystems);
    }

    [Theory]
    [InlineData(2, true, 10)]    // +2: second picture from the end
    [InlineData(1, true, 11)]
    [InlineData(2, false, 1)]    // -2: second from the start
    [InlineData(9, true, 6)]     // a gain beyond the pictures shows the largest gain, never a loss
    [InlineData(30, true, 6)]
    [InlineData(9, false, 5)]    // and a large loss the largest loss
    public void The_gem_effect_picture_follows_the_size_and_kind_of_the_change(int amount, bool isAddition, int index)
    {
        // The twelve pictures run from -1 to -6 at indices 0 to 5, then from +6 down to +1 at 6 to
        // 11. A gain of 9 is capped at 6 and lands on 12 - 6 = 6; a loss of 9 lands on 6 - 1 = 5.
        Assert.Equal(index, BadgeRules.GemPictureIndex(SpeciesGlow.GemFXTextures.Count, amount, isAddition));
        Assert.Equal(isAddition ? Math.Min(amount, BadgeRules.GemFXSteps) : -Math.Min(amount, BadgeRules.GemFXSteps), SpeciesGlow.GemFXTextures[index]);
    }

    [Fact]
    public void The_starvation_highlight_goes_off_after_five_seconds_but_leaves_a_later_one_on()
    {
        _effects.EnableTutorialFX(TutorialFX.FX_TutorialStarvation);
        Step(FXPool.TutorialStarvationSeconds + 0.1f);
        Assert.Equal(TutorialFX.None, _effects.TutorialFXEnabled);

        _effects.EnableTutorialFX(TutorialFX.FX_TutorialStarvation);
        Step(1);
        // The deck glow replaces the starvation highlight one second into its run. The next step
        // carries time past the moment the starvation highlight would have gone off, so its timer
        // must not clear the newer one.
        _effects.EnableTutorialFX(TutorialFX.FX_TutorialDeckGlow, new Vector3(1, 0, 2));
        Step(FXPool.TutorialStarvationSeconds);

        Assert.Equal(TutorialFX.FX_TutorialDeckGlow, _effects.TutorialFXEnabled);
        Assert.Equal(new Vector3(1, 0, 2), _effects.TutorialFXEnabledObject!.Transform.Position);
        _effects.DisableTutorialFX();
        Assert.Null(_effects.TutorialFXEnabledObject);
    }

    /// <summary>
    /// Beats fall on multiples of the period, here 3. At 7.5 the next is 9, so the delay is 1.5;
    /// exactly on a beat it is a whole period, not zero. At -1 the next beat is 0, which a plain C#
    /// remainder would miss by giving 3 - (-1) = 4.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 3.0f)]
    [InlineData(1.0f, 2.0f)]
    [InlineData(7.5f, 1.5f)]
    [InlineData(-1.0f, 1.0f)]
    public void Idle_loops_start_on_the_next_whole_beat(float now, float delay) =>
        Assert.Equal(delay, BadgeLoops.DelayToNextBeat(now, 3), 4);

    [Fact]
    public void Flyers_beat_their_wings_together_and_stop_back_in_their_pose()
    {
        var land = Badge(BadgeOwner.OtherPlayer);
        land.SpeciesAnimator.StopWing();
        Assert.False(land.SpeciesAnimator.IsWingBeating);
        Assert.False(land.WingBones[0].Object.ActiveSelf);

        var first = Badge(BadgeOwner.OtherPlayer, isAvian: true);
        // Puts the two flyers 1.3 seconds apart, so they match only if both wait for the shared
        // beat instead of starting when they are added.
        Step(1.3f);
        var second = Badge(BadgeOwner.OtherPlayer, isAvian: true);
        // The pose must still be the resting one here, as the last asserts compare the stopped
        // wing with it.
        var rest = first.WingBones[0].LocalEulerAngles;
        Step(BadgeLoops.DelayToNextBeat(GameTime.UnscaledTime, SpeciesAnimator.WING_BEAT) + 1);

        Assert.True(first.WingBones[0].Object.ActiveSelf);
        Assert.NotEqual(rest, first.WingBones[0].LocalEulerAngles);
        Assert.Equal(first.WingBones[0].LocalEulerAngles.Y, second.WingBones[0].LocalEulerAngles.Y, 2);
        first.SpeciesAnimator.StopWing();
        Assert.Equal(rest, first.WingBones[0].LocalEulerAngles);
        Assert.False(first.SpeciesAnimator.IsWingBeating);
    }

    [Fact]
    public void The_flight_card_turns_a_land_badge_into_a_flyer_and_taking_it_back_turns_it_again()
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        badge.SpeciesAnimator.StoreAddTraitInfo(new TraitPlayAnimationData { TraitToChange = APIConstants.FLIGHT_CARD.CardType, TraitSlot = 0 });
        Play(badge, () => badge.SpeciesAnimator.PlayAddTrait(1));

        Assert.True(badge.IsAvian);
        Assert.True(badge.WingBones[0].Object.ActiveSelf);
        Assert.True(badge.SpeciesAnimator.IsWingBeating);

        // Taking the card back names only the slot and marks an undo; the animator has to find the
        // trait there itself.
        badge.SpeciesAnimator.StoreRemoveTraitInfo(new TraitPlayAnimationData { TraitSlot = 0, IsUndo = true });
        Play(badge, () => badge.SpeciesAnimator.PlayRemoveTrait(1));
        Assert.False(badge.IsAvian);
        Assert.False(badge.WingBones[0].Object.ActiveSelf);
        Assert.False(badge.SpeciesAnimator.IsWingBeating);
    }

    [Fact]
    public void An_attack_target_shows_the_radar_ring_turning_once_in_six_seconds()
    {
        var prey = Badge(BadgeOwner.OtherPlayer);
        prey.UpdateGlowOnBadge(GlowState.Available, isSelectable: false, isFreeToAttack: true);
        Assert.True(prey.IsRadarShown);
        Step(1.5f);
        var angle = prey.RadarAngle;
        Step(PSSpecies.RadarTurnSeconds);
        // One full turn later the angle must be the same again, compared to the whole degree.
        Assert.Equal(angle, prey.RadarAngle, 0);

        // The glow state alone hides the ring here, since the badge stays free to attack.
        prey.UpdateGlowOnBadge(GlowState.None, isSelectable: false, isFreeToAttack: true);
        Assert.False(prey.IsRadarShown);
    }

    [Fact]
    public void A_new_species_flashes_once_and_its_halo_is_gone_after_the_flash()
    {
        var badge = Badge(BadgeOwner.LocalPlayer);
        badge.UpdateGlowOnBadge(GlowState.Action, isSelectable: true, isFreeToAttack: false);
        Assert.True(badge.IsHaloShown);

        Step(PSSpecies.FlashSeconds + 0.1f);

        Assert.False(badge.IsHaloShown);
        Assert.Equal(GlowState.None, badge.BadgeGlow);
        // Available is the counterpart to Action: its halo must outlast the same wait.
        badge.UpdateGlowOnBadge(GlowState.Available, isSelectable: true, isFreeToAttack: false);
        Step(PSSpecies.FlashSeconds + 0.1f);
        Assert.True(badge.IsHaloShown);
    }

    /// <summary>
    /// The local player's card only drops into the slot, while another player's rises, pauses and
    /// then drops, so the expected time is the sum of the three.
    /// </summary>
    [Theory]
    [InlineData(true, SpeciesAnimator.CARD_DROP_LOCAL_DURATION)]
    [InlineData(false, SpeciesAnimator.CARD_RISE_DURATION + SpeciesAnimator.CARD_RISE_PAUSE + SpeciesAnimator.CARD_DROP_DURATION)]
    public void A_played_trait_card_flies_from_the_hand_into_its_slot(bool isLocalPerson, float seconds)
    {
        var badge = Badge(isLocalPerson ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer);
        var (view, returned) = CardFlight(badge, isLocalPerson);
        badge.SpeciesAnimator.StoreAddTraitInfo(new TraitPlayAnimationData { TraitToChange = "LongNeck", TraitSlot = 1, DiscardedCard = new Card(7, "LongNeck", 3, 0) });

        var took = Play(badge, () => badge.SpeciesAnimator.PlayAddTrait(1));

        Assert.InRange(took, seconds - 0.02f, seconds + 0.05f);
        // The view must be handed back exactly once, or the hand would lose or double a card.
        Assert.Equal([view], returned);
        Assert.Equal("LongNeck", badge.ShownTraits[1]!.Value.Name);
    }

    [Fact]
    public void A_card_played_onto_body_size_swirls_into_the_gem_and_the_number_changes_halfway()
    {
        var badge = Badge(BadgeOwner.LocalPlayer);
        var (_, returned) = CardFlight(badge, isLocalPerson: true);
        badge.SpeciesAnimator.StoreStatChangeAnimationInfo(new TraitPlayAnimationData { ChangeAmount = 1, DiscardedCard = new Card(3, "Fertile", 2, 0) }, isAddition: true);

        // Starts the animation without Play, which would run it to the end and skip the moments in
        // between.
        badge.SpeciesAnimator.ResetHandler();
        badge.SpeciesAnimator.AnimateChangeBodySize(1);
        // Lands at 40% of the swirl, where the old size still shows; the next step reaches 60%, so
        // the change must fall between the two.
        Step(SpeciesAnimator.CARD_RISE_PAUSE + (SpeciesAnimator.CARD_SWIRL_DURATION * 0.4f));
        Assert.Equal(1, badge.ShownBodySize);
        Step(SpeciesAnimator.CARD_SWIRL_DURATION * 0.2f);
        Assert.Equal(2, badge.ShownBodySize);
        _host.StepUntil(() => badge.SpeciesAnimator.IsComplete);

        Assert.Single(returned);
        Assert.Contains(badge.SpeciesGlow.ActiveParticleSystems, fx => fx.Kind == SpeciesFXKind.GemNumber);
    }

    [Theory]
    [InlineData("HardShell", 1, SpeciesAnimator.MODIFIER_RUNS_HARD_SHELL)]
    [InlineData("PackHunting", 3, 3)]
    public void A_revealed_modifier_gathers_one_run_per_size_it_adds_and_leaves_its_tell_on_the_gem(string trait, int population, int runs)
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        // Adds only the difference to what the badge already shows, which brings it to the wanted
        // population.
        badge.AddPopulation(population - badge.ShownPopulation);
        badge.SetTraitType(2, trait);
        badge.SpeciesAnimator.StoreBodySizeModifierInfo(2);

        var took = Play(badge, () => badge.SpeciesAnimator.PlayBodySizeModifierAnimation(1));

        // The runs overlap: each starts one stagger after the last, so with three runs the final
        // one starts two staggers after the wait and then takes its full time. The upper bound
        // leaves room for the closing pulse.
        var expected = SpeciesAnimator.MODIFIER_WAIT + ((runs - 1) * SpeciesAnimator.MODIFIER_STAGGER) + SpeciesAnimator.MODIFIER_RUN;
        Assert.InRange(took, expected, expected + SpeciesAnimator.PULSE_DURATION + 0.05f);
        // A missing tell gives null here, which fails the assert just as false does.
        Assert.True(badge.SpeciesGlow.ModifiedTellFX?.Object.ActiveSelf);
        Step(1.5f);
        // By now the runs are back in their stack, which holds at least two: three runs leave
        // three.
        Assert.Equal(Math.Max(2, runs), _effects.Free(SpeciesFXKind.BodySizeModifier).Count);
    }

    /// <summary>
    /// Stands in for the hand: the first request gets the single card and later ones get null,
    /// while returned views are collected for the test to count.
    /// </summary>
    private (CardUI View, List<CardUI> Returned) CardFlight(PSSpecies badge, bool isLocalPerson)
    {
        var database = CardSpriteDatabase.CreateDefault();
        var view = CardUI.Build(new CardArt(new HeadlessTextureBaker(), database), database);
        var returned = new List<CardUI>();
        var hand = new Queue<CardUI>([view]);
        badge.SpeciesAnimator.TakeCardView = _ => hand.TryDequeue(out var card) ? card : null;
        badge.SpeciesAnimator.ReturnCardView = returned.Add;
        badge.SpeciesAnimator.IsLocalPerson = _ => isLocalPerson;
        return (view, returned);
    }

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom)]
    [InlineData(PlayerPosInPlaySpace.Left)]
    [InlineData(PlayerPosInPlaySpace.Top)]
    [InlineData(PlayerPosInPlaySpace.Right)]
    public void A_flyers_wings_spread_across_the_screen_on_every_seat_clear_of_its_neighbours(PlayerPosInPlaySpace seat)
    {
        // The seat's enum value is the index into the list of seat positions.
        var row = BadgeContainer.Create(BadgePositions.ForAllSeats()[(int)seat], _row.BadgePool, new BadgeSettings());
        var flyers = Enumerable.Range(0, 3).Select(i => row.AddItem(i, BadgeOwner.OtherPlayer, 1, resetPositions: true, isAvian: true)).ToList();
        _host.Step(180);

        foreach (var flyer in flyers)
        {
            var coin = flyer.AvatarCoin.Position;
            Assert.All(flyer.WingBones, bone =>
            {
                var tip = bone.GetChild(0).Position;
                // The table lies in the X-Z plane with Z running up the screen, so a wing spread
                // sideways keeps its tip near the coin's Z whichever way the seat faces.
                Assert.True(MathF.Abs(tip.Z - coin.Z) < 0.3f, $"a {seat} wing at {tip} points away from its coin at {coin} up or down the screen");
                // The coin's radius is scaled by its world scale, so the limit is the size the
                // neighbour's coin really has on the table.
                Assert.All(flyers.Where(other => other != flyer), other =>
                    Assert.True(Vector2.Distance(new(tip.X, tip.Z), new(other.AvatarCoin.Position.X, other.AvatarCoin.Position.Z)) > BadgeGeometry.CoinRadius * other.AvatarCoin.LossyScale.X, $"a {seat} wing at {tip} lies on the neighbour's coin"));
            });
        }
    }

    private PSSpecies Badge(BadgeOwner owner, bool isAvian = false) => _row.AddItem(_row.Count, owner, 1, false, isAvian);

    /// <summary>
    /// Resets the handler before starting, so a completion left by an earlier animation on the same
    /// badge cannot end the wait at once. Returns the game time that passed, which is only as fine
    /// as the host's step; hence the tolerances in the callers.
    /// </summary>
    private float Play(PSSpecies badge, Action play)
    {
        badge.SpeciesAnimator.ResetHandler();
        var start = GameTime.Time;
        play();
        _host.StepUntil(() => badge.SpeciesAnimator.IsComplete, 600);
        Assert.True(badge.SpeciesAnimator.IsComplete, "the preset never reported complete");
        return GameTime.Time - start;
    }

    /// <summary>
    /// Rounds up to whole host steps, so at least the asked time passes: two and a half steps
    /// become three.
    /// </summary>
    private void Step(float seconds) => _host.Step((int)MathF.Ceiling(seconds / (float)HeadlessHost.DefaultStep));
}
