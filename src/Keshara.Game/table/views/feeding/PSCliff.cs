using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The cliff of the flight variant: a rocky ledge beside the pond with its own water, pips and number. Its
/// food never reaches the terrain, and its pips rest unlit until they are in use.
/// </summary>
public sealed class PSCliff : PSWateringHole
{
    /// <summary>Builds the cliff at world <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static PSCliff CreateCliff(Transform parent, Vector3 position, float scale = 0.28f)
    {
        var cliff = Build<PSCliff>(parent, "Cliff", position, scale, PondArt.Cliff(), seed: 2);
        cliff.DropType = DroppableType.Cliff;
        cliff.Waterfall = CliffWaterfall.Create(cliff.Transform, cliff.Transform.Find("Water")!.Object.Get<SpriteVisual>()!);
        return cliff;
    }

    /// <summary>The cliff's pool across and along the table, in its own units: what takes a feeding or a card.</summary>
    public static Vector2 PoolSize => new(PondArt.PondSize.X, PondArt.PondSize.X * 0.75f);

    /// <summary>The streaks that run down the cliff's waterfall.</summary>
    public CliffWaterfall Waterfall { get; private set; } = null!;

    protected override void PrepareQueuedPip(FloatingPip pip)
    {
        base.PrepareQueuedPip(pip);
        pip.UpdateGlow(GlowState.None);
    }

    protected override void TellTerrain(int oldValue, int newValue)
    {
    }
}
