using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// The table's pieces drawn in the world, for the UI dump: every hand card, badge, shown trait slot, the food
/// sources and the draw pile, each with the rectangle it covers on the screen (y up, as the canvases' rectangles)
/// and a text: the card's title, a species' summary, a slot's trait, a source's food, the pile's count. The dump
/// lists them while this component is enabled.
/// </summary>
public sealed class TablePieces : ScriptComponent
{
    public const string HandCardKind = "HandCard";
    public const string BadgeKind = "Badge";
    public const string TraitSlotKind = "TraitSlot";
    public const string FoodSourceKind = "FoodSource";
    public const string DeckKind = "Deck";
    public const string PopulationGemKind = "PopulationGem";
    public const string DiscardMatKind = "DiscardMat";

    private IDisposable? _listed;

    public IReadOnlyList<CardContainer> Hands { get; set; } = [];

    public IReadOnlyList<BadgeContainer> Rows { get; set; } = [];

    /// <summary>The watering hole and, in the flight game, the cliff.</summary>
    public IReadOnlyList<PSWateringHole> FoodSources { get; set; } = [];

    public CardDeck? Deck { get; set; }

    public TableCamera? Camera { get; set; }

    public IEnumerable<UiDumpEntry> Entries()
    {
        if (Camera is null)
        {
            yield break;
        }

        var view = Camera.Projection;
        foreach (var hand in Hands)
        {
            foreach (var card in hand.GetAllCards().Where(card => card.Object.ActiveInHierarchy))
            {
                var text = hand.IsLocalPlayerContainer && card.CardView?.NameTerm is { } term ? Loc.Get(term) : "face down";

                // The person's cards are offered (they glow) only while the hand takes them: a reader waits for that, as a person does.
                var offered = hand.IsLocalPlayerContainer ? !hand.IsDisabled : (bool?)null;
                yield return Entry(card.Object, HandCardKind, ScreenRect(card.Parts.Front, view), text, offered);
            }
        }

        foreach (var row in Rows)
        {
            for (var i = 0; i < row.Count; i++)
            {
                var badge = row.GetItem(i);
                yield return Entry(badge.Object, BadgeKind, ScreenRect(badge.AvatarCoin.Get<SpriteVisual>()!, view), Summary(badge));
                // A card dropped on the gem grows the population: a reader drags there as a person does.
                var gem = badge.PopulationGemTransform.Object;
                yield return Entry(gem, PopulationGemKind, ScreenRect(gem, view), badge.ShownPopulation.ToString(System.Globalization.CultureInfo.InvariantCulture));
                for (var slot = 0; slot < badge.Traits.Count; slot++)
                {
                    var trait = badge.Traits[slot];
                    if (trait.Renderer.Enabled && trait.Object.ActiveInHierarchy)
                    {
                        var face = badge.ShownTraits[slot] is { } shown ? shown.ToString() : "empty";
                        yield return Entry(trait.Object, TraitSlotKind, ScreenRect(trait.Renderer, view), face);
                    }
                }
            }
        }

        foreach (var source in FoodSources)
        {
            yield return Entry(source.Object, FoodSourceKind, ScreenRect(source.Object, view), $"food {source.ShownFood}");
        }

        if (Deck is not null)
        {
            yield return Entry(Deck.Object, DeckKind, ScreenRect(Deck.Object, view), $"{Deck.ShownDeckCount} cards");
        }

        // The discard mat the HUD lays beside the watering hole while it takes cards.
        if (SceneObject.FindFirst<Hud.DiscardDroppable>() is { Object.ActiveInHierarchy: true } mat)
        {
            yield return Entry(mat.Object, DiscardMatKind, ScreenRect(mat.Object, view), "discard mat");
        }
    }

    protected override void OnEnabled() => _listed = UiDump.AddSource(Entries);

    protected override void OnDisabled()
    {
        _listed?.Dispose();
        _listed = null;
    }

    /// <summary>What a badge shows, in words: population, body size, food and its slots.</summary>
    public static string Summary(IShownBadge badge)
    {
        ArgumentNullException.ThrowIfNull(badge);
        var food = badge.ShownFood.Values.Sum();
        var traits = badge.ShownTraits.Select(t => t?.ToString() ?? "empty");
        return $"population {badge.ShownPopulation}, body size {badge.ShownBodySize}, food {food}, traits: {string.Join(", ", traits)}";
    }

    /// <summary>The screen rectangle of a sprite's quad: its four corners projected.</summary>
    public static Rect ScreenRect(SpriteVisual sprite, TableProjection view)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var half = sprite.Size / 2;
        Vector2[] corners =
        [
            view.WorldToScreen(sprite.Transform.TransformPoint(new Vector3(-half.X, -half.Y, 0))),
            view.WorldToScreen(sprite.Transform.TransformPoint(new Vector3(half.X, -half.Y, 0))),
            view.WorldToScreen(sprite.Transform.TransformPoint(new Vector3(-half.X, half.Y, 0))),
            view.WorldToScreen(sprite.Transform.TransformPoint(new Vector3(half.X, half.Y, 0))),
        ];
        return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>The rectangle round the shown, plainly blended sprites under an object (glows left out).</summary>
    public static Rect ScreenRect(SceneObject root, TableProjection view)
    {
        var rects = root.GetAllInChildren<SpriteVisual>()
            .Where(s => s.IsActiveAndEnabled && s.Blend == BlendMode.Alpha)
            .Select(s => ScreenRect(s, view))
            .ToList();
        if (rects.Count == 0)
        {
            var at = view.WorldToScreen(root.Transform.Position);
            return new Rect(at.X, at.Y, 0, 0);
        }

        return rects.Aggregate(TableLayout.Union);
    }

    private static UiDumpEntry Entry(SceneObject piece, string kind, Rect rect, string text, bool? interactable = null) =>
        new(UiDump.PathOf(piece), kind, Round(rect.X), Round(rect.Y), Round(rect.Width), Round(rect.Height), text, interactable);

    private static float Round(float value) => MathF.Round(value, 2);
}
