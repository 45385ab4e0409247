using Keshara.App.Platform;
using Keshara.App.Save;

namespace Keshara.EndToEnd.Tests;

/// <summary>A data folder holding the save of a player who has been through onboarding, so a start opens the main menu.</summary>
internal static class OnboardedSave
{
    /// <summary>Writes the save into <paramref name="dataFolder"/>, with its key where the game looks for it (beside the folder).</summary>
    public static void Write(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(dataFolder, key), new HeadlessDeviceDisplay());
        save.SetOnboarded(true, false);
        save.SetTutorialProgress(4, true);
    }
}
