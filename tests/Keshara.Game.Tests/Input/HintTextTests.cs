/*
 * Compares the hint texts for defended prey and body size with fixed English strings. The defence
 * tests fill an AttackInfo by hand and need no match, while the body-size test puts traits on a
 * species of a started match and asks for the text as its owner or as another viewer.
 */
using Keshara.Core;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Input;

/// <summary>The texts that explain the board: why a prey is defended, and what a body-size gem adds up to for whom.</summary>
[Collection(EngineCollection.Name)]
public sealed class HintTextTests
{
    /// <summary>
    /// The first number selects the wording: 2 says the attacker is too small, 1 names body size,
    /// and 0 leaves only venom or the traits. With none of these the bare opening remains, without
    /// a trailing space.
    /// </summary>
    public static TheoryData<int, bool, string[], string> Defences => new()
    {
        { 2, false, [], "Its body size is too small to attack" },
        { 1, false, [], "This species is defended by Body size" },
        { 0, true, [], "This species is defended by Venom ignores body size on its first attack" },
        { 0, false, [], "This species is defended by" },
    };

    [Theory]
    [MemberData(nameof(Defences))]
    public void The_defence_text_names_what_defends_the_prey(int bodySize, bool venom, string[] traits, string expected)
    {
        var info = new AttackInfo(null) { AttackScore = -1, IsDefendedByBodySize = bodySize, HasUsedVenom = venom };
        info.ActiveDefensiveTraits.AddRange(traits);

        Assert.Equal(expected, SpeciesDroppable.GetTextForToolTip(info, null));
    }

    [Fact]
    public void Several_defending_traits_are_joined_by_and()
    {
        var info = new AttackInfo(null) { AttackScore = -1 };
        info.ActiveDefensiveTraits.AddRange(["HardShell", "Climbing"]);

        var text = SpeciesDroppable.GetTextForToolTip(info, null);

        Assert.StartsWith("This species is defended by ", text, StringComparison.Ordinal);
        // Only the joining word is checked, so the names and order of the traits stay open.
        Assert.Contains(" and ", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two face-down HardShell rows differ only in the viewer: the owner reads a defence of 5,
    /// another player just the plain label.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, "Body size")]
    [InlineData(new[] { "HardShell" }, true, true, "Base body size : 1\nDefence body size : 5")]
    [InlineData(new[] { "HardShell" }, true, false, "Body size")]
    [InlineData(new[] { "HardShell" }, false, false, "Base body size : 1\nDefence body size : 5")]
    [InlineData(new[] { "ApexPredator" }, false, false, "Base body size : 1\nAttack body size : 7")]
    [InlineData(new[] { "Carnivore", "PackHunting" }, false, false, "Base body size : 1\nAttack body size : 3")]
    public void The_body_size_text_adds_the_traits_the_viewer_can_see(string[] traits, bool faceDown, bool isOwn, string expected)
    {
        using var match = new ScriptedMatch(5, simultaneous: true, players: 2);
        match.Start();
        var species = match.Api.Players[0].AllSpecies[0];
        // The PackHunting row rests on this population: base 1 plus 2 gives its attack size of 3.
        species.UpdatePopulation(2, SpeciesStatChangeType.Setup, false, null);
        for (var slot = 0; slot < traits.Length; slot++)
        {
            species.AddTrait(new Card(9900 + slot, traits[slot], 1, 0), slot, faceDown);
        }

        Assert.Equal(expected, BodySizeSelectable.BodySizeText(species, isOwn));
    }
}
