using System.Text;

namespace Keshara.Engine.Data;

/// <summary>
/// Comma-separated tables as RFC 4180 writes them: fields in double quotes may hold commas, line breaks and
/// doubled quotes; rows end with CRLF or LF. A leading byte-order mark is dropped, and so are empty lines.
/// </summary>
public static class Csv
{
    /// <summary>The rows of <paramref name="text"/>; a quoted field that is never closed, or text after a closing quote, throws <see cref="FormatException"/> naming the line.</summary>
    public static List<string[]> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var line = 1;
        var position = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var rowHasContent = false;

        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"' && field.Length == 0)
            {
                position = ReadQuoted(text, position, field, ref line);
                rowHasContent = true;
                if (position < text.Length && text[position] is not (',' or '\r' or '\n'))
                {
                    throw new FormatException($"CSV line {line}: text after the closing quote of a field.");
                }

                continue;
            }

            if (c == ',')
            {
                fields.Add(field.ToString());
                field.Clear();
                rowHasContent = true;
            }
            else if (c is '\r' or '\n')
            {
                if (rowHasContent || field.Length > 0)
                {
                    fields.Add(field.ToString());
                    rows.Add([.. fields]);
                }

                fields.Clear();
                field.Clear();
                rowHasContent = false;
                position += c == '\r' && position + 1 < text.Length && text[position + 1] == '\n' ? 1 : 0;
                line++;
            }
            else
            {
                field.Append(c);
            }

            position++;
        }

        if (rowHasContent || field.Length > 0)
        {
            fields.Add(field.ToString());
            rows.Add([.. fields]);
        }

        return rows;
    }

    // Reads a quoted field starting at its opening quote; returns the position after the closing quote.
    private static int ReadQuoted(string text, int position, StringBuilder field, ref int line)
    {
        var openedOnLine = line;
        position++;
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"')
            {
                if (position + 1 < text.Length && text[position + 1] == '"')
                {
                    field.Append('"');
                    position += 2;
                    continue;
                }

                return position + 1;
            }

            if (c == '\n' || (c == '\r' && !(position + 1 < text.Length && text[position + 1] == '\n')))
            {
                line++;
            }

            field.Append(c);
            position++;
        }

        throw new FormatException($"CSV line {openedOnLine}: a quoted field is not closed.");
    }
}
