/*
 * Paints a badge coin for a skin number on first request and returns the same sprite from a static
 * dictionary afterwards; the dictionary's clearing is registered with the engine reset, so the
 * sprites need not outlive one.
 */
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Menus.Online;

/// <summary>The species skin as the account page shows it: the badge coin the table paints, in that skin.</summary>
public static class SkinArt
{
    private static readonly Dictionary<int, Sprite> _badges = [];

    static SkinArt() => EngineReset.Register(_badges.Clear);

    public static Sprite Badge(int skin)
    {
        if (!_badges.TryGetValue(skin, out var sprite))
        {
            var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();
            // An undefined number paints the standard coin but is cached under its own key.
            var kind = Enum.IsDefined((PlayerSpeciesSkin)skin) ? (PlayerSpeciesSkin)skin : PlayerSpeciesSkin.Base_Standard;
            sprite = new Sprite(new BadgeArt(baker).Coin(isCarnivore: false, kind, avatarColor: 0, isAvian: false), pixelsPerUnit: 100);
            _badges[skin] = sprite;
        }

        return sprite;
    }
}
