using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The arrow that says where the food card goes: a tan stream of dashes from the discard mat's edge to the
/// watering hole. It flows for a moment and, while the driver keeps it looping, again after each pause.
/// </summary>
public sealed class FoodCardArrowHint : ScriptComponent, IFoodCardArrowHint
{
    private readonly HintRhythm _rhythm = new();
    private Func<Vector3?> _to = () => null;
    private Vector3 _from;

    public KeshArrow Arrow { get; private set; } = null!;

    public bool IsShown => Arrow.Object.ActiveSelf;

    /// <summary>The arrow from <paramref name="start"/> on the table to wherever <paramref name="to"/> says the watering hole is.</summary>
    public static FoodCardArrowHint Create(Vector3 start, Func<Vector3?> to, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(to);
        var o = new SceneObject("FoodCardArrowHint");
        o.Transform.SetParent(parent, false);
        var hint = o.Add<FoodCardArrowHint>();
        (hint._from, hint._to) = (start with { Y = KeshArrow.ARROW_HEIGHT }, to);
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
        Arrow.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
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
