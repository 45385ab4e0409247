/*
 * Builds a paper card of UI panels under a given parent and keeps the parts that change: title,
 * avatar and a row of point slots. Show must come first, because it creates the slots that
 * LitSlots, SlotAt and LightSlot read; a further Show destroys them and builds the new rank's row.
 * Whether a slot is lit is stored nowhere but in the active state of its first child.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>One of the two paper index cards of the discoveries tab: a rank's title, its species, and its bar of points.</summary>
internal sealed class IndexCard
{
    private const float BAR_Y = -85;
    private const float SLOT_STEP = 92;

    private readonly UiText _title;
    private readonly UiImage _avatar;
    private readonly UiTransform _bar;
    /// <summary>
    /// Empty until Show runs. SlotAt needs at least one entry, since Math.Clamp throws when its
    /// upper bound is -1.
    /// </summary>
    private readonly List<UiTransform> _slots = [];

    public IndexCard(UiTransform parent, string name, Vector2 position, float tilt)
    {
        var card = Ui.Panel(parent, name).Size(500, 560).At(position.X, position.Y).Image(Color.White, EndGameArt.IndexCardPaper(), UiImageType.Sliced);
        Rect = card.Rect;
        Tilt(tilt);
        Ui.Panel(card.Rect, "Rule").Size(420, 4).At(0, 150).Shape(new Color(0.75f, 0.35f, 0.32f, 0.6f), 2);
        _title = Ui.Label(card.Rect, "Title", "", 36, TextAlignment.Center, EndGameArt.Ink).Size(440, 110).At(0, 205).Object.Get<UiText>()!;
        _title.Style = FontStyle.Bold;
        _title.Wrap = true;
        _avatar = Ui.Panel(card.Rect, "SpeciesAvatar").Size(170, 170).At(0, 50).Image(Color.White).Object.Get<UiImage>()!;
        _bar = Ui.Panel(card.Rect, "RankDiscovery").Size(440, 90).At(0, BAR_Y).Rect;
    }

    public UiTransform Rect { get; }

    public string Title => _title.Text;

    public int LitSlots => _slots.Count(slot => slot.GetChild(0).Object.ActiveSelf);

    public void Tilt(float degrees) => Rect.LocalEulerAngles = new Vector3(0, 0, degrees);

    /// <summary>Shows <paramref name="rank"/> with its first <paramref name="points"/> slots lit.</summary>
    public void Show(int rank, int points, RankingParameters parameters)
    {
        _title.Text = DiscoveriesTimeline.RankTitle(rank);
        _avatar.Sprite = EndGameArt.SpeciesAvatar(parameters.AvatarOf(rank));
        foreach (var slot in _slots)
        {
            EngineObject.Destroy(slot.Object);
        }

        _slots.Clear();
        var count = parameters.PointsFor(rank);
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the bar: four slots get x = -138, -46, 46 and 138, and an odd
            // count puts the middle slot at 0.
            var slot = EndGameDiscoveriesTab.Slot(_bar, $"Slot {i}", 76).At((i - ((count - 1) / 2f)) * SLOT_STEP, 0).Rect;
            _slots.Add(slot);
            // With points 2 the slots 0 and 1 are lit; zero lights none, and a number above count
            // lights the whole row.
            slot.GetChild(0).Object.SetActive(i < points);
        }
    }

    /// <summary>The slot a point lands in; the last one when more points arrive than the bar holds.</summary>
    public UiTransform SlotAt(int index) => _slots[Math.Clamp(index, 0, _slots.Count - 1)];

    public void LightSlot(int index) => SlotAt(index).GetChild(0).Object.SetActive(true);
}
