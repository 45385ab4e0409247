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
    public const float SHOWN_SECONDS = 2f;
    public const float PAUSE_SECONDS = 3f;

    private Func<Vector3?> _to = () => null;
    private Vector3 _from;
    private Func<bool> _loops = () => false;
    private float _shownFor = -1;
    private float _waitedFor = -1;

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
        _loops = loops ?? (() => false);
        Show();
    }

    public void Stop()
    {
        _loops = () => false;
        _waitedFor = -1;
        Arrow.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (IsShown)
        {
            _shownFor += GameTime.Delta;
            if (_shownFor >= SHOWN_SECONDS || _to() is not { } to)
            {
                Arrow.Object.SetActive(false);
                _waitedFor = 0;
            }
            else
            {
                Arrow.FlowTo(Lifted(to));
            }

            return;
        }

        if (_waitedFor < 0)
        {
            return;
        }

        _waitedFor += GameTime.Delta;
        if (_waitedFor >= PAUSE_SECONDS)
        {
            _waitedFor = -1;
            if (_loops())
            {
                Show();
            }
        }
    }

    private void Show()
    {
        _waitedFor = -1;
        if (_to() is not { } to)
        {
            return;
        }

        Arrow.Transform.Position = _from;
        Arrow.Target = Lifted(to);
        Arrow.Object.SetActive(true);
        _shownFor = 0;
    }

    private static Vector3 Lifted(Vector3 at) => at with { Y = KeshArrow.ARROW_HEIGHT };
}
