using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Draws a badge that has left its row (a jump to the food, an attack's leap) over the cards lying on the table.
/// The deck pile and the revealed food cards are drawn above the table's objects, so a badge passing them in
/// its own pass would slide under them. While <see cref="IsTravelling"/>, every visual under the object (pips
/// landing on it too) is drawn in <see cref="TableDrawPass.AboveDimming"/> at <see cref="TravelOrder"/> plus its
/// own order, and each is put back in its own pass when the badge is home again.
/// </summary>
public sealed class TravelLift : ScriptComponent
{
    /// <summary>Above the cards at rest on the table and in the hands, below a card in flight or held up to be read.</summary>
    public const int TravelOrder = 500;

    private readonly Dictionary<Visual, (TableDrawPass Pass, int Order)> _home = [];
    private bool _travelling;

    public bool IsTravelling
    {
        get => _travelling;
        set
        {
            _travelling = value;
            if (value)
            {
                Carry(Object);
            }
            else
            {
                PutBack();
            }
        }
    }

    /// <summary>Lifts <paramref name="other"/> (a pip flying onto the travelling badge) with the badge until it is home.</summary>
    public void Carry(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!_travelling)
        {
            return;
        }

        foreach (var visual in other.GetAllInChildren<Visual>(includeInactive: true))
        {
            if (!visual.TryPassOf(out var now) || now.Pass > TableDrawPass.AboveDimming || IsLifted(now))
            {
                continue;
            }

            _home[visual] = now;
            visual.Place(TableDrawPass.AboveDimming, TravelOrder + now.Order);
        }
    }

    /// <summary>Parts shown on the badge while it travels (a pip landing, a gem changing) join it.</summary>
    protected override void OnLateFrame() => Carry(Object);

    protected override void OnDisabled() => IsTravelling = false;

    private static bool IsLifted((TableDrawPass Pass, int Order) at) => at.Pass == TableDrawPass.AboveDimming && at.Order > TravelOrder / 2;

    private void PutBack()
    {
        foreach (var (visual, home) in _home)
        {
            visual.Place(home.Pass, home.Order);
        }

        _home.Clear();
    }
}
