using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Lifts an object's visuals above the dimming while it is highlighted: whenever the "_Highlighting" value of
/// any of its materials (or <see cref="Highlight"/>, when set) is above 0, every visual under the object is
/// drawn in <see cref="TableDrawPass.AboveDimming"/> at its own order, and put back in its own pass when the
/// value returns to 0. The surface shader brightens the lifted visuals by the same value.
/// </summary>
public sealed class HighlightLift : ScriptComponent
{
    public const string HighlightProperty = "_Highlighting";

    private readonly Dictionary<Visual, (TableDrawPass Pass, int Order)> _home = [];

    /// <summary>Reads the highlight from elsewhere than the materials (a view's own state), when set.</summary>
    public Func<float>? Highlight { get; set; }

    public bool IsLifted { get; private set; }

    /// <summary>The highlight the object shows now: <see cref="Highlight"/>, else the largest of its materials' values.</summary>
    public float CurrentHighlight()
    {
        if (Highlight is { } read)
        {
            return read();
        }

        var highest = 0f;
        foreach (var visual in Object.GetAllInChildren<Visual>())
        {
            var material = visual switch
            {
                SpriteVisual sprite => sprite.Material,
                MeshVisual mesh => mesh.Material,
                _ => null,
            };
            highest = MathF.Max(highest, material?.GetFloat(HighlightProperty) ?? 0);
        }

        return highest;
    }

    protected override void OnLateFrame()
    {
        var lift = CurrentHighlight() > 0;
        if (lift == IsLifted && !lift)
        {
            return;
        }

        IsLifted = lift;
        foreach (var visual in Object.GetAllInChildren<Visual>())
        {
            if (lift)
            {
                var home = _home.TryGetValue(visual, out var known) ? known : visual.PassOf();
                _home[visual] = home;
                visual.Place(TableDrawPass.AboveDimming, home.Order);
            }
            else if (_home.Remove(visual, out var home))
            {
                visual.Place(home.Pass, home.Order);
            }
        }
    }

    protected override void OnDisabled()
    {
        foreach (var (visual, home) in _home)
        {
            visual.Place(home.Pass, home.Order);
        }

        _home.Clear();
        IsLifted = false;
    }
}
