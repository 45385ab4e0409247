using Keshara.App.Platform;

namespace Keshara.App.Save;

/// <summary>A data folder holding the save of a player who has been through onboarding, so a start opens the main menu.</summary>
public static class OnboardedSave
{
    /// <summary>Writes the save into <paramref name="dataFolder"/>, with its key where the game looks for it (beside the folder).</summary>
    /// <param name="introSeen">The player has also seen the book's intro before, so the book opens at its main menu.</param>
    /// <param name="lessonsTaken">How far through the lessons the player is: by default past the first ones.</param>
    public static void Write(string dataFolder, bool introSeen = false, int lessonsTaken = 4)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Directory.CreateDirectory(dataFolder);
        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(dataFolder, key), new HeadlessDeviceDisplay());
        save.SetOnboarded(true, false);
        save.SetBookIntroSeen(introSeen, false);
        save.SetTutorialProgress(lessonsTaken, true);
    }
}
