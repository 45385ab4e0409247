using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Data;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The scenery this platform adds round the table, loaded from its template when the component is made: a reedy
/// pool with an idling crocodile along the top edge, between the status bar and the corner's buttons, driftwood by
/// the top-left corner and along the bottom edge between the person's hand and the turn buttons.
/// </summary>
public sealed class PlatformScenery : ScriptComponent
{
    public const string GEOMETRY = "PlatformScenery/PCSceneGeometry";

    /// <summary>
    /// Where the pool lies: beyond the top row, right of the status bar and left of the climate and chat buttons in
    /// the top-right corner, inside the window whatever its shape; the HUD's corners stay clear of it.
    /// </summary>
    public static readonly Vector3 PoolPosition = new(11f, 0.01f, 9.8f);

    /// <summary>The pool's size on the table, in world x and z.</summary>
    public static readonly Vector2 PoolSize = new(3.1f, 2.32f);

    /// <summary>The ground the pool covers, in world x and z.</summary>
    public static Rect PoolArea => new(PoolPosition.X - (PoolSize.X / 2), PoolPosition.Z - (PoolSize.Y / 2), PoolSize.X, PoolSize.Y);

    public SceneObject? Geometry { get; private set; }

    /// <summary>Makes the template known to the resources.</summary>
    public static void Register() => Assets.RegisterPrefab(GEOMETRY, new Prefab<Transform>("PCSceneGeometry", Build));

    protected override void OnCreate()
    {
        Register();
        Geometry = Assets.LoadPrefab<Transform>(GEOMETRY)?.Instantiate(Transform).Object;
    }

    private static Transform Build(Transform? parent)
    {
        var baker = Platform.Get<ITextureBaker>();
        var root = new SceneObject("PCSceneGeometry").Transform;
        root.SetParent(parent, false);
        var pool = Flat(root, "Pool", baker.Bake("scenery-pool", 256, 192, SceneryPainter.PaintPool), PoolSize, PoolPosition, 40, 0);

        // In the middle of the pool, where its glides keep it in the water and in sight.
        var croc = new SceneObject("Crocodile");
        croc.Transform.SetParent(pool, false);
        croc.Transform.LocalPosition = new Vector3(0, 0.02f, -0.1f);
        croc.Add<CrocAnimationManager>();
        Flat(croc.Transform, "Body", baker.Bake("scenery-crocodile", 256, 96, SceneryPainter.PaintCrocodile), new Vector2(1.8f, 0.74f), Vector3.Zero, 41, 0);
        var log = baker.Bake("scenery-driftwood", 192, 96, SceneryPainter.PaintDriftwood);
        Flat(root, "Driftwood 1", log, new Vector2(3f, 1.5f), new Vector3(-15.6f, 0.01f, 8.3f), 40, -18);
        Flat(root, "Driftwood 2", log, new Vector2(2.6f, 1.3f), new Vector3(9.2f, 0.01f, -9.9f), 40, 24);
        return root;
    }

    private static Transform Flat(Transform parent, string name, Texture texture, Vector2 size, Vector3 at, int order, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var art = new SceneObject("Art");
        art.Transform.SetParent(o.Transform, false);
        TableSprites.LayFlat(art.Transform);
        var sprite = art.Add<SpriteVisual>();
        sprite.Sprite = new Sprite(texture);
        sprite.Size = size;
        sprite.Place(TableDrawPass.Scenery, order);
        return o.Transform;
    }
}
