/*
 * Checks how resources are found by a path without extension, kept inside the resource root, read
 * as text or JSON, and cloned. Each test gets a temporary root with a DeckData folder; since
 * Assets.Root is static, the class runs in the non-parallel collection and restores the root at
 * the end. Log lines are checked through LogCapture, because refused and missing paths give null
 * instead of an exception. The last test covers the controller map, which is loaded from the same
 * root.
 */
using System.Text;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineDataCollection.Name)]
public sealed class AssetsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Read by the field initialiser, before the constructor points the root elsewhere.
    /// </summary>
    private readonly string _previousRoot = Assets.Root;

    public AssetsTests()
    {
        Assets.Root = _folder.File("Resources");
        Directory.CreateDirectory(_folder.File("Resources/DeckData"));
        // A file beside the resource folder that a path escaping it would reach.
        File.WriteAllText(_folder.File("secret.txt"), "secret");
    }

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        _folder.Dispose();
    }

    /// <summary>
    /// The first value is the extension that must win, the others are lower in the order and
    /// present as well. In the last row .bytes stands alone.
    /// </summary>
    [Theory]
    [InlineData(".txt", ".csv", ".json", ".bytes")]
    [InlineData(".csv", ".bytes", ".json")]
    [InlineData(".json", ".bytes")]
    [InlineData(".bytes")]
    public void A_text_resource_is_the_first_of_txt_csv_json_bytes(string expected, params string[] others)
    {
        // The winner is written last, so picking the oldest file would fail.
        foreach (var extension in others.Append(expected))
        {
            // With a byte-order mark, which the loaded text must not start with.
            File.WriteAllText(_folder.File("Resources/DeckData/standard" + extension), "from " + extension, Encoding.UTF8);
        }

        Assert.Equal("from " + expected, Assets.LoadText("DeckData/standard"));
        Assert.True(Assets.Exists("DeckData/standard"));
    }

    [Fact]
    public void A_missing_resource_is_null_and_a_warning_naming_it()
    {
        using var log = new LogCapture();

        Assert.Null(Assets.LoadText("KeshScripts/Base/FeedingOrder"));

        Assert.True(log.Has(LogLevel.Warning, "KeshScripts/Base/FeedingOrder"));
        Assert.False(Assets.Exists("KeshScripts/Base/FeedingOrder"));
    }

    /// <summary>
    /// With .txt added, the first three would reach the existing secret file if the path were not
    /// checked. The last two name the resource folder itself, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("DeckData/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("DeckData/..")]
    [InlineData("")]
    public void A_path_that_leaves_the_resource_folder_is_refused_with_an_error(string path)
    {
        using var log = new LogCapture();

        Assert.Null(Assets.LoadText(path));
        Assert.False(Assets.Exists(path));

        // One error from LoadText and one from Exists.
        Assert.Equal(2, log.Count(LogLevel.Error, $"'{path}'"));
    }

    [Fact]
    public void An_absolute_path_is_refused_with_an_error()
    {
        // The file exists once .txt is added, so null here comes from the refusal and not from a
        // missing file.
        var absolute = _folder.File("secret");
        using var log = new LogCapture();

        Assert.Null(Assets.LoadText(absolute));

        Assert.True(log.Has(LogLevel.Error, absolute));
    }

    /// <summary>
    /// Has public fields instead of properties, so loading and cloning must both handle fields.
    /// </summary>
    public sealed class WeightFixture
    {
        public string Name = "";
        public float Aggression;
        public List<int> Levels = [];
    }

    [Fact]
    public void A_json_asset_loads_with_comments_and_its_clone_is_independent()
    {
        // The comment and the trailing comma are not strict JSON and must be accepted.
        File.WriteAllText(_folder.File("Resources/DeckData/weights.json"), """
            // hand-written
            { "Name": "Expert", "Aggression": 0.5, "Levels": [1, 2], }
            """);

        var asset = Assets.Load<WeightFixture>("DeckData/weights")!;
        var copy = Assets.Clone(asset);
        // Changing the list inside the copy shows that Clone copies nested objects, not just
        // references to them.
        copy.Levels.Add(3);

        Assert.Equal(("Expert", 0.5f), (asset.Name, asset.Aggression));
        Assert.Equal([1, 2], asset.Levels);
        Assert.Equal([1, 2, 3], copy.Levels);
    }

    [Fact]
    public void A_malformed_json_asset_fails_with_its_path()
    {
        // The JSON stops before the value. Unlike a missing asset, a broken one throws.
        File.WriteAllText(_folder.File("Resources/DeckData/broken.json"), "{ \"Name\": ");

        var error = Assert.Throws<InvalidDataException>(() => Assets.Load<WeightFixture>("DeckData/broken"));
        Assert.Contains("DeckData/broken", error.Message);
    }

    [Fact]
    public void The_pad_map_read_ahead_is_the_next_load_unless_the_resource_folder_changed_and_a_broken_one_fails_that_load()
    {
        Assets.Root = ResourcesWithMap("first", "{\"Actions\": [{\"Name\": \"First\"}]}");
        ControllerActionMap.LoadAhead();
        Assert.Equal("First", ControllerActionMap.Load().Actions.Single().Name);

        ControllerActionMap.LoadAhead();
        // The map was read ahead under the first root, so that result must be dropped and the file
        // read from the new root.
        Assets.Root = ResourcesWithMap("second", "{\"Actions\": [{\"Name\": \"Second\"}]}");
        Assert.Equal("Second", ControllerActionMap.Load().Actions.Single().Name);

        Assets.Root = ResourcesWithMap("broken", "{\"Actions\": [{\"Name\": \"A\"}, {\"Name\": \"A\"}]}");
        // A duplicate action name must not throw here; the failure waits for the Load that asks
        // for the map.
        ControllerActionMap.LoadAhead();
        Assert.Contains("'A' is listed twice", Assert.Throws<InvalidDataException>(ControllerActionMap.Load).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives each map its own root, so switching Assets.Root is enough to change which map is
    /// found.
    /// </summary>
    private string ResourcesWithMap(string name, string json)
    {
        var root = _folder.File(name);
        Directory.CreateDirectory(Path.Combine(root, "Input"));
        File.WriteAllText(Path.Combine(root, ControllerActionMap.ResourcePath + ".json"), json);
        return root;
    }
}
