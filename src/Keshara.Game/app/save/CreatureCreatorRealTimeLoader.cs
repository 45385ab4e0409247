using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;

namespace Keshara.App.Save;

/// <summary>
/// The creatures' pictures and texts by catalogue index. Sketches and title ribbons are baked on first request
/// and kept until the hub clears them before a scene change, so they never outlive the scene that showed them.
/// </summary>
public static class CreatureCreatorRealTimeLoader
{
    public const string INDEX_ERROR = "Index incorrect for Creature Creator";
    public const string TERM_TITLE = "CreatureCreator_Title_";

    // Only the first 33 creatures were ever given a credit line.
    private const int CREDITED_CREATURES = 33;

    private static readonly Dictionary<int, Sprite> _sketches = [];
    private static readonly Dictionary<int, Sprite> _titles = [];

    /// <summary>How many pictures were baked since start; a cached request bakes none.</summary>
    public static int PicturesBaked { get; private set; }

    public static Sprite GetCreatureCreatorImage(int index)
    {
        var entry = Entry(index);
        if (!_sketches.TryGetValue(index, out var sketch))
        {
            PicturesBaked++;
            _sketches[index] = sketch = CreatureArt.Sketch(GetCreatureCreatorSketchFileName(index), [.. entry.Traits.Select(trait => (CardType)trait)], index);
        }

        return sketch;
    }

    public static Sprite GetCreatureCreatorHeader(int index)
    {
        Entry(index);
        if (!_titles.TryGetValue(index, out var title))
        {
            PicturesBaked++;
            _titles[index] = title = CreatureArt.TitleRibbon(GetCreatureCreatorNamesFileName(index));
        }

        return title;
    }

    public static string GetCreatureCreatorSketchFileName(int index) => Entry(index).Sketch;

    public static string GetCreatureCreatorNamesFileName(int index) => Entry(index).Title;

    /// <summary>The creature's catalogue name, which is also its achievement's key.</summary>
    public static string GetCreatureCreatorName(int index) => Entry(index).Name;

    /// <summary>The name the field guide shows on the creature's title ribbon.</summary>
    public static string GetCreatureCreatorTitle(int index)
    {
        Entry(index);
        return Loc.Get(TERM_TITLE + (index + 1).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>The credit line; empty for an uncredited creature and for any index outside the credited ones.</summary>
    public static string GetCreatureCreatorCommissioner(int index) =>
        index is >= 0 and < CREDITED_CREATURES ? CreatureCatalogue.Table.Creatures[index].Credit : string.Empty;

    public static void ClearDictionaries()
    {
        var baker = Engine.Hosting.Platform.TryGet<ITextureBaker>(out var found) ? found : null;
        foreach (var sprite in _sketches.Values.Concat(_titles.Values))
        {
            baker?.Forget(sprite.Texture.Key);
        }

        _sketches.Clear();
        _titles.Clear();
    }

    private static CreatureCatalogueEntry Entry(int index) =>
        index is >= 0 and < CreatureCatalogue.CREATURE_COUNT
            ? CreatureCatalogue.Table.Creatures[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, INDEX_ERROR);
}
