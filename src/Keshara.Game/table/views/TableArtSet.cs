using Keshara.Engine.Art;
using Keshara.Engine.Hosting;

namespace Keshara.Table.Views;

/// <summary>
/// The art a match's table is dressed with, baked once when the match starts: badge faces, card faces and the
/// card sprite table. A table with no window bakes with a pixel-less baker.
/// </summary>
public sealed class TableArtSet : IDisposable
{
    private TableArtSet(ITextureBaker baker)
    {
        Badges = new BadgeArt(baker);
        Cards = new CardArt(baker, Database);
    }

    public BadgeArt Badges { get; }

    public CardSpriteDatabase Database { get; } = CardSpriteDatabase.CreateDefault();

    public CardArt Cards { get; }

    public static TableArtSet Bake() => new(Baker());

    /// <summary>The match is over: the card faces stop following the language, so nothing keeps them.</summary>
    public void Dispose() => Cards.Dispose();

    /// <summary>Makes sure a baker is registered: a headless one when no window registered its own.</summary>
    public static void EnsureBaker() => Baker();

    private static ITextureBaker Baker()
    {
        if (!Platform.TryGet<ITextureBaker>(out var baker))
        {
            baker = new HeadlessTextureBaker();
            Platform.Register(baker);
        }

        return baker;
    }
}
