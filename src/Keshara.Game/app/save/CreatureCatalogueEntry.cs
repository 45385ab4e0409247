namespace Keshara.App.Save;

/// <summary>One creature of the built-in catalogue: its traits by card-type number, its picture names, its name and credit line.</summary>
public sealed class CreatureCatalogueEntry
{
    public int Index;

    public List<int> Traits = [];

    public string Sketch = string.Empty;

    public string Title = string.Empty;

    /// <summary>Also the key of the creature's achievement.</summary>
    public string Name = string.Empty;

    public string Credit = string.Empty;
}
