/*
 * Feeds small texts to the CSV parser and compares whole tables, or the line number in the
 * failure.
 */
using Keshara.Engine.Data;
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Data;

public class CsvTests
{
    /// <summary>
    /// Blank lines give no row, while a quoted empty field gives a row of one empty field. A comma
    /// at the end adds an empty field, spaces are kept, and a quote inside an unquoted field is
    /// plain text.
    /// </summary>
    public static TheoryData<string, string[][]> Tables => new()
    {
        { "a,b,c", [["a", "b", "c"]] },
        { "Key,English\nHello,Hi\n", [["Key", "English"], ["Hello", "Hi"]] },
        { "a,b\r\nc,d\r\n", [["a", "b"], ["c", "d"]] },
        { "\uFEFFKey,Type", [["Key", "Type"]] },
        { "\"x,y\",z", [["x,y", "z"]] },
        { "\"two\r\nlines\",\"and\nmore\"\nnext", [["two\r\nlines", "and\nmore"], ["next"]] },
        { "\"say \"\"hi\"\"\",\"\"\"\"", [["say \"hi\"", "\""]] },
        { "a,,c,", [["a", "", "c", ""]] },
        { "\"\"", [[""]] },
        { ",", [["", ""]] },
        { " a , b ", [[" a ", " b "]] },
        { "it\"s,x", [["it\"s", "x"]] },
        { "a\n\n\r\nb", [["a"], ["b"]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Parses_rows_of_fields(string text, string[][] expected)
    {
        Assert.Equal(expected, Csv.Parse(text));
    }

    /// <summary>
    /// An unclosed quote is reported at the line where it opens, text after a closing quote at the
    /// line where that text stands.
    /// </summary>
    [Theory]
    [InlineData("a,b\nc,\"open", 2)]
    [InlineData("a\r\nb\r\n\"multi\nline, never closed", 3)]
    [InlineData("\"closed\"junk", 1)]
    [InlineData("x\n\"two\nlines\" junk", 3)]
    public void A_malformed_row_names_its_line(string text, int line)
    {
        var failure = Assert.Throws<FormatException>(() => Csv.Parse(text));

        Assert.Contains($"line {line}:", failure.Message, StringComparison.Ordinal);
    }
}
