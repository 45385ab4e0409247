using Keshara.Engine.Data;

namespace Keshara.Menus.Book;

/// <summary>
/// The catalogue of promo trait cards, in the order the menus list them; besides the traits it holds the
/// stained-glass card face (1000) and the random-selection entry (1001). Read once from its resource.
/// </summary>
public sealed class PromoCardManager
{
    public const string ResourcePath = "PromocardManager/PromoCardManager";
    public const int STAINED_GLASS_CARD_INDEX = 1000;
    public const int RANDOM_SELECTION_INDEX = 1001;

    private static PromoCardManager? _loaded;

    public List<PromoCardInfo> PromoCardInfos = [];

    /// <summary>The catalogue of the game's resources; a missing or broken resource fails with its path.</summary>
    public static PromoCardManager Catalogue => _loaded ??= Assets.Load<PromoCardManager>(ResourcePath)
        ?? throw new InvalidDataException($"the promo card catalogue '{ResourcePath}' is missing");

    /// <summary>The first record of <paramref name="index"/>, or null.</summary>
    public PromoCardInfo? GetPromoCardInfo(int index) => PromoCardInfos.Find(info => info.Index == index);

    /// <summary>The trait cards of the catalogue, without the card face and the random entry.</summary>
    public IEnumerable<PromoCardInfo> TraitCards => PromoCardInfos.Where(info => info.Index < STAINED_GLASS_CARD_INDEX);
}
