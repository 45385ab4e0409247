namespace Keshara.Input.Controller.Menus;

/// <summary>The on-screen keyboard's pages: letters, digits and symbols, accented letters; rows of ten keys.</summary>
public static class KeyboardLayout
{
    public const int Columns = 10;

    public static readonly string[][] Pages =
    [
        ["qwertyuiop", "asdfghjkl'", "zxcvbnm-._"],
        ["1234567890", "!@#$%&*+=?", "()[]/:;,~^"],
        ["àáâäãåæçèé", "êëìíîïñòóô", "öõøùúûüýÿß"],
    ];

    public static int Rows => Pages[0].Length;

    /// <summary>The character of a key on <paramref name="page"/>, upper case when <paramref name="shifted"/>.</summary>
    public static char KeyAt(int page, int row, int column, bool shifted)
    {
        var c = Pages[page][row][column];
        return shifted ? char.ToUpperInvariant(c) : c;
    }
}
