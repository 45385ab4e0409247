using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// The save slot's writer passes over the species of a row that count no change on their seat since it last read
/// them: each way a species can come to read otherwise, on its seat, on another or seen first by another thread's
/// writer, must make the next save read it. Every slot text is compared with the whole state, the change made right after.
/// </summary>
public sealed class SpeciesChangedBetweenSavesTests : OwnMatchContext
{
    [Theory]
    [InlineData("food", false)]
    [InlineData("mark", false)]
    [InlineData("body size", false)]
    [InlineData("owner there and back", false)]
    [InlineData("owner changed, left in the row", false)]
    [InlineData("another thread's save", false)]
    [InlineData("another thread's save", true)]
    [InlineData("a trait turned face down and up", false)]
    public void Every_slot_text_holds_each_species_as_it_is(string change, bool simultaneous)
    {
        using var match = new ScriptedMatch(101, simultaneous, gameType: GameType.Keshara, players: 3);
        var api = match.Api;
        var hub = new SlotRecordingHub();
        TestSession.Current.Hub = hub;
        var ours = Environment.CurrentManagedThreadId;
        var compared = 0;
        var changed = 0;
        hub.OnSavedGameWritten = text =>
        {
            // A save of another thread is the change, made between two of ours.
            if (text.Length == 0 || Environment.CurrentManagedThreadId != ours)
            {
                return;
            }

            Assert.Equal(api.ToJSON(), text);
            compared++;
            if (api.Players[^1].AllSpecies is [Species species, ..])
            {
                changed += Change(api, species, change) ? 1 : 0;
            }
        };
        match.Start();
        new RandomMoveDriver(api, 101).PlayToEnd();

        Assert.True(compared > 20, $"only {compared} saves were compared");
        Assert.True(changed >= 5, $"only {changed} species were changed");
    }

    // The species given to another seat, which stay in their row.
    private readonly HashSet<Species> _givenAway = [];

    private bool Change(KeshApi api, Species species, string change)
    {
        switch (change)
        {
            case "food" when species.GetFoodOnPopulation() > 0:
                species.RemoveFoodFromPopulation(1);
                return true;
            case "food" when species.CanFeed():
                species.SetFoodOnPopulation(1);
                return true;
            case "mark":
                species.PestUsed = !species.PestUsed;
                return true;
            case "body size":
                var size = species.BodySize + (species.BodySize < api.MaximumBodySize ? 1 : -1);
                species.UpdateBodySize(size, SpeciesStatChangeType.Setup, false, null);
                return true;
            case "owner there and back":
                // Changed while it counts on another seat, then given back: its own seat counts nothing of it.
                var seat = api.Players[^1];
                species.ChangeOwner(api.Players[0]);
                species.PestUsed = !species.PestUsed;
                species.ChangeOwner(seat);
                return true;
            case "owner changed, left in the row":
                // Its changes count on the other seat now, while the row it lies in is its first seat's.
                if (_givenAway.Add(species))
                {
                    species.ChangeOwner(api.Players[0]);
                }

                species.PestUsed = !species.PestUsed;
                return true;
            case "another thread's save":
                // That thread's writer, with texts of its own, saves the change first; ours must still read it.
                species.PestUsed = !species.PestUsed;
                var save = new Thread(api.HandleSaveStateForSP);
                save.Start();
                save.Join();
                return true;
            case "a trait turned face down and up" when species.FaceDownTraits > 0:
                species.RevealTraits();
                return true;
            case "a trait turned face down and up" when api.ActivePhase == Phase.TRAIT_PLAY && FaceUpSlot(species) is var slot and >= 0:
                species.AddTrait(species.RemoveTrait(slot), slot, isFaceDown: true);
                return true;
            default:
                return false;
        }
    }

    private static int FaceUpSlot(Species species)
    {
        for (var slot = 0; slot < species.TraitSlots.Length; slot++)
        {
            if (species.TraitSlots[slot] != null && !species.IsTraitFaceDown(slot))
            {
                return slot;
            }
        }

        return -1;
    }
}
