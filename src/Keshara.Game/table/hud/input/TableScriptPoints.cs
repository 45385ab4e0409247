using System.Globalization;
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The table's places an input script may press, where views have no stable path: "@hand Horns" (or "@hand first",
/// the grip of that hand card), "@badge SEAT INDEX", "@trait INDEX SLOT", "@population INDEX", "@bodysize INDEX"
/// (the person's species), "@marker left|right", "@discard", "@pond", "@cliff", "@end-turn" and "@undo". Each is
/// null while it cannot be pressed: the card not in the hand, the button hidden.
/// </summary>
public static class TableScriptPoints
{
    private static readonly CameraRaycaster Rays = new();

    public static void Register(TableInput table, Func<WorldSpaceUI?> buttons)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(buttons);
        ScriptPoints.Register("hand", words => words.Count == 1 ? Hand(table, words[0]) : null);
        ScriptPoints.Register("badge", words => Number(words, 0) is { } seat && Number(words, 1) is { } index ? World(Badge(table, seat, index)?.Transform) : null);
        ScriptPoints.Register("trait", words => Number(words, 1) is { } slot && Own(table, words) is { } badge && slot < badge.Traits.Count ? World(badge.Traits[slot].Transform) : null);
        ScriptPoints.Register("population", words => World(Own(table, words)?.PopulationGemTransform));
        ScriptPoints.Register("bodysize", words => World(Own(table, words)?.BodySizeGemTransform));
        ScriptPoints.Register("marker", words => words.Count == 1
            ? World(table.Glows.NewSpeciesMarkers.FirstOrDefault(m => m.IsShown && m.Position.ToString().Equals(words[0], StringComparison.OrdinalIgnoreCase))?.Transform)
            : null);
        ScriptPoints.Register("discard", _ => TableCamera.Main?.WorldToScreen(new Vector3(PlaySpaceHud.DiscardArea.Center.X, 0, PlaySpaceHud.DiscardArea.Center.Y)));
        ScriptPoints.Register("pond", _ => World(table.Pond?.Transform));
        ScriptPoints.Register("cliff", _ => World(table.Cliff?.Transform));
        ScriptPoints.Register("end-turn", _ => Button(buttons()?.EndTurnButton));
        ScriptPoints.Register("undo", _ => Button(buttons()?.UndoButton));
    }

    private static Vector2? Hand(TableInput table, string card)
    {
        var hand = table.LocalPlayer?.CardsInHand;
        var chosen = card == "first" ? hand?.FirstOrDefault() : hand?.FirstOrDefault(c => c.CardType == card);
        return chosen is not null && table.LocalHand?.GetItem(chosen) is { } view && TableCamera.Main is { } camera ? HandGrip.On(view, camera, Rays) : null;
    }

    private static PSSpecies? Badge(TableInput table, int seat, int index) =>
        table.Engine is { } engine && seat < engine.Players.Count && index < engine.Players[seat].AllSpecies.Count ? table.Row(seat)?.GetItem(index) : null;

    private static PSSpecies? Own(TableInput table, IReadOnlyList<string> words) => Number(words, 0) is { } index ? Badge(table, table.LocalSeat, index) : null;

    private static int? Number(IReadOnlyList<string> words, int at) =>
        at < words.Count && int.TryParse(words[at], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static Vector2? World(Transform? transform) => transform is not null && TableCamera.Main is { } camera ? camera.WorldToScreen(transform.Position) : null;

    private static Vector2? Button(TurnButton? button) => button is { IsShown: true } ? ObjectPath.ScreenPoint(button.Object) : null;
}
