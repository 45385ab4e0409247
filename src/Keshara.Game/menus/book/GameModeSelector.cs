using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The choice of rule variant for quick play: the base game, climate or flight, kept in the hub at once.</summary>
public sealed class GameModeSelector : ScriptComponent
{
    public static readonly GameType[] Variants = [GameType.Keshara, GameType.Climate, GameType.Flight];

    public List<UiToggle> Toggles { get; } = [];

    public GameType Current => PlatformManager.Exists ? Normalised(PlatformManager.Instance.GameTypeForSP) : GameType.Keshara;

    public static string TermOf(GameType type) => type switch
    {
        GameType.Climate => "FG_Variant_Climate",
        GameType.Flight => "FG_Variant_Flight",
        _ => "FG_Variant_Base",
    };

    public void Select(GameType type)
    {
        if (PlatformManager.Exists)
        {
            PlatformManager.Instance.GameTypeForSP = Normalised(type);
        }

        Refresh();
    }

    /// <summary>Ticks the toggle of the hub's variant and no other.</summary>
    public void Refresh()
    {
        var current = Current;
        for (var i = 0; i < Toggles.Count && i < Variants.Length; i++)
        {
            Toggles[i].SetValueWithoutNotify(Variants[i] == current);
        }
    }

    // A stored value outside the three variants (an older save) reads as the base game.
    public static GameType Normalised(GameType type) => Array.IndexOf(Variants, type) >= 0 ? type : GameType.Keshara;
}
