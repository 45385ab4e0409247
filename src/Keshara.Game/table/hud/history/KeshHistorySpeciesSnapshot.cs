using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>One species in a history row: its trait pictures, population and body size.</summary>
public sealed class KeshHistorySpeciesSnapshot : ScriptComponent
{
    /// <summary>Three or four trait images.</summary>
    public List<UiImage> TraitImages { get; } = [];

    /// <summary>Absent where the row shows no population (a lost species has none).</summary>
    public UiText? PopulationValue { get; set; }

    public SceneObject? PopulationBox { get; set; }

    public UiText? BodySizeValue { get; set; }

    /// <summary>
    /// The first three images take the first three pictures; a fourth image shows the fourth picture when one is
    /// given and hides otherwise; the population is written only when given and the widget has one.
    /// </summary>
    public void SetSnapshot(Sprite image1, Sprite image2, Sprite image3, Sprite? image4, string? popValue, string bsValue)
    {
        Sprite?[] pictures = [image1, image2, image3, image4];
        for (var i = 0; i < TraitImages.Count && i < pictures.Length; i++)
        {
            TraitImages[i].Object.SetActive(pictures[i] is not null);
            TraitImages[i].Sprite = pictures[i];
        }

        if (popValue is not null && PopulationValue is { } population)
        {
            population.Text = popValue;
        }

        PopulationBox?.SetActive(popValue is not null);
        if (BodySizeValue is { } bodySize)
        {
            bodySize.Text = bsValue;
        }
    }

    /// <summary>A snapshot's pictures and numbers; the population only when <paramref name="withPopulation"/>.</summary>
    public void Show(SpeciesSnapshot snapshot, bool withPopulation)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var traits = snapshot.Traits;
        Sprite Picture(int slot) => HistoryArt.GetCardSprite(slot < traits.Count ? traits[slot] : 0);
        SetSnapshot(
            Picture(0),
            Picture(1),
            Picture(2),
            traits.Count > 3 ? Picture(3) : null,
            withPopulation ? HistoryFormat.Signed(snapshot.Population) : null,
            HistoryFormat.Signed(snapshot.BodySize));
    }
}
