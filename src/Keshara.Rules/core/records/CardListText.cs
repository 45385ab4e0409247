using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// The JSON array of a list of cards, put together from the kept text of each card: a pile of a hundred cards is
/// copied card by card with its commas, and only a card whose values changed is written again.
/// </summary>
internal sealed class CardListText
{
    // Card indices are small; a card outside the kept range is written afresh every time.
    private const int KeptCards = 1024;
    private readonly KeptCardText?[] _kept = new KeptCardText?[KeptCards];

    // The live card each kept text was last taken for, with the text, read in one place: most cards a save writes
    // are in a hand or pile, where the card itself says the text is still its own.
    private readonly LiveCardText[] _live = new LiveCardText[KeptCards];
    private readonly ArrayBufferWriter<byte> _cardBuffer = new(256);
    private readonly Utf8JsonWriter _cardWriter;
    private KeptCardText? _keptEmpty;
    private readonly JoinedText _text = new();

    public CardListText(JsonWriterOptions options) => _cardWriter = new Utf8JsonWriter(_cardBuffer, options);

    /// <summary>The length of the longest card text kept so far: room for a list of kept cards is known before it is written.</summary>
    public int LongestText { get; private set; }

    /// <summary>The array's text, good until the next list is made; an absent list is an empty array.</summary>
    public ReadOnlySpan<byte> Of(List<CardState>? cards)
    {
        _text.Clear();
        AppendTo(_text, cards);
        return _text.Text;
    }

    /// <summary>Appends the array's text to <paramref name="text"/>, without a copy of its own on the way.</summary>
    public void AppendTo(JoinedText text, List<CardState>? cards)
    {
        text.Append((byte)'[');
        if (cards != null)
        {
            for (var i = 0; i < cards.Count; i++)
            {
                if (i > 0)
                {
                    text.Append((byte)',');
                }

                text.Append(TextOf(cards[i]));
            }
        }

        text.Append((byte)']');
    }

    /// <summary>The same for live cards, as their records would hold them: in a hand or a pile a card holds no food and lies face up.</summary>
    public void AppendTo(JoinedText text, ReadOnlySpan<Card?> cards)
    {
        text.Append((byte)'[');
        for (var i = 0; i < cards.Length; i++)
        {
            if (i > 0)
            {
                text.Append((byte)',');
            }

            AppendTextOf(text, cards[i]);
        }

        text.Append((byte)']');
    }

    /// <summary>
    /// The same for a species' traits, each as its record would hold it: with the food on it and, as bits by slot,
    /// whether it lies face down.
    /// </summary>
    public void AppendTraitsTo(JoinedText text, ReadOnlySpan<Card?> traits, ReadOnlySpan<int> food, int faceDown)
    {
        text.Append((byte)'[');
        for (var slot = 0; slot < traits.Length; slot++)
        {
            if (slot > 0)
            {
                text.Append((byte)',');
            }

            var trait = traits[slot];
            text.Append(TextOf(trait == null
                ? KeptValues.Card.Of(trait)
                : new KeptValues.Card(trait.Index, trait.CardType, trait.FoodValue, food[slot], ((faceDown >> slot) & 1) != 0, trait.ClimateValue)));
        }

        text.Append((byte)']');
    }

    /// <summary>Appends a live card's text, as <see cref="TextOf(Card?)"/> gives it, to <paramref name="text"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AppendTextOf(JoinedText text, Card? card)
    {
        if (card != null && (uint)card.Index < KeptCards)
        {
            ref readonly var live = ref _live[card.Index];
            if (ReferenceEquals(live.Card, card))
            {
                // A kept text's array holds at least a block: it is copied as one.
                text.AppendPadded(live.Json, live.Length);
                return;
            }
        }

        text.Append(TextOf(card));
    }

    /// <summary>A card's text, good until a card outside the kept range is written.</summary>
    public ReadOnlySpan<byte> TextOf(CardState? card) => TextOf(KeptValues.Card.Of(card));

    /// <summary>A live card's text, as its record would give it; an absent card is an empty place.</summary>
    public ReadOnlySpan<byte> TextOf(Card? card)
    {
        // A card never changes: the text last kept from this very card is its text still.
        if (card != null && (uint)card.Index < KeptCards)
        {
            ref readonly var live = ref _live[card.Index];
            if (ReferenceEquals(live.Card, card))
            {
                return live.Json.AsSpan(0, live.Length);
            }
        }

        return TextOf(KeptValues.Card.Of(card), card);
    }

    private ReadOnlySpan<byte> TextOf(scoped in KeptValues.Card values, Card? card = null)
    {
        if ((uint)values.Index >= KeptCards)
        {
            return Written(values);
        }

        // An empty slot has index 0 too: it is kept apart from the card of that index.
        ref var kept = ref values.Name.Length == 0 ? ref _keptEmpty : ref _kept[values.Index];
        if (kept == null || !kept.Values.Matches(values))
        {
            kept ??= new KeptCardText();
            kept.Keep(values, Written(values));
            kept.Card = card;
            LongestText = Math.Max(LongestText, kept.Length);
        }
        else if (card != null)
        {
            kept.Card = card;
        }

        if (values.Name.Length > 0)
        {
            // A text written again for a record, such as a trait with food on it, is no live card's any more.
            _live[values.Index] = new LiveCardText(kept.Card, kept.Bytes, kept.Length);
        }

        return kept.Json;
    }

    private ReadOnlySpan<byte> Written(scoped in KeptValues.Card values)
    {
        _cardBuffer.ResetWrittenCount();
        _cardWriter.Reset(_cardBuffer);
        GameStateWriter.WriteCard(_cardWriter, values);
        _cardWriter.Flush();
        return _cardBuffer.WrittenSpan;
    }

    private readonly record struct LiveCardText(Card? Card, byte[] Json, int Length);

    private sealed class KeptCardText
    {
        private byte[] _json = [];
        private int _length;

        public KeptValues.Card Values { get; private set; }

        /// <summary>The live card the text was last taken for, whose values are <see cref="Values"/>; none for a record's.</summary>
        public Card? Card { get; set; }

        public ReadOnlySpan<byte> Json => _json.AsSpan(0, _length);

        public byte[] Bytes => _json;

        public int Length => _length;

        public void Keep(in KeptValues.Card values, ReadOnlySpan<byte> json)
        {
            Values = values;
            if (_json.Length < json.Length)
            {
                _json = new byte[Math.Max(json.Length + 16, JoinedText.PaddedBlock)];
            }

            json.CopyTo(_json);
            _length = json.Length;
        }
    }
}
