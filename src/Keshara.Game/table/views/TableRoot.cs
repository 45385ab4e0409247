
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The root of a table scene: the camera, the ground, and the board that every table view puts its objects
/// under. Views place their visuals in a <see cref="TableDrawPass"/>; the root draws nothing itself.
/// </summary>
public sealed class TableRoot : ScriptComponent
{
    public const string CameraName = "Table Camera";
    public const string BoardName = "Board";

    private static readonly List<TableRoot> _live = [];

    static TableRoot() => EngineReset.Register(_live.Clear);

    /// <summary>The table being shown, or null.</summary>
    public static TableRoot? Current => _live.Count > 0 ? _live[^1] : null;

    public TableCamera Camera { get; private set; } = null!;

    public TableGround Ground { get; private set; } = null!;

    /// <summary>The parent of the table's objects: badges, cards, pond, pips, meeple.</summary>
    public Transform Board { get; private set; } = null!;

    /// <summary>Builds a table in <paramref name="biome"/> in the scene being built (or the active one).</summary>
    public static TableRoot Create(Biome biome = Biome.Pastoral)
    {
        var root = new SceneObject("Table");
        var table = root.Add<TableRoot>();
        var camera = new SceneObject(CameraName);
        camera.Transform.SetParent(root.Transform, keepWorld: false);
        table.Camera = camera.Add<TableCamera>();
        table.Camera.Lens.Background = Color.FromBytes(38, 44, 34);
        table.Ground = TableGround.Create(root.Transform, biome);
        var board = new SceneObject(BoardName);
        board.Transform.SetParent(root.Transform, keepWorld: false);
        table.Board = board.Transform;
        return table;
    }

    protected override void OnEnabled() => _live.Add(this);

    protected override void OnDisabled() => _live.Remove(this);
}
