using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;

// Saves a growing counter again and again, printing each value once it is stored, until it is killed: the
// save tests kill it at random moments and check that the file still holds the last or the next value.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Keshara.SaveWriter <data folder> <key folder>");
    return 2;
}

Log.WriteToConsole = false;
var file = new SaveFile(args[0], new InstallKeyProtector(new InstallKey(args[1])));
var state = KeshSaveState.Load(file, new HeadlessDeviceDisplay());
for (var count = state.AIGameCount + 1; ; count++)
{
    state.AIGameCount = count;
    if (file.LastWriteFailed)
    {
        return 1;
    }

    Console.Out.WriteLine(count);
    Console.Out.Flush();
}
