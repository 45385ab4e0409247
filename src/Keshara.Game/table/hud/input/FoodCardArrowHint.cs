using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The arrow that says where the food card goes: a tan stream of dashes from the discard mat's edge to the
/// watering hole. It flows for a moment and, while the driver keeps it looping, again after each pause. It rests
/// while a lesson's guide holds the table, and points as soon as the table is the player's again.
/// </summary>
public sealed class FoodCardArrowHint : ScriptComponent, IFoodCardArrowHint
{
    private readonly HintRhythm _rhythm = new();
    private Func<Vector3?> _to = () => null;
    private Func<bool> _rests = () => false;
    private Vector3 _from;
    private bool _owed;

    public KeshArrow Arrow { get; private set; } = null!;

    public bool IsShown => Arrow.Object.ActiveSelf;

    /// <summary>
    /// The arrow from <paramref name="start"/> on the table to wherever <paramref name="to"/> says the watering hole
    /// is, hidden while <paramref name="rests"/> holds.
    /// </summary>
    public static FoodCardArrowHint Create(Vector3 start, Func<Vector3?> to, Func<bool>? rests = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(to);
        var o = new SceneObject("FoodCardArrowHint");
        o.Transform.SetParent(parent, false);
        var hint = o.Add<FoodCardArrowHint>();
        (hint._from, hint._to, hint._rests) = (start with { Y = KeshArrow.ARROW_HEIGHT }, to, rests ?? (() => false));
        hint.Arrow = KeshArrow.Create(o.Transform);
        hint.Arrow.SetArrowColor(ArrowColor.Tan);
        return hint;
    }

    public void Play(Func<bool> loops)
    {
        _rhythm.Loop(loops);
        Show();
    }

    public void Stop()
    {
        _rhythm.Stop();
        _owed = false;
        Arrow.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_rests())
        {
            // Showing or looping, it points as soon as the table is the player's again, not a pause later.
            _owed |= IsShown || _rhythm.Loops;
            Arrow.Object.SetActive(false);
            return;
        }

        if (_owed)
        {
            _owed = false;
            Show();
            return;
        }

        var shown = IsShown;
        var beat = _rhythm.Step(GameTime.Delta, shown);
        if (!shown)
        {
            if (beat)
            {
                Show();
            }
        }
        else if (beat || _to() is not { } to)
        {
            Arrow.Object.SetActive(false);
            _rhythm.Pause();
        }
        else
        {
            Arrow.FlowTo(Lifted(to));
        }
    }

    private void Show()
    {
        if (_rests())
        {
            _owed = true;
            return;
        }

        if (_to() is not { } to)
        {
            // Nothing to point at yet: look again after the pause while it loops.
            _rhythm.Pause();
            return;
        }

        Arrow.Transform.Position = _from;
        Arrow.Target = Lifted(to);
        Arrow.Object.SetActive(true);
        _rhythm.Shown();
    }

    private static Vector3 Lifted(Vector3 at) => at with { Y = KeshArrow.ARROW_HEIGHT };
}
