using Keshara.Engine.Objects;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>A list page of sketches: six discoveries after the front page's, from <see cref="StartIndex"/> on.</summary>
public sealed class FieldGuideDiscoveryList : FieldGuidePages
{
    public List<DiscoveryFrame> DiscoveriesFrames { get; } = [];

    public SceneObject? BackButton { get; set; }

    public SceneObject? NextButton { get; set; }

    /// <summary>The front page, which keeps the unlocked list and the dialog.</summary>
    public FieldGuideDiscoveries? Front { get; set; }

    public bool IsOpen { get; private set; }

    public int StartIndex { get; private set; }

    public void OnPageOpen(int pageIndex)
    {
        IsOpen = true;
        StartIndex = DiscoveryPaging.StartIndex(pageIndex);
        var unlocked = Front?.UnlockedSpecies ?? [];
        DiscoveryFrame.ShowRun(DiscoveriesFrames, unlocked, StartIndex);
        NextButton?.SetActive(StartIndex + DiscoveriesFrames.Count < unlocked.Count);
    }

    public void OnPageClose() => IsOpen = false;

    public void OnPageBack() => Front?.OnPageBack();

    public void OnPageForward() => Front?.OnPageForward();

    public void ShowSketch(int index) => Front?.ShowSketch(index + StartIndex);
}
