/*
 * Collects key presses into a line until Enter, intercepting each so the terminal shows nothing.
 * Only ReadLine is overridden; the base class's ReadLineAsync calls it.
 */
using System.Text;

namespace Keshara.Server.Operators;

/// <summary>Lines typed at the terminal without echoing them, for passwords.</summary>
public sealed class HiddenConsoleInput : TextReader
{
    public override string? ReadLine()
    {
        var line = new StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            switch (key.Key)
            {
                case ConsoleKey.Enter:
                    return line.ToString();
                // Backspace on an empty line falls to the default case, which drops it as a
                // control character.
                case ConsoleKey.Backspace when line.Length > 0:
                    line.Length--;
                    break;
                default:
                    if (!char.IsControl(key.KeyChar))
                    {
                        line.Append(key.KeyChar);
                    }

                    break;
            }
        }
    }
}
