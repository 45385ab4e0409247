using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The sketches: the front page and its two list pages, opened from their tab.</summary>
public sealed partial class FieldGuideManager
{
    public FieldGuideDiscoveries? DiscoveryManagerment { get { EnsureFurnished(); return field; } set; }

    public FieldGuideDiscoveryList? DiscoveryListOne => DiscoveryManagerment?.DiscoveryListOne;

    public FieldGuideDiscoveryList? DiscoveryListTwo => DiscoveryManagerment?.DiscoveryListTwo;

    /// <summary>The tab turns to the front page, which reads the discoveries again as it turns in.</summary>
    public void OpenDiscoveriesTab()
    {
        if (DiscoveryManagerment?.PageData is { } front)
        {
            ChangeMenu(CurrentFieldGuidePage, front, true);
        }
    }
}
