using System.Globalization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>
/// What the three row layouts share: the pool of copies kept by each template, and the per-seat header (bubble,
/// avatar and name), drawn highlighted for the line's local player.
/// </summary>
public abstract class KeshHistoryLayout : ScriptComponent, IKeshHistoryLineComponent
{
    public const int SEATS = 4;

    private readonly Stack<KeshHistoryLayout> _pool = [];

    /// <summary>The template this copy came from; null on a template.</summary>
    public KeshHistoryLayout? Template { get; private set; }

    /// <summary>Builds a new copy under a parent; set on a template.</summary>
    public Func<UiTransform, KeshHistoryLayout>? Build { get; set; }

    public abstract KeshHistoryLineType LineType { get; }

    public int PooledCount => (Template ?? this)._pool.Count;

    public List<SceneObject> Seats { get; } = [];

    public List<UiShape> Bubbles { get; } = [];

    public List<UiText> PlayerNames { get; } = [];

    public List<ColorAvatar> Avatars { get; } = [];

    /// <summary>Per seat, the labels that turn white with the name for the local player.</summary>
    public List<List<UiText>> SeatLabels { get; } = [];

    /// <summary>The bubble of the local player's seat.</summary>
    public Color LocalBackground { get; set; } = HudArt.Moss;

    public abstract void SetData(KeshHistoryLine item);

    public IKeshHistoryLineComponent IInstance(UiTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var template = Template ?? this;
        KeshHistoryLayout copy;
        if (template._pool.Count > 0)
        {
            copy = template._pool.Pop();
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            copy = (template.Build ?? throw new InvalidOperationException($"{template.Object.Name} has no builder"))(parent);
            copy.Template = template;
        }

        var rect = (UiTransform)copy.Transform;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        copy.Object.SetActive(true);
        return copy;
    }

    public void Free(UiTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Object.SetActive(false);
        Transform.SetParent(parent, keepWorld: false);
        (Template ?? this)._pool.Push(this);
    }

    /// <summary>
    /// The header of each of the line's players: bubble, name (with <paramref name="nameSuffix"/>) and avatar, in
    /// white on the local bubble for the local player; further seats are hidden when <paramref name="hideFurther"/>.
    /// </summary>
    protected void SetSeatHeaders(KeshHistoryLine line, bool hideFurther, string nameSuffix = "")
    {
        ArgumentNullException.ThrowIfNull(line);
        var players = Math.Min(line.PlayerNames.Count, Seats.Count);
        for (var p = 0; p < players; p++)
        {
            Seats[p].SetActive(true);
            var name = line.PlayerNames[p];
            var isAI = p < line.PlayerAI.Count && line.PlayerAI[p];
            var difficulty = p < line.AIDifficulties.Count ? line.AIDifficulties[p] : default;
            var colorIndex = p < line.PlayerColors.Count ? line.PlayerColors[p] : p;
            var personality = p < line.AIPersonalities.Count ? line.AIPersonalities[p] : default;
            var avatar = p < line.PlayerAvatars.Count ? line.PlayerAvatars[p] : 0;
            var local = p == line.LocalPlayer;
            var ink = local ? HudArt.Cream : HudArt.Ink;
            PlayerNames[p].Text = RemoteSanitizer.Name(name) + nameSuffix;
            PlayerNames[p].Color = ink;
            foreach (var label in SeatLabels[p])
            {
                label.Color = local ? HudArt.Cream : HudArt.Bark;
            }

            // The seat's picture as on its nameplate, so that players of one kind tell apart here too.
            Avatars[p].SetRecordAvatar(isAI, difficulty, personality, avatar, colorIndex);
            Bubbles[p].Color = local ? LocalBackground : Color.Lerp(HudArt.Parchment, Avatars[p].Primary, 0.22f);
        }

        if (hideFurther)
        {
            for (var p = players; p < Seats.Count; p++)
            {
                Seats[p].SetActive(false);
            }
        }
    }

    /// <summary>
    /// Lays the shown boxes of a seat side by side from (<paramref name="left"/>, <paramref name="top"/>), on as
    /// many lines of <paramref name="lineHeight"/> as they need up to <paramref name="right"/>, so hidden ones
    /// leave no gap.
    /// </summary>
    protected static void Flow(IEnumerable<HistoryValueBox> boxes, float left, float top, float right, float lineHeight)
    {
        const float Gap = 6;
        var x = left;
        var y = top;
        foreach (var box in boxes)
        {
            if (!box.IsShown || box.Box.Transform is not UiTransform rect)
            {
                continue;
            }

            if (x > left && x + rect.SizeDelta.X > right)
            {
                x = left;
                y -= lineHeight;
            }

            rect.AnchoredPosition = new System.Numerics.Vector2(x, y);
            x += rect.SizeDelta.X + Gap;
        }
    }
}
