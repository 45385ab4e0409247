/*
 * Pins down the binary record format by writing fixture records and reading them back, often as a
 * different type. ToBytes and RoundTrip carry the in-memory cases through RecordBinary.Write and
 * Read, hand-made streams go to Read alone, and the file cases use Save and TryLoad in a temporary
 * folder that each test gets for itself. Damaged input must leave Read as an InvalidDataException,
 * while TryLoad returns false and moves the damaged file aside.
 */
using System.Text;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineDataCollection.Name)]
public sealed class RecordBinaryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_tag_round_trips()
    {
        var written = EveryTagRecord.Sample();

        var read = RoundTrip<EveryTagRecord>(written);

        Assert.Equal(written._baseValue, read._baseValue);
        Assert.Null(read._nothing);
        Assert.True(read._flag);
        Assert.Equal(written._count, read._count);
        Assert.Equal(written._dataVersion, read._dataVersion);
        Assert.Equal(written._ticks, read._ticks);
        Assert.Equal(written._volume, read._volume);
        Assert.Equal(written._precise, read._precise);
        Assert.Equal(written._name, read._name);
        Assert.Equal(written._utc, read._utc);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check here and
        // for _local.
        Assert.Equal(DateTimeKind.Utc, read._utc.Kind);
        Assert.Equal(written._local, read._local);
        Assert.Equal(DateTimeKind.Local, read._local.Kind);
        Assert.Equal(written._tint, read._tint);
        Assert.Equal(written._numbers, read._numbers);
        Assert.Equal(written._names, read._names);
        Assert.Equal(written._tints, read._tints);
        Assert.Equal(2, read._children.Count);
        Assert.Equal("one", read._children[0]!._label);
        Assert.Equal([1L, -2L], read._children[0]!._amounts);
        Assert.Null(read._children[1]);
        Assert.NotNull(read._child);
        Assert.Null(read._child._label);
        // An empty list must come back empty, not null, although the null label beside it stays
        // null.
        Assert.Empty(read._child._amounts);
        Assert.Equal(written._value, read._value);
        Assert.Equal(written._values, read._values);
        Assert.Equal(written._bytes, read._bytes);
        // The field is internal, so this shows that non-public fields are written too.
        Assert.Equal(99, read._hidden);
    }

    [Fact]
    public void Per_run_fields_and_properties_are_not_written()
    {
        var bytes = ToBytes(EveryTagRecord.Sample());
        // Field names are stored as plain UTF-8 text, so a name that was written would show up in
        // the decoded bytes.
        var text = Encoding.UTF8.GetString(bytes);

        Assert.DoesNotContain("_perRun", text, StringComparison.Ordinal);
        Assert.DoesNotContain("AutoProperty", text, StringComparison.Ordinal);
        var read = RecordBinary.Read<EveryTagRecord>(new MemoryStream(bytes));
        // Sample sets this field to 5 and the property to 6, so the zeros show that neither value
        // travelled through the file.
        Assert.Equal(0, read._perRun);
        Assert.Equal(0, read.AutoProperty);
    }

    [Fact]
    public void The_byte_layout_is_stable()
    {
        // Saved files outlive builds: this pins the layout (little-endian, varint lengths).
        var record = new OldSaveRecord { _version = 13, _backendUsername = "hi" };
        // The cast of this length to one byte below equals a varint only while the name is shorter
        // than 128 bytes; it is 39 now.
        var typeName = Encoding.UTF8.GetBytes(typeof(OldSaveRecord).FullName!);

        // After the four letters comes a 16-bit 1, then tag 11, the length-prefixed type name and
        // the field count 2. Each field is a length-prefixed name, a tag and a value: "_version"
        // has 8 letters, tag 2 and 13 as four little-endian bytes, while the string has tag 7,
        // length 2 and its text.
        byte[] expected =
        [
            .. "KSAV"u8, 1, 0,
            11, (byte)typeName.Length, .. typeName, 2,
            8, .. "_version"u8, 2, 13, 0, 0, 0,
            16, .. "_backendUsername"u8, 7, 2, .. "hi"u8,
        ];
        Assert.Equal(expected, ToBytes(record));
    }

    [Fact]
    public void Fields_an_older_file_lacks_read_as_zero_not_as_constructor_values()
    {
        // The file names OldSaveRecord but is read as NewSaveRecord, so the stored type name need
        // not match. The constructor would give -1, true, "standard" and so on; absent fields must
        // end up as zero, false or null instead.
        var read = RoundTrip<NewSaveRecord>(new OldSaveRecord { _version = 12, _backendUsername = "me@example.org" });

        Assert.Equal(12, read._version);
        Assert.Equal("me@example.org", read._backendUsername);
        Assert.Equal(0, read._localCampaignProgress);
        Assert.False(read._autoUpdateAvatar);
        Assert.Null(read._selectedDeck);
        Assert.Null(read._unlockedAvatars);
        Assert.Null(read._challengeScore);
        Assert.Equal(default, read._lastReviewRequested);
    }

    [Fact]
    public void Unknown_fields_of_every_tag_are_skipped()
    {
        // Skipping a value by the wrong number of bytes would put the reader out of step, and the
        // known fields that follow would be lost or wrong.
        var read = RoundTrip<FewFieldsRecord>(EveryTagRecord.Sample());

        Assert.Equal(int.MinValue, read._count);
        Assert.Equal("Ünïcødé \"name\"", read._name);
        Assert.Equal(99, read._hidden);
    }

    [Fact]
    public void Widening_is_accepted_and_a_misfit_field_reads_as_zero_without_losing_the_rest()
    {
        using var log = new LogCapture();
        // The 5 and -3 are the values of Tint.Green and Tint.Blue. 1L << 40 is far above
        // int.MaxValue, so it cannot fit the int field _shrunk of WideRecord.
        var narrow = new NarrowRecord { _level = 5, _big = -7, _ratio = 0.1f, _shrunk = 1L << 40, _tints = [5, -3], _after = "kept" };

        var read = RoundTrip<WideRecord>(narrow);

        Assert.Equal(Tint.Green, read._level);
        Assert.Equal(-7L, read._big);
        // The expected value is the float 0.1f widened, which differs from the double literal 0.1.
        Assert.Equal((double)0.1f, read._ratio);
        Assert.Equal([Tint.Green, Tint.Blue], read._tints);
        Assert.Equal(0, read._shrunk);
        Assert.True(log.Has(LogLevel.Warning, "_shrunk"));
        // Reading this correctly shows that the bytes of the rejected _shrunk value were still
        // consumed.
        Assert.Equal("kept", read._after);
    }

    [Fact]
    public void Every_truncation_is_reported_as_damaged_data()
    {
        var bytes = ToBytes(EveryTagRecord.Sample());

        // Runs from an empty stream to one byte short of the full record, so no prefix may pass as
        // a complete file.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = new MemoryStream(bytes, 0, length);
            Assert.Throws<InvalidDataException>(() => RecordBinary.Read<EveryTagRecord>(cut));
        }
    }

    [Fact]
    public void A_damaged_byte_anywhere_gives_a_record_or_damaged_data_never_another_failure()
    {
        var bytes = ToBytes(EveryTagRecord.Sample());
        // The switch is static, so it is restored in the finally block; otherwise later tests
        // would run with console logging off.
        var consoleWasOn = Log.WriteToConsole;
        Log.WriteToConsole = false; // misfit fields log a warning each
        try
        {
            // In a varint, 0x80 and 0xFF have the high bit set and ask for another byte, while
            // 0x00 and 0x7F end it with the smallest and largest single-byte value.
            foreach (var damage in new byte[] { 0x00, 0x7F, 0x80, 0xFF })
            {
                for (var position = 0; position < bytes.Length; position++)
                {
                    var damaged = (byte[])bytes.Clone();
                    damaged[position] = damage;
                    try
                    {
                        // The result is not checked, because a changed byte inside a number still
                        // gives a valid record. An exception of another type escapes the catch and
                        // fails the test.
                        RecordBinary.Read<EveryTagRecord>(new MemoryStream(damaged));
                    }
                    catch (InvalidDataException)
                    {
                    }
                }
            }
        }
        finally
        {
            Log.WriteToConsole = consoleWasOn;
        }
    }

    [Fact]
    public void A_cycle_cannot_be_written_and_a_deeply_nested_file_cannot_be_read()
    {
        var loop = new NodeRecord();
        // The record refers to itself, so following _next without a limit would never end; a stack
        // overflow would kill the test process.
        loop._next = loop;
        Assert.Throws<InvalidOperationException>(() => ToBytes(loop));

        using var crafted = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the read that
        // follows.
        using (var writer = new BinaryWriter(crafted, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write("KSAV"u8);
            writer.Write((ushort)1);
            // Each round opens a record with one field whose value is the next round's record.
            // BinaryWriter puts a 7-bit encoded length before a string, which matches the format's
            // varint lengths.
            for (var level = 0; level < 10_000; level++)
            {
                writer.Write((byte)11);
                writer.Write("NodeRecord");
                writer.Write7BitEncodedInt(1);
                writer.Write("_next");
            }

            writer.Write((byte)0);
        }

        // Writing left the position at the end; without the rewind, Read would see an empty stream
        // and throw for the wrong reason.
        crafted.Position = 0;
        Assert.Throws<InvalidDataException>(() => RecordBinary.Read<NodeRecord>(crafted));
    }

    /// <summary>
    /// The stream ends right after a count of int.MaxValue. Assert.Throws accepts only the exact
    /// exception type, so an OutOfMemoryException would fail the test. The "_unknown" case has no
    /// matching field and so takes the skipping path.
    /// </summary>
    [Theory]
    [InlineData("_numbers", 10)]
    [InlineData("_bytes", 12)]
    [InlineData("_name", 7)]
    [InlineData("_unknown", 10)]
    public void A_damaged_count_fails_before_allocating_what_it_claims(string field, byte tag)
    {
        using var crafted = new MemoryStream();
        using (var writer = new BinaryWriter(crafted, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write("KSAV"u8);
            writer.Write((ushort)1);
            writer.Write((byte)11);
            writer.Write("EveryTagRecord");
            writer.Write7BitEncodedInt(1);
            writer.Write(field);
            writer.Write(tag);
            writer.Write7BitEncodedInt(int.MaxValue);
        }

        crafted.Position = 0;
        Assert.Throws<InvalidDataException>(() => RecordBinary.Read<EveryTagRecord>(crafted));
    }

    /// <summary>
    /// The cases are an empty stream, a wrong fourth letter, a 2 where the format has 1, and a root
    /// tag of 2 instead of 11.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KSAW\u0001\u0000\u000b")]
    [InlineData("KSAV\u0002\u0000\u000b")]
    [InlineData("KSAV\u0001\u0000\u0002")]
    public void A_foreign_header_or_root_is_damaged_data(string content)
    {
        // Latin-1 turns each of these characters into one byte, so the escapes become the exact
        // header bytes.
        var stream = new MemoryStream(Encoding.Latin1.GetBytes(content));

        Assert.Throws<InvalidDataException>(() => RecordBinary.Read<NodeRecord>(stream));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_TryLoad_reads_it()
    {
        var path = _folder.File("save.bin");
        RecordBinary.Save(path, new OldSaveRecord { _version = 1 });
        RecordBinary.Save(path, new OldSaveRecord { _version = 2 });

        Assert.True(RecordBinary.TryLoad<OldSaveRecord>(path, out var read));
        Assert.Equal(2, read._version);
        // Finding one name only shows that neither save left a temporary file behind.
        Assert.Equal(["save.bin"], FileNames());
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_and_no_temporary_file()
    {
        var path = _folder.File("save.bin");
        RecordBinary.Save(path, new OldSaveRecord { _version = 1 });
        var before = File.ReadAllBytes(path);

        // UnsupportedRecord holds a dictionary, which the format cannot store, and the message
        // must name that field.
        var failure = Assert.Throws<NotSupportedException>(() => RecordBinary.Save(path, new UnsupportedRecord()));

        Assert.Contains("_table", failure.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(["save.bin"], FileNames());
    }

    [Fact]
    public void A_missing_file_is_not_an_error()
    {
        using var log = new LogCapture();

        Assert.False(RecordBinary.TryLoad<OldSaveRecord>(_folder.File("save.bin"), out var read));

        // TryLoad hands out null on failure, so callers must check its result before using the
        // record.
        Assert.Null(read);
        Assert.False(log.Has(LogLevel.Error, _folder.Path));
        Assert.Empty(FileNames());
    }

    [Fact]
    public void A_truncated_file_is_set_aside_kept_intact_and_a_later_save_writes_a_fresh_file()
    {
        using var log = new LogCapture();
        var path = _folder.File("save.bin");
        RecordBinary.Save(path, EveryTagRecord.Sample());
        var whole = File.ReadAllBytes(path);
        // Half the file keeps the header but loses later fields, and no shorter prefix reads as a
        // whole record.
        var truncated = whole[..(whole.Length / 2)];
        File.WriteAllBytes(path, truncated);

        Assert.False(RecordBinary.TryLoad<EveryTagRecord>(path, out _));

        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.bin.corrupt-*"));
        Assert.Matches(@"save\.bin\.corrupt-\d{14}$", aside);
        Assert.Equal(truncated, File.ReadAllBytes(aside));
        Assert.True(log.Has(LogLevel.Error, path));

        RecordBinary.Save(path, new EveryTagRecord { _count = 3 });
        Assert.True(RecordBinary.TryLoad<EveryTagRecord>(path, out var fresh));
        Assert.Equal(3, fresh._count);
        // The later save must not touch the damaged copy.
        Assert.Equal(truncated, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_one_set_aside()
    {
        var path = _folder.File("save.bin");
        File.WriteAllText(path, "first");
        Assert.False(RecordBinary.TryLoad<OldSaveRecord>(path, out _));
        File.WriteAllText(path, "second");
        Assert.False(RecordBinary.TryLoad<OldSaveRecord>(path, out _));

        // The order of a directory listing is not guaranteed, so the contents are sorted before
        // the comparison.
        var contents = Directory.GetFiles(_folder.Path, "save.bin.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], contents);
    }

    private static byte[] ToBytes(object record)
    {
        using var stream = new MemoryStream();
        RecordBinary.Write(stream, record);
        return stream.ToArray();
    }

    /// <summary>
    /// T is the type to read as and may differ from the type of the record written, which is how
    /// the version tests work.
    /// </summary>
    private static T RoundTrip<T>(object record)
        where T : class => RecordBinary.Read<T>(new MemoryStream(ToBytes(record)));

    private string[] FileNames() => [.. Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order()!];
}
