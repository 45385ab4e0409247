using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// A sun or a snowflake on the table: what a revealed food card's climate value brings out and carries to the
/// climate line. The effect pool makes them hidden and lends them out.
/// </summary>
public static class ClimateIcon
{
    /// <summary>The icon's size on the table at scale 1.</summary>
    public const float WorldSize = 1.8f;

    public static SceneObject Sun(Transform parent) => Make(parent, "Climate Sun", ClimateArt.Sun());

    public static SceneObject Snow(Transform parent) => Make(parent, "Climate Snow", ClimateArt.Snowflake());

    private static SceneObject Make(Transform parent, string name, Sprite sprite)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, keepWorld: false);
        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, keepWorld: false);
        TableSprites.LayFlat(look.Transform);
        var visual = look.Add<SpriteVisual>();
        visual.Sprite = sprite;
        visual.Size = new Vector2(WorldSize);
        visual.Place(TableDrawPass.AboveDimming);
        root.SetActive(false);
        return root;
    }
}
