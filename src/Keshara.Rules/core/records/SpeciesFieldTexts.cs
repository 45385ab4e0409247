namespace Keshara.Core;

/// <summary>
/// The texts of a species' fields before its traits and after them, as the JSON writer would write them. Most
/// species hold single-digit numbers and no marks or closing fields: each such text is written once, into the
/// writer's fixed texts, and named by every document after, so that a feeding, which moves a species' food and the
/// food it took, writes nothing. A fixed text is known by its key, made of the values it is written from.
/// </summary>
internal sealed class SpeciesFieldTexts
{
    /// <summary>The key of a text that is no fixed one: its values are written as they come.</summary>
    public const int None = -1;

    private const int SpeciesKinds = 4;
    private const int TailFoods = 16;

    // The species' first field after its traits.
    private const int TailField = 5;

    private readonly ObjectLayout _layout = new(
        GameStateFieldNames.Population,
        GameStateFieldNames.BodySize,
        GameStateFieldNames.Food,
        GameStateFieldNames.FoodOnBodySize,
        GameStateFieldNames.Traits,
        GameStateFieldNames.InvasivePopCount,
        GameStateFieldNames.HasUsedVenom,
        GameStateFieldNames.HasUsedNocturnal,
        GameStateFieldNames.HasUsedPounce,
        GameStateFieldNames.FoodTaken,
        GameStateFieldNames.PestUsed,
        GameStateFieldNames.AttackedOnce,
        GameStateFieldNames.AttackedQuills,
        GameStateFieldNames.PopulationAdded,
        GameStateFieldNames.SpeciesType,
        GameStateFieldNames.Attack);

    // The text before the traits with a single digit for each of its four numbers, in which each is put, and where
    // those digits lie.
    private readonly byte[] _headDigits;
    private readonly int[] _digitAt = new int[4];

    // The fixed texts lie in blocks that are only ever added to: a document names the bytes of one, which nobody
    // writes again. Each block takes its number in the table the first time a document of the table's array names it.
    private const int BlockBytes = 16 * 1024;
    private readonly TextTable _table;
    private byte[][] _blocks = [];
    private TextNumber[] _numbers = [];
    private int _used = BlockBytes;

    // Where each fixed text lies, by key, as its block and first byte, none yet for 0; made at the first head.
    private int[]? _heads;
    private readonly PiecedText.Piece[] _tails = new PiecedText.Piece[SpeciesKinds * TailFoods];

    public SpeciesFieldTexts(TextTable table)
    {
        _table = table;
        var head = new JoinedText(256);
        var f = _layout.Start(head);
        for (var n = 0; n < _digitAt.Length; n++)
        {
            f.Number(0);
            _digitAt[n] = head.Length - 1;
        }

        f.Next();
        _headDigits = head.Text.ToArray();
    }

    /// <summary>The key of the fixed text of the fields before the traits, with the comma before them when the species follows another; or <see cref="None"/>.</summary>
    public static int HeadKey(in KeptValues.Species s, bool follows) => HeadKey(HeadShapeKey(s, follows), s.Food, s.FoodOnBodySize);

    /// <summary>
    /// The part of a head's key its food leaves alone, or <see cref="None"/> where no food makes it a fixed text: a
    /// species that changed only its food takes its key with <see cref="HeadKey(int, int, int)"/>.
    /// </summary>
    public static int HeadShapeKey(in KeptValues.Species s, bool follows) =>
        (uint)s.Population < 10 && (uint)s.BodySize < 10 ? (follows ? 10000 : 0) + (s.Population * 1000) + (s.BodySize * 100) : None;

    /// <summary>The key of the head of <paramref name="shapeKey"/> with this food on the population and body size; or <see cref="None"/>.</summary>
    public static int HeadKey(int shapeKey, int food, int foodOnBodySize) =>
        shapeKey != None && (uint)food < 10 && (uint)foodOnBodySize < 10 ? shapeKey + (food * 10) + foodOnBodySize : None;

    /// <summary>The key of the fixed text of the fields after the traits, to the closing brace: where no mark or closing field is set; or <see cref="None"/>.</summary>
    public static int TailKey(in KeptValues.Species s) => TailKey(TailShapeKey(s), s.FoodTaken);

    /// <summary>The part of a tail's key the food taken leaves alone, or <see cref="None"/> where no food taken makes it a fixed text.</summary>
    public static int TailShapeKey(in KeptValues.Species s)
    {
        var type = (int)s.SpeciesType;
        var unset = s.InvasivePopCount == 0 && !s.HasUsedVenom && !s.HasUsedNocturnal && !s.HasUsedPounce && !s.PestUsed && !s.AttackedOnce
            && !s.AttackedQuills && s.PopulationAdded == 0 && s.Attack == 0 && (uint)type < SpeciesKinds;
        return unset ? type * TailFoods : None;
    }

    /// <summary>The key of the tail of <paramref name="shapeKey"/> with this food taken; or <see cref="None"/>.</summary>
    public static int TailKey(int shapeKey, int foodTaken) => shapeKey != None && (uint)foodTaken < TailFoods ? shapeKey + foodTaken : None;

    /// <summary>The fixed text of the fields before the traits of <paramref name="key"/>, as a piece named in the table.</summary>
    public PiecedText.Piece Head(int key)
    {
        var heads = _heads ??= new int[2 * 10000];
        var at = heads[key];
        if (at == 0)
        {
            at = heads[key] = Add(HeadText(key));
        }

        var block = (at - 1) / BlockBytes;
        return new PiecedText.Piece(_numbers[block].In(_table, _blocks[block]), (at - 1) % BlockBytes, HeadLength(key));
    }

    /// <summary>The fixed text of the fields after the traits of <paramref name="key"/>, as a piece named in the table.</summary>
    public PiecedText.Piece Tail(int key)
    {
        var tail = TailIn(key);
        return tail with { Text = _numbers[tail.Text].In(_table, _blocks[tail.Text]) };
    }

    /// <summary>Appends the fields before the traits, with the comma before them when the species follows another.</summary>
    public void AppendHead(JoinedText t, in KeptValues.Species s, bool follows)
    {
        if (follows)
        {
            t.Append((byte)',');
        }

        var f = _layout.Start(t);
        if (HeadKey(s, follows) != None)
        {
            var head = _headDigits;
            var digits = _digitAt;
            head[digits[0]] = (byte)('0' + s.Population);
            head[digits[1]] = (byte)('0' + s.BodySize);
            head[digits[2]] = (byte)('0' + s.Food);
            head[digits[3]] = (byte)('0' + s.FoodOnBodySize);
            f.Written(head, 5);
            return;
        }

        f.Number(s.Population);
        f.Number(s.BodySize);
        f.Number(s.Food);
        f.Number(s.FoodOnBodySize);
        f.Next();
    }

    /// <summary>Appends the fields after the traits, and the closing brace.</summary>
    public void AppendTail(JoinedText t, in KeptValues.Species s)
    {
        var key = TailKey(s);
        if (key != None)
        {
            var tail = TailIn(key);
            t.Append(_blocks[tail.Text].AsSpan(tail.Start, tail.Length));
            return;
        }

        AppendTailFields(t, s);
    }

    private void AppendTailFields(JoinedText t, in KeptValues.Species s)
    {
        var f = _layout.StartAt(t, TailField);
        f.Number(s.InvasivePopCount);
        f.Boolean(s.HasUsedVenom);
        f.Boolean(s.HasUsedNocturnal);
        f.Boolean(s.HasUsedPounce);
        f.Number(s.FoodTaken);
        f.Boolean(s.PestUsed);
        f.Boolean(s.AttackedOnce);
        f.Boolean(s.AttackedQuills);
        f.Number(s.PopulationAdded);
        f.Number((int)s.SpeciesType);
        f.Number(s.Attack);
        f.End();
    }

    private int HeadLength(int key) => _headDigits.Length + (key >= 10000 ? 1 : 0);

    private ReadOnlySpan<byte> HeadText(int key)
    {
        var values = default(KeptValues.Species) with
        {
            Population = key / 1000 % 10,
            BodySize = key / 100 % 10,
            Food = key / 10 % 10,
            FoodOnBodySize = key % 10,
        };
        var t = new JoinedText(256);
        AppendHead(t, values, follows: key >= 10000);
        return t.Text;
    }

    // The tail's piece, numbered by its block, written the first time.
    private PiecedText.Piece TailIn(int key)
    {
        var tail = _tails[key];
        return tail.Length != 0 ? tail : _tails[key] = TailText(key);
    }

    private PiecedText.Piece TailText(int key)
    {
        var t = new JoinedText(256);
        AppendTailFields(t, default(KeptValues.Species) with { FoodTaken = key % TailFoods, SpeciesType = (SpeciesType)(key / TailFoods) });
        var at = Add(t.Text) - 1;
        return new PiecedText.Piece(at / BlockBytes, at % BlockBytes, t.Length);
    }

    // Adds a fixed text after the others; what it gives is where it lies, plus one.
    private int Add(ReadOnlySpan<byte> text)
    {
        if (_used + text.Length > BlockBytes)
        {
            Array.Resize(ref _blocks, _blocks.Length + 1);
            Array.Resize(ref _numbers, _numbers.Length + 1);
            _blocks[^1] = new byte[BlockBytes];
            _used = 0;
        }

        var block = _blocks.Length - 1;
        text.CopyTo(_blocks[block].AsSpan(_used));
        var at = (block * BlockBytes) + _used + 1;
        _used += text.Length;
        return at;
    }
}
