/*
 * Starts from the valid two-song bank, adds a single fault to it and expects Check to throw an
 * InvalidDataException. The message must name both the fault and the source passed to Check.
 */
using Keshara.Engine.Audio;

namespace Keshara.Engine.Tests.Audio;

public sealed class SoundBankCheckTests
{
    /// <summary>
    /// The first value selects the case in the switch below, the second is the part of the message
    /// to look for.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "duplicate", "sound 'Click' is defined twice" },
        { "no length", "sound 'Silent' has a recipe without length" },
        { "unknown song", "names the unknown song 'Nowhere'" },
        { "empty playlist", "playlist 'Empty' has no songs" },
        { "unknown group", "unknown group 'Radio'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_bank_fails_its_check_naming_the_fault_and_the_source(string fault, string message)
    {
        var bank = TestBanks.TwoSongs();
        switch (fault)
        {
            case "duplicate":
                // The bank already holds a Click.
                bank.Sounds.Add(TestBanks.Tone("Click", 1));
                break;
            case "no length":
                // Without a recipe of its own the sound has no layers or bars to give it a length.
                bank.Sounds.Add(new SoundDefinition { Name = "Silent" });
                break;
            case "unknown song":
                bank.Playlists[0].Songs.Add("Nowhere");
                break;
            case "empty playlist":
                bank.Playlists.Add(new PlaylistDefinition { Name = "Empty" });
                break;
            // Stands for "unknown group"; a new fault needs its own case or it would land here.
            default:
                bank.Controllers.Add(new PlaylistControllerDefinition { Name = "Radio", Group = "Radio" });
                break;
        }

        var error = Assert.Throws<InvalidDataException>(() => bank.Check("Audio/soundbank"));

        Assert.Contains("Audio/soundbank", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
