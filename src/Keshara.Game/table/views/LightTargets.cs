using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Where the lighting finds what it lights: the table's views fill these in when they are set up. Each
/// answers for the objects of the step being played; an unset one lights nothing.
/// </summary>
public sealed class LightTargets
{
    /// <summary>The face materials of the cards in the local player's hand.</summary>
    public Func<IEnumerable<Material>> LocalHandCardFaces { get; set; } = () => [];

    /// <summary>The species view material of the badge a listed object belongs to.</summary>
    public Func<SceneObject, Material?> BadgeOf { get; set; } = listed => HighlightMaterial(listed);

    /// <summary>The material of trait slot <c>slot</c> on a badge.</summary>
    public Func<SceneObject, int, Material?> TraitSlotOf { get; set; } = (_, _) => null;

    /// <summary>The badge row a listed object belongs to.</summary>
    public Func<SceneObject, SceneObject?> RowOf { get; set; } = listed => listed.Transform.Parent?.Object;

    /// <summary>Every food pip on a row's badges, those lying on fat tissue included.</summary>
    public Func<SceneObject, IEnumerable<IHighlightablePip>> PipsOfRow { get; set; } = row => row.GetAllInChildren<IHighlightablePip>();

    /// <summary>Lights (true) or dims the glows of the food floating in the pond.</summary>
    public Action<bool, float> TweenGlowsOnAllCurrentFloatingPips { get; set; } = (_, _) => { };

    public IEndTurnButtonHighlight? EndTurnButton { get; set; }

    /// <summary>The first material under an object that carries a highlight value, else the first material at all.</summary>
    public static Material? HighlightMaterial(SceneObject listed)
    {
        ArgumentNullException.ThrowIfNull(listed);
        var materials = listed.GetAllInChildren<Visual>().Select(v => v switch
        {
            SpriteVisual sprite => sprite.Material,
            MeshVisual mesh => mesh.Material,
            _ => null,
        }).OfType<Material>().ToList();
        return materials.Find(m => m.HasProperty(HighlightLift.HighlightProperty)) ?? materials.FirstOrDefault();
    }
}
