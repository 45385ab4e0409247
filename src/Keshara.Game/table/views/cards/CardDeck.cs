using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The face-down draw pile. Its height follows the cards left: a stack of card edges under the top card's
/// back, so the pile's side shows in perspective; it never drops below one card while cards are dealt.
/// </summary>
public sealed class CardDeck : ScriptComponent, IShownDeck
{
    public const int REGULAR_DECK_SIZE = 129;
    public const string SFX_DEAL = "Deal";

    /// <summary>World height of one card in the pile: 129 cards stand about 1.3 units.</summary>
    public const float CardThickness = 0.01f;

    private const int CardsPerSlice = 3;

    private readonly List<SpriteVisual> _slices = [];
    private SpriteVisual? _top;
    private Sprite? _edge;
    private int _numberOfCards = REGULAR_DECK_SIZE;

    public int NumberOfCards
    {
        get => _numberOfCards;
        set => _numberOfCards = Math.Max(0, value);
    }

    /// <summary>The pile's scale: one unit of height per card.</summary>
    public Vector3 PileScale { get; private set; } = new(1, REGULAR_DECK_SIZE, 1);

    public int ShownDeckCount => (int)PileScale.Y;

    /// <summary>Builds the pile under its object and shows its height.</summary>
    public void Setup(CardArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        _edge = new Sprite(art.Edge);
        var top = new SceneObject("Top");
        top.Transform.SetParent(Transform, false);
        top.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        _top = top.Add<SpriteVisual>();
        _top.Sprite = new Sprite(art.Back);
        _top.Size = CardLayouts.CardSize;
        ShowHeight();
    }

    /// <summary>At the start of the match: a scripted step that hides the deck size shows a full pile.</summary>
    public void AdjustDeckHeight(bool hideDeckSize = false)
    {
        if (hideDeckSize)
        {
            NumberOfCards = REGULAR_DECK_SIZE;
        }

        PileScale = new Vector3(1, NumberOfCards, 1);
        ShowHeight();
    }

    /// <summary>One card leaves the pile; at 0 nothing happens.</summary>
    public void OnCardDealt()
    {
        if (NumberOfCards <= 0)
        {
            return;
        }

        NumberOfCards--;
        PileScale = new Vector3(1, Math.Max(NumberOfCards, 1), 1);
        ShowHeight();
        Audio.PlaySound(SFX_DEAL);
    }

    private void ShowHeight()
    {
        if (_top is null || _edge is null)
        {
            return;
        }

        var cards = (int)PileScale.Y;
        var slices = (cards + CardsPerSlice - 1) / CardsPerSlice;
        while (_slices.Count < slices)
        {
            var slice = new SceneObject($"Edge {_slices.Count}");
            slice.Transform.SetParent(Transform, false);
            slice.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var visual = slice.Add<SpriteVisual>();
            visual.Sprite = _edge;
            visual.Size = CardLayouts.CardSize;
            _slices.Add(visual);
        }

        for (var i = 0; i < _slices.Count; i++)
        {
            _slices[i].Enabled = i < slices;
            _slices[i].Transform.LocalPosition = new Vector3(0, i * CardsPerSlice * CardThickness, 0);
            _slices[i].Place(TableDrawPass.TableObjects, i);
        }

        _top.Transform.LocalPosition = new Vector3(0, cards * CardThickness, 0);
        _top.Place(TableDrawPass.TableObjects, _slices.Count + 1);
    }
}
