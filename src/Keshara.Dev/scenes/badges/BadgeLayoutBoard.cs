/*
 * Shows the same badges in a row for every seat and lets keys change their number and scale.
 * OnCreate makes the table, the pool and one row per seat position, then fills them; OnFrame turns
 * key presses into calls to ChangeQuantity and ChangeScales. Both change the state first and then
 * call Rebuild, which loads all rows again. The rows are created from the same BadgePositions
 * objects whose scales are edited here.
 */
using Keshara.App.Save;
using Keshara.Engine.Art;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>Builds the badge layout tool's rows and answers its keys.</summary>
public sealed class BadgeLayoutBoard : ScriptComponent
{
    public const float ScaleStep = 0.05f;

    private readonly List<BadgeContainer> _rows = [];
    private IReadOnlyList<BadgePositions> _positions = [];

    /// <summary>Badges in each row, 1 to 5.</summary>
    public int Quantity { get; private set; } = 5;

    public IReadOnlyList<BadgeContainer> Rows => _rows;

    /// <summary>The same badges in every row, with faces drawn from the deck's traits in a fixed order.</summary>
    public static IReadOnlyList<ShownBadgeState> Badges(int quantity)
    {
        var traits = TraitIconPainter.Traits.ToList();
        // Nothing here is random, so a rebuild gives the same badges. For i = 1 the first two
        // numbers are 2 and 3, and slot 2 takes trait (3 + 2) * 7 = 35, wrapped at the number of
        // traits.
        return [.. Enumerable.Range(0, quantity).Select(i => new ShownBadgeState(
            1 + (i % 6),
            1 + ((i * 2) % 6),
            [.. Enumerable.Range(0, 3).Select(slot => (ShownTrait?)new ShownTrait(traits[((i * 3) + slot) * 7 % traits.Count], false, false))],
            new Dictionary<string, int>()))];
    }

    public void ChangeQuantity(int change)
    {
        // At either limit the clamp keeps the old number, but the rows are still loaded again.
        Quantity = Math.Clamp(Quantity + change, 1, 5);
        Rebuild();
    }

    public void ChangeScales(float larger, float smaller)
    {
        foreach (var seat in _positions)
        {
            // Rounding to two decimals keeps float error from piling up over many steps of 0.05.
            seat.LargerScale = MathF.Round(seat.LargerScale + larger, 2);
            seat.SmallerScale = MathF.Round(seat.SmallerScale + smaller, 2);
        }

        Rebuild();
        // The log reads the first seat alone as the sample, so this must not be called before
        // OnCreate has filled the positions.
        Log.Info($"1-4 Scale: {_positions[0].LargerScale}  5 Scale: {_positions[0].SmallerScale}");
    }

    protected override void OnCreate()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var pool = new BadgePool(new BadgeArt(Platform.Get<ITextureBaker>()), isClimateBadge: false);
        pool.Initialize();
        _positions = BadgePositions.ForAllSeats();
        foreach (var seat in _positions)
        {
            _rows.Add(BadgeContainer.Create(seat, pool, new BadgeSettings(), table.Board));
        }

        Rebuild();
    }

    protected override void OnFrame()
    {
        var (quantity, larger, smaller) = (0, 0f, 0f);
        // If both keys of a pair go down in one frame, the first one tested wins: Up over Down, 3
        // over 1, 6 over 4.
        quantity += Engine.Input.Input.GetKeyDown(Key.Up) ? 1 : Engine.Input.Input.GetKeyDown(Key.Down) ? -1 : 0;
        larger += Engine.Input.Input.GetKeyDown(Key.Digit3) ? ScaleStep : Engine.Input.Input.GetKeyDown(Key.Digit1) ? -ScaleStep : 0;
        smaller += Engine.Input.Input.GetKeyDown(Key.Digit6) ? ScaleStep : Engine.Input.Input.GetKeyDown(Key.Digit4) ? -ScaleStep : 0;
        if (quantity != 0)
        {
            ChangeQuantity(quantity);
        }

        // Both scales go in one call, so pressing 3 and 6 together costs one rebuild.
        if (larger != 0 || smaller != 0)
        {
            ChangeScales(larger, smaller);
        }
    }

    private void Rebuild()
    {
        foreach (var row in _rows)
        {
            row.Load(Badges(Quantity), row.IsLocalPlayerContainer ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer);
        }
    }
}
