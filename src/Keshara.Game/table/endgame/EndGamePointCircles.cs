using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>One of a score row's four counters: pointed at, it names what it counts in the end screen's tip.</summary>
public sealed class EndGamePointCircles : Behaviour, IPointerEnter, IPointerExit
{
    public const string TRAIT_POINTS = "Trait_Points";
    public const string POPULATION_POINTS = "Population_Points";
    public const string PLANT_POINTS = "Plant_Points";
    public const string MEAT_POINTS = "Meat_Points";

    public PipType PointType { get; set; }

    /// <summary>The end screen's one tip bubble; none leaves the circle silent.</summary>
    public EndGameTip? Tip { get; set; }

    public static string TermFor(PipType type) => type switch
    {
        PipType.Traits => TRAIT_POINTS,
        PipType.Population => POPULATION_POINTS,
        PipType.Plant => PLANT_POINTS,
        _ => MEAT_POINTS,
    };

    public void OnPointerEnter(PointerEventData pointer) =>
        Tip?.Show(Loc.Get(TermFor(PointType)), (UiTransform)Transform, new Vector2(0, 70));

    public void OnPointerExit(PointerEventData pointer) => Tip?.Hide();
}
