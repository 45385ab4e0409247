using Keshara.Core;
using Keshara.Table.Hud;

namespace Keshara.Dev.Scenes;

/// <summary>The HUD's four plates seated with people of the given names, as an online match shows them.</summary>
public static class DemoNameplates
{
    public static void Seat(PlaySpaceUI hud, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(names);
        var plates = hud.WorldSpaceUI!.PlayerNameplates;
        for (var seat = 0; seat < plates.Count && seat < names.Count; seat++)
        {
            plates[seat].InitializeNameplate(new PlayerState { Name = names[seat], Type = string.Empty, PlayerColor = seat }, seat, GameFormat.MP);
        }
    }
}
