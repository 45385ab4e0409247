using Keshara.App.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// A save stopped at any point, as by a killed process, leaves the old or the new record loadable: the write
/// is stopped at every step and inside the temporary file's blocks, and the next start loads from the disk.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 72;

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void No_kill_at_any_step_of_a_save_loses_the_record()
    {
        var state = _folder.Load();
        // Long enough for the record to take several blocks of the temporary file.
        var savedGame = string.Concat(Enumerable.Range(0, 4000).Select(i => $"{{\"move\":{i}}}"));
        state.SavedGame = savedGame;
        state.AIGameCount = 0;
        var committed = 0;
        var outcomes = new HashSet<bool>();

        for (var kill = 0; kill < Kills; kill++)
        {
            var (step, blocks) = KillPoint(kill);
            var blocksSeen = 0;
            state.File!.StepReached = reached =>
            {
                if (reached == SaveWriteStep.BlockWritten && ++blocksSeen < blocks)
                {
                    return;
                }

                if (reached == step)
                {
                    throw new SimulatedCrash();
                }
            };

            Assert.Throws<SimulatedCrash>(() => state.AIGameCount = committed + 1);

            var restarted = _folder.Load();
            Assert.True(restarted.AIGameCount == committed || restarted.AIGameCount == committed + 1, $"kill {kill} at {step}: {restarted.AIGameCount}");
            Assert.Equal(savedGame, restarted.SavedGame);
            outcomes.Add(restarted.AIGameCount == committed + 1);
            committed = restarted.AIGameCount;
            state = restarted;
        }

        Assert.Empty(_folder.SetAside());
        Assert.Equal([false, true], outcomes.Order());
    }

    // Cycles through the steps of a write, stopping inside the temporary file after a growing number of blocks.
    private static (SaveWriteStep Step, int Blocks) KillPoint(int kill)
    {
        SaveWriteStep[] steps =
        [
            SaveWriteStep.Starting, SaveWriteStep.TemporaryOpened, SaveWriteStep.BlockWritten,
            SaveWriteStep.TemporaryFlushed, SaveWriteStep.PreviousKeptAsBackup, SaveWriteStep.Replaced,
        ];
        return (steps[kill % steps.Length], 1 + (kill / steps.Length % 3));
    }
}
