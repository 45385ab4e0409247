using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The climate button on the table (the current zone's icon and name; a click opens the panel) and, under it,
/// the row of small icons of the event cards in effect.
/// </summary>
public sealed class ClimateTrackerPlaySpaceUI : AnimationEventHandler, IClimateTrackerPlaySpacePresets
{
    public const int IconCount = 4;
    public const float ICON_SPACING = 80;
    public const float ICON_SCALE = 0.7f;
    public const float HIDE_POP_TIME = 1f;
    public const float DISABLE_TIME = 0.2f;
    public const float SLIDE_TIME = 0.5f;
    public const float SLID_Y = -55;
    public const int GLACIAL_THAW_SUNS = 3;
    public const float SUN_SPACING = 48;

    /// <summary>The icon row runs leftwards from the button, level with it, along the top edge of the screen.</summary>
    private const float IconRowY = 0;
    private const float FirstIconX = -105;

    /// <summary>An icon's enlarged face shows under it, towards the middle of the screen.</summary>
    private static readonly Vector2 EnlargedOffset = new(-150, -250);

    private readonly List<EventCardClimateTracker> _icons = [];
    private readonly List<SceneObject> _climateObjects = [];
    private readonly Stack<SceneObject> _sunPool = new();
    private SceneObject _dustParticle = null!;
    private UiTransform _iconParent = null!;
    private UiTransform _sunParent = null!;

    public UiImage CurrentClimate { get; private set; } = null!;

    public UiText CurrentClimateText { get; private set; } = null!;

    public UiToggle ClimateToggle { get; private set; } = null!;

    /// <summary>The panel this button opens.</summary>
    public ClimateTrackerUI? Panel { get; set; }

    /// <summary>The card whose icon the next hide step removes; the director sets it.</summary>
    public ClimateCard? ActiveCard { get; set; }

    public IReadOnlyList<EventCardClimateTracker> EventIcons => _icons;

    public IReadOnlyList<SceneObject> ClimateObject => _climateObjects;

    /// <summary>Suns already lying by the button from earlier thaws; the next ones line up after them.</summary>
    public int SunsAlreadyPresent { get; set; }

    public bool showSwitchTracker { get; private set; }

    /// <summary>The cards whose icons show, in row order.</summary>
    public IEnumerable<ClimateCard> ShownCards => _icons.Where(i => i.Object.ActiveSelf && i.EventCard is not null).Select(i => i.EventCard!);

    /// <summary>Screen rectangles the enlarged face keeps clear of: the species of every row. The table sets it.</summary>
    public Func<IReadOnlyList<Rect>> KeepInView { get; set; } = () => [];

    public UiTransform Rect => (UiTransform)Transform;

    public static ClimateTrackerPlaySpaceUI Create(UiTransform parent, EventCardManager manager, Vector2 position)
    {
        var root = Ui.Panel(parent, "Climate On Table").Anchor(UiAnchor.Top).Size(1, 1).At(position.X, position.Y);
        var ui = root.Object.Add<ClimateTrackerPlaySpaceUI>();
        var button = Ui.Panel(root.Rect, "Climate Button").Size(120, 120).Image(Color.White, ClimateArt.Button(ClimateZone.Temperate));
        ui.CurrentClimate = button.Object.Get<UiImage>()!;
        ui.ClimateToggle = button.Object.Add<UiToggle>();
        ui.ClimateToggle.OnValueChanged += ui.OnMaximiseClick;
        var name = Ui.Label(button.Rect, "Zone Name", Loc.Get(ClimateZones.Of(ClimateZone.Temperate).Term), 26, color: ClimateArt.Cream)
            .Anchor(UiAnchor.Bottom).Size(180, 40).At(0, -34);
        name.Object.Get<UiText>()!.Style = Keshara.Engine.Text.FontStyle.Bold;
        ui.CurrentClimateText = name.Object.Get<UiText>()!;
        var plate = Ui.Panel(button.Rect, "Name Plate").Anchor(UiAnchor.Bottom).Size(160, 36).At(0, -34)
            .Shape(new Color(0.18f, 0.12f, 0.08f, 0.8f), 19);
        plate.Rect.SiblingIndex = 0;

        ui._iconParent = Ui.Panel(root.Rect, "Icons").Anchor(UiAnchor.Top).Size(1, 1).At(0, IconRowY).Rect;
        var enlarged = EventCardView.Create(root.Rect, "Enlarged Event Card", manager);
        for (var i = 0; i < IconCount; i++)
        {
            var icon = EventCardClimateTracker.Create(ui._iconParent, $"Event Icon {i}", manager, enlarged);
            icon.Rect.AnchoredPosition = new Vector2(FirstIconX - (i * ICON_SPACING), 0);
            icon.Transform.LocalScale = new Vector3(ICON_SCALE, ICON_SCALE, 1);
            icon.Offset = EnlargedOffset;
            icon.ClearPlace = at => EnlargedFacePlace.Choose(at, ui.FaceScreenRect, ui.KeepInView(), new Rect(0, 0, Screen.Width, Screen.Height));
            ui._icons.Add(icon);
        }

        // The enlarged face draws over the icons.
        enlarged.Transform.SiblingIndex = root.Rect.ChildCount - 1;
        ui._sunParent = Ui.Panel(root.Rect, "Suns").Size(1, 1).At(110, 20).Rect;
        ui._dustParticle = Ui.Panel(root.Rect, "Dust").Size(90, 90).Shape(new Color(0.85f, 0.78f, 0.66f, 0.6f), 45, ShapeKind.Ellipse).Object;
        ui._dustParticle.SetActive(false);
        return ui;
    }

    /// <summary>The screen box of the enlarged face at <paramref name="at"/>, an anchored position under this row.</summary>
    private Rect FaceScreenRect(Vector2 at)
    {
        var half = new Vector2(ClimateArt.FaceWidth, ClimateArt.FaceHeight) * EventCardClimateTracker.ENLARGED_SCALE / 2;
        var a = Rect.TransformPoint(new Vector3(at - half, 0));
        var b = Rect.TransformPoint(new Vector3(at + half, 0));
        return Keshara.Engine.Objects.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public void OnMaximiseClick(bool maximise)
    {
        showSwitchTracker = maximise;
        Panel?.MaximizeWithoutEvent(maximise, 1);
    }

    /// <summary>Shows the zone on the button (icon and name).</summary>
    public void SetZone(ClimateUIInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        CurrentClimate.Sprite = ClimateArt.Button(entry.Zone);
        CurrentClimateText.Text = Loc.Get(entry.Term);
    }

    public void ShowIcon(ClimateCard card)
    {
        var icon = _icons.FirstOrDefault(i => !i.Object.ActiveSelf);
        if (icon is null)
        {
            return;
        }

        icon.Object.SetActive(true);
        icon.Transform.LocalScale = new Vector3(ICON_SCALE, ICON_SCALE, 1);
        icon.SetEventCard(card);
    }

    public void HideIcon(float speed)
    {
        var matched = false;
        foreach (var icon in _icons.ToList())
        {
            var card = icon.EventCard;
            if (!icon.Object.ActiveSelf || card is null || card != ActiveCard || card.ClimateEffect == ClimateEffect.Meteorite)
            {
                continue;
            }

            matched = true;
            icon.OnPointerExit();
            var sequence = Tweens.Sequence().Append(icon.Transform.ScaleTo(1.25f * ICON_SCALE, HIDE_POP_TIME));
            if (card.ClimateEffect == ClimateEffect.GlacialThaw)
            {
                AnimateClimateSunsAndSnows(speed)?.OnComplete(() => DisableIconOfType(ClimateEffect.GlacialThaw));
            }

            sequence.OnComplete(() =>
            {
                OnComplete();
                if (card.ClimateEffect == ClimateEffect.WildFire)
                {
                    icon.OnPointerEnter();
                }
                else
                {
                    DisableIcon(icon);
                }
            });
        }

        if (Panel is { } panel && panel.NextCardToActivate == ActiveCard)
        {
            panel.NextCardToActivate = null;
            panel.NextCardToDiscard = null;
        }

        if (!matched)
        {
            OnComplete();
        }
    }

    public void DisableIcon(EventCardClimateTracker icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        _dustParticle.Transform.Position = icon.Transform.Position;
        _dustParticle.SetActive(true);
        icon.Transform.ScaleTo(0, DISABLE_TIME).OnComplete(() =>
        {
            _dustParticle.SetActive(false);
            icon.OnPointerExit();
            icon.Object.SetActive(false);
        });
    }

    public void DisableIconOfType(ClimateEffect effect)
    {
        foreach (var icon in _icons.Where(i => i.Object.ActiveSelf && i.EventCard?.ClimateEffect == effect).ToList())
        {
            DisableIcon(icon);
        }
    }

    /// <summary>A glacial thaw's three suns fly one after another from its icon to the row of suns by the button.</summary>
    public TweenSequence? AnimateClimateSunsAndSnows(float speedMultiplier)
    {
        var source = _icons.FirstOrDefault(i => i.EventCard?.ClimateEffect == ClimateEffect.GlacialThaw);
        if (source is null)
        {
            return null;
        }

        _climateObjects.Clear();
        var sequence = Tweens.Sequence();
        for (var i = 0; i < GLACIAL_THAW_SUNS; i++)
        {
            var sun = _sunPool.Count > 0 ? _sunPool.Pop() : Ui.Panel(_sunParent, "Climate Sun").Size(56, 56).Image(Color.White, ClimateArt.Sun()).Object;
            sun.SetActive(true);
            sun.Transform.LocalScale = Vector3.One;
            sun.Transform.Position = source.Transform.Position;
            _climateObjects.Add(sun);
            var destination = GlacialThawSunPosition(i, SunsAlreadyPresent);
            sequence.Append(sun.Transform.LocalMoveTo(new Vector3(destination, 0), 0.5f / speedMultiplier))
                .Join(sun.Transform.ScaleTo(0.8f, 0.5f / speedMultiplier));
        }

        return sequence;
    }

    /// <summary>Where the i-th sun of a thaw lands, after the <paramref name="present"/> suns already there.</summary>
    public static Vector2 GlacialThawSunPosition(int i, int present) => new((i + present) * SUN_SPACING, 0);

    public void ClearAllClimateObject()
    {
        foreach (var sun in _climateObjects)
        {
            sun.SetActive(false);
            _sunPool.Push(sun);
        }

        _climateObjects.Clear();
    }

    /// <summary>The position of the first icon of a card with <paramref name="effect"/>, in this row's space; zero for none.</summary>
    public Vector3 GetCanvasPosition(ClimateEffect effect)
    {
        var icon = _icons.FirstOrDefault(i => i.EventCard?.ClimateEffect == effect);
        return icon is null ? Vector3.Zero : icon.Transform.Position;
    }

    /// <summary>Where the next discarded card lands: the first free icon; zero when the row is full.</summary>
    public Vector3 GetNextAvailablePosition()
    {
        var icon = _icons.FirstOrDefault(i => !i.Object.ActiveSelf);
        return icon is null ? Vector3.Zero : icon.Transform.Position;
    }

    /// <summary>Restores a saved game's button and icons, without animation.</summary>
    public void SetDataOnReload(ClimateZone climateZone, IReadOnlyList<ClimateCard> activeCards)
    {
        ArgumentNullException.ThrowIfNull(activeCards);
        SetZone(ClimateZones.Of(climateZone));
        foreach (var icon in _icons)
        {
            icon.Object.SetActive(false);
        }

        for (var i = 0; i < activeCards.Count && i < _icons.Count; i++)
        {
            _icons[i].Object.SetActive(true);
            _icons[i].Transform.LocalScale = new Vector3(ICON_SCALE, ICON_SCALE, 1);
            _icons[i].SetEventCard(activeCards[i]);
            if (activeCards[i].ClimateEffect != ClimateEffect.Meteorite)
            {
                ActiveCard = activeCards[i];
            }
        }
    }

    /// <summary>Slides the button and the icon row in from above the screen.</summary>
    public void SlideClimateItem(float speed)
    {
        var button = (UiTransform)CurrentClimate.Transform;
        button.AnchoredPosition = button.AnchoredPosition with { Y = 260 };
        _iconParent.AnchoredPosition = _iconParent.AnchoredPosition with { Y = 260 };
        Tweens.Sequence()
            .Join(_iconParent.AnchorPosTo(_iconParent.AnchoredPosition with { Y = IconRowY }, SLIDE_TIME / speed))
            .Join(button.AnchorPosTo(button.AnchoredPosition with { Y = 0 }, SLIDE_TIME / speed))
            .OnComplete(OnComplete);
    }
}
