using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Menus.Book;

/// <summary>
/// The panel at the start of a matchmade match that shows, for each player who brought a promo card, who they
/// are and the card with its rules. It is one step of the animation queue and closes itself after
/// <see cref="AutoCloseTime"/> seconds of game time, whatever the animation speed.
/// </summary>
public sealed class PromocardSelectedUIHandler : AnimationEventHandler, IPromoCardSelectedPresets
{
    private readonly List<PromoCardByUser> _entries = [];
    private Tween? _close;

    /// <summary>Makes one entry under the panel's list.</summary>
    public Prefab<PromoCardByUser>? EntryTemplate { get; set; }

    public UiTransform? RootCard { get; set; }

    /// <summary>The match's players, set by the match driver before the step is queued.</summary>
    public PlayerState[] players { get; set; } = [];

    public float AutoCloseTime { get; set; } = 5;

    public IReadOnlyList<PromoCardByUser> Entries => _entries;

    /// <summary>The baked card faces of the entries, let go with the panel.</summary>
    public BookCardFaces? Faces { get; set; }

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>True when some player brought a promo card, so the step is worth queueing.</summary>
    public static bool AnyPromoCard(IEnumerable<PlayerState> all) => all.Any(player => player.Promocard != 0);

    /// <summary>The animation step: shows an entry for each player with a promo card and closes later.</summary>
    public void ShowDeckCustomizerUI(float speed)
    {
        _close?.Kill();
        _close = Tweens.DelayedCall(AutoCloseTime, CloseUI);
        if (ObjectAnimator is not null)
        {
            ObjectAnimator.Speed = speed;
        }

        Object.SetActive(true);
        foreach (var entry in _entries)
        {
            Destroy(entry.Object);
        }

        _entries.Clear();
        if (EntryTemplate is null || RootCard is null)
        {
            return;
        }

        var brought = players.Where(player => player.Promocard != 0).ToList();
        for (var i = 0; i < brought.Count; i++)
        {
            var entry = EntryTemplate.Instantiate(RootCard);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            if (entry.Transform is UiTransform rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2((i - ((brought.Count - 1) / 2f)) * (PromoCardPanelBuilder.EntryWidth + 20), 0);
            }

            entry.SetData(brought[i]);
            _entries.Add(entry);
        }
    }

    protected override void OnDestroyed() => Faces?.Dispose();

    /// <summary>Lets the animation queue go on and hides the panel.</summary>
    public void CloseUI()
    {
        _close?.Kill();
        _close = null;
        OnComplete();
        Object.SetActive(false);
    }
}
