using Keshara.Engine.Data;
using Keshara.Engine.Localization;

namespace Keshara.Menus.Book;

/// <summary>
/// A text the game ships and shows in its own reader: the rules, the card index made from the card data, the
/// credits and the privacy policy. Its paragraphs are shown a few to a page.
/// </summary>
public sealed record BookDocument(string TitleTerm, IReadOnlyList<string> Paragraphs, int PerPage)
{
    public const string RulesPath = "Documents/rules";
    public const string CreditsPath = "Documents/credits";
    public const string PrivacyPath = "Documents/privacy";

    /// <summary>Card index entries to a page: a line or two each, five left the lower half of the sheet bare.</summary>
    public const int CARD_INDEX_PER_PAGE = 8;

    public int PageCount => Math.Max(1, (Paragraphs.Count + PerPage - 1) / PerPage);

    public IEnumerable<string> Page(int page) => Paragraphs.Skip(Math.Clamp(page, 0, PageCount - 1) * PerPage).Take(PerPage);

    public static BookDocument Rules() => FromText("FG_Rules", RulesPath);

    public static BookDocument Credits() => FromText("FG_Credits", CreditsPath);

    public static BookDocument Privacy() => FromText("Onboarding_Privacy", PrivacyPath);

    /// <summary>Every trait card of the card data with its rule, in card order.</summary>
    public static BookDocument CardIndex()
    {
        var entries = new List<string>();
        var seen = new HashSet<string>();
        for (var type = 0; type <= Core.DeckBuilder.LAST_TYPE; type++)
        {
            var name = Core.DeckBuilder.GetCardNameFromIndex(type).Replace(" ", "", StringComparison.Ordinal);
            if (seen.Add(name))
            {
                entries.Add($"<b>{Loc.Get($"Card_{name}_Name")}</b>  {Loc.Get($"Card_{name}_Description")}");
            }
        }

        return new BookDocument("FG_Card_Index", entries, CARD_INDEX_PER_PAGE);
    }

    /// <summary>A shipped text, a paragraph to each block of lines between blank lines.</summary>
    /// <exception cref="FileNotFoundException">The text is not among the resources.</exception>
    public static BookDocument FromText(string titleTerm, string path)
    {
        var text = Assets.LoadText(path) ?? throw new FileNotFoundException($"the text '{path}' is missing under '{Assets.Root}'");
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal)
            .Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.Replace('\n', ' '))
            .ToList();
        return new BookDocument(titleTerm, paragraphs, 4);
    }
}
