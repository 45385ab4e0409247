/*
 * Walks the controller map through three resource roots in turn: a plain read-ahead, one outdated
 * by a change of root, and one of a broken map. The root and the map's read-ahead are static
 * state, so the class is kept out of parallel runs and restores the root when done.
 */
using Keshara.Engine.Data;
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Data;

/// <summary>The pad map read on a worker while the window opens: the next load takes it, or reads afresh where it must.</summary>
[Collection(EngineDataCollection.Name)]
public sealed class ControllerMapReadAheadTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _previousRoot = Assets.Root;

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        _folder.Dispose();
    }

    [Fact]
    public void The_next_load_takes_the_map_read_ahead_unless_the_resource_folder_changed_and_a_broken_one_fails_that_load()
    {
        Assets.Root = Resources("first", "{\"Actions\": [{\"Name\": \"First\"}]}");
        ControllerActionMap.LoadAhead();
        Assert.Equal("First", ControllerActionMap.Load().Actions.Single().Name);

        ControllerActionMap.LoadAhead();
        // Changing the root between LoadAhead and Load makes the earlier result stale.
        Assets.Root = Resources("second", "{\"Actions\": [{\"Name\": \"Second\"}]}");
        Assert.Equal("Second", ControllerActionMap.Load().Actions.Single().Name);

        Assets.Root = Resources("broken", "{\"Actions\": [{\"Name\": \"A\"}, {\"Name\": \"A\"}]}");
        // Does not throw for the duplicate name; Load below does.
        ControllerActionMap.LoadAhead();
        Assert.Contains("'A' is listed twice", Assert.Throws<InvalidDataException>(ControllerActionMap.Load).Message, StringComparison.Ordinal);
    }

    private string Resources(string name, string json)
    {
        var root = _folder.File(name);
        Directory.CreateDirectory(Path.Combine(root, "Input"));
        // The resource path carries no extension, so .json is added for the file on disk.
        File.WriteAllText(Path.Combine(root, ControllerActionMap.ResourcePath + ".json"), json);
        return root;
    }
}
