/*
 * Checks how avatars look and which pictures they resolve to. AvatarLook is stepped once per frame
 * and returns sepia, overlay and opacity, in that order; it needs no engine. The table tests look
 * sprites up through SpeciesAvatarManager and pass remote values through RemoteSanitizer, so they
 * run in the engine collection.
 */
using Keshara.Core;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

public sealed class AvatarLookTests
{
    [Fact]
    public void A_person_going_offline_shows_sepia_at_full_opacity()
    {
        // The opacity of 0.7 is set on purpose: going offline must override it with 1.
        var look = new AvatarLook { IsHuman = true, Opacity = 0.7f, Offline = true };
        Assert.Equal(new AvatarLookValues(1, 0, 1), look.Step());
    }

    [Fact]
    public void From_busy_back_online_the_opacity_returns_to_one_a_frame_later()
    {
        var look = new AvatarLook { IsHuman = true, Busy = true };
        Assert.Equal(new AvatarLookValues(0, 0, 0.5f), look.Step());
        look.Busy = false;
        // The first step after busy ends still gives 0.5; only the one after returns to 1.
        Assert.Equal(new AvatarLookValues(0, 0, 0.5f), look.Step());
        Assert.Equal(new AvatarLookValues(0, 0, 1), look.Step());
    }

    [Fact]
    public void A_fading_page_sets_its_own_opacity_over_a_busy_look()
    {
        var look = new AvatarLook { IsHuman = true, Busy = true };
        // Lets the busy look apply its 0.5 first, so that the page's 0.2 has something to
        // override.
        look.Step();
        look.Opacity = 0.2f;
        Assert.Equal(0.2f, look.Step().Opacity);
    }

    [Fact]
    public void An_undiscovered_opponent_shows_sepia_under_the_overlay_until_met()
    {
        var look = new AvatarLook { Undiscovered = true };
        Assert.Equal(new AvatarLookValues(1, 1, 1), look.Step());
        look.Undiscovered = false;
        Assert.Equal(new AvatarLookValues(0, 0, 1), look.Step());
    }
}

[Collection(EngineCollection.Name)]
public sealed class AvatarTableTests
{
    /// <summary>
    /// An unknown variant, such as 7, falls back to variant 0. An unknown type, such as 9, falls
    /// back to the omnivore but keeps its variant 2.
    /// </summary>
    [Theory]
    [InlineData(3, AvatarType.Outline, 3, 3, AvatarType.Outline, 0)]
    [InlineData(3, AvatarType.Omnivore, 7, 3, AvatarType.Omnivore, 0)]
    [InlineData(3, (AvatarType)9, 2, 3, AvatarType.Omnivore, 2)]
    [InlineData(5, AvatarType.Carnivore, 1, 5, AvatarType.Carnivore, 1)]
    public void Species_forms_fall_back_to_the_plain_omnivore_picture(int index, AvatarType type, int variant, int sameIndex, AvatarType sameType, int sameVariant)
    {
        Assert.Same(SpeciesAvatarManager.GetAvatarSprite(sameIndex, sameType, sameVariant), SpeciesAvatarManager.GetAvatarSprite(index, type, variant));
    }

    [Fact]
    public void Every_species_avatar_and_variant_resolves_and_an_index_past_the_table_is_refused()
    {
        for (var i = 0; i < SpeciesAvatarManager.AvatarCount; i++)
        {
            for (var v = 0; v < SpeciesAvatarManager.NumVariants; v++)
            {
                Assert.NotNull(SpeciesAvatarManager.GetAvatarSprite(i, AvatarType.Omnivore, v));
            }
        }

        // The count itself is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpeciesAvatarManager.GetAvatarSprite(SpeciesAvatarManager.AvatarCount, AvatarType.Omnivore, 0));
    }

    /// <summary>
    /// An index out of range becomes 0, not the nearest valid one: 9999 shows 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(9999, 0)]
    [InlineData(4, 4)]
    public void Remote_avatar_indices_are_clamped_before_any_lookup(int index, int shown)
    {
        Assert.Equal(shown, RemoteSanitizer.AvatarIndex(index));
        Assert.Equal(shown, RemoteSanitizer.ColorIndex(index));
    }

    /// <summary>
    /// Names are case-sensitive, so "expert" takes the default. A number counts if it is defined:
    /// "7" gives Hard, while "99" gives the default.
    /// </summary>
    [Theory]
    [InlineData("Expert", "Glutton", AIDifficulty.Expert, AIPersonality.Glutton)]
    [InlineData("expert", "7", AIDifficulty.Advanced, AIPersonality.Hard)]
    [InlineData(null, "Nobody", AIDifficulty.Advanced, AIPersonality.Balanced)]
    [InlineData("99", "", AIDifficulty.Advanced, AIPersonality.Balanced)]
    public void Remote_enum_names_take_their_defaults(string? difficulty, string personality, AIDifficulty expected, AIPersonality expectedPersonality)
    {
        Assert.Equal(expected, RemoteSanitizer.Difficulty(difficulty));
        Assert.Equal(expectedPersonality, RemoteSanitizer.Personality(personality));
    }
}
