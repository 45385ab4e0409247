namespace Keshara.App.Save;

/// <summary>The points of a save between which the process may die; tests stop a write at each of them.</summary>
internal enum SaveWriteStep
{
    /// <summary>Before anything is touched.</summary>
    Starting,

    /// <summary>The temporary file is open and empty.</summary>
    TemporaryOpened,

    /// <summary>One more block of the record is in the temporary file.</summary>
    BlockWritten,

    /// <summary>The temporary file is complete and on disk.</summary>
    TemporaryFlushed,

    /// <summary>The previous file is now the backup; no save file exists until the next step.</summary>
    PreviousKeptAsBackup,

    /// <summary>The temporary file is the save file.</summary>
    Replaced,

    /// <summary>A damaged file is about to be moved out of the way.</summary>
    SettingAside,
}
