using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>Flat pictures of a badge lying on the table, drawn with the table objects.</summary>
public static class BadgeQuads
{
    /// <summary>A picture under <paramref name="parent"/> at <paramref name="position"/>, laid flat, <paramref name="size"/> across.</summary>
    public static SpriteVisual Add(Transform parent, string name, Texture texture, Vector2 size, Vector3 position, int order)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        TableSprites.LayFlat(o.Transform);
        var visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        visual.Size = size;
        visual.Place(TableDrawPass.TableObjects, order);
        return visual;
    }

    /// <summary>A holder at <paramref name="position"/> whose children keep facing the table's bottom edge whatever the row's turn.</summary>
    public static Transform Upright(Transform parent, string name, Vector3 position, float rowYaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rowYaw * MathF.PI / 180);
        return o.Transform;
    }

    public static void Show(this SpriteVisual visual, Texture texture)
    {
        if (visual.Sprite?.Texture != texture)
        {
            visual.Sprite = new Sprite(texture);
        }
    }
}
