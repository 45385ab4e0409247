using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>The trait-play row: the round, who went first, and per player what was added and every species at the end.</summary>
public sealed class KeshHistoryTraitPlayView : KeshHistoryLayout
{
    public const string ROUND_TERM = "Word_Round";
    public const string TRAIT_PLAY_TERM = "Word_TraitPlay";
    public const string GOES_FIRST_TERM = "GHL_TEXT_GOES_FIRST";

    public override KeshHistoryLineType LineType => KeshHistoryLineType.TraitPlay;

    public UiText? RoundNumber { get; set; }

    public UiText? FirstPlayer { get; set; }

    public List<HistoryValueBox> BodySizeBoxes { get; } = [];

    public List<HistoryValueBox> PopulationBoxes { get; } = [];

    public List<HistoryValueBox> SpeciesBoxes { get; } = [];

    public List<SceneObject> TraitBoxes { get; } = [];

    /// <summary>Per seat, the images of the traits played.</summary>
    public List<List<UiImage>> TraitImages { get; } = [];

    /// <summary>Per seat, the "+k" badge for traits beyond the images.</summary>
    public List<UiText> TraitMore { get; } = [];

    /// <summary>Per seat, five species pictures.</summary>
    public List<List<KeshHistorySpeciesSnapshot>> Snapshots { get; } = [];

    /// <summary>Where a seat's boxes start and end, and the height of a line of them.</summary>
    public (float Left, float Top, float Right, float LineHeight) BoxArea { get; set; }

    public override void SetData(KeshHistoryLine item)
    {
        var line = (KeshHistoryTraitPlayLine)item;
        var info = line.TraitPlayInfo;
        if (RoundNumber is { } round)
        {
            round.Text = Loc.Get(ROUND_TERM) + " " + info.Round.ToString(CultureInfo.InvariantCulture);
        }

        if (FirstPlayer is { } first)
        {
            first.Text = string.Empty;
        }

        SetSeatHeaders(line, hideFurther: true);
        var players = Math.Min(line.PlayerNames.Count, Seats.Count);
        for (var p = 0; p < players; p++)
        {
            if (p == info.StartingPlayer && FirstPlayer is { } firstPlayer)
            {
                firstPlayer.Text = Loc.Get(TRAIT_PLAY_TERM) + ":\n" + RemoteSanitizer.Name(line.PlayerNames[p]) + " " + Loc.Get(GOES_FIRST_TERM);
            }

            BodySizeBoxes[p].Show(At(info.BodySizes, p));
            PopulationBoxes[p].Show(At(info.Populations, p));
            SpeciesBoxes[p].Show(At(info.Species, p));
            Flow([BodySizeBoxes[p], PopulationBoxes[p], SpeciesBoxes[p]], BoxArea.Left, BoxArea.Top, BoxArea.Right, BoxArea.LineHeight);
            ShowTraits(p, line.GetPlayerTraits(p) ?? []);
            ShowSnapshots(Snapshots[p], line.GetPlayerSnapshots(p) ?? [], withPopulation: true);
        }
    }

    private void ShowTraits(int seat, List<string> traits)
    {
        TraitBoxes[seat].SetActive(traits.Count > 0);
        var images = TraitImages[seat];
        var (shown, more) = HistoryFormat.TraitImages(traits.Count, images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            images[i].Object.SetActive(i < shown);
            if (i < shown)
            {
                images[i].Sprite = HistoryArt.GetCardSprite(traits[i]);
            }
        }

        TraitMore[seat].Object.SetActive(more is not null);
        TraitMore[seat].Text = more ?? string.Empty;
        if (TraitMore[seat].Transform is UiTransform badge && images.Count > 0 && images[0].Transform is UiTransform firstImage)
        {
            badge.AnchoredPosition = badge.AnchoredPosition with { X = firstImage.AnchoredPosition.X + (shown * (firstImage.SizeDelta.X + 4)) };
        }
    }

    /// <summary>Species k shows in widget k; widgets without a species hide.</summary>
    internal static void ShowSnapshots(List<KeshHistorySpeciesSnapshot> widgets, List<SpeciesSnapshot> snapshots, bool withPopulation)
    {
        for (var k = 0; k < widgets.Count; k++)
        {
            widgets[k].Object.SetActive(k < snapshots.Count);
            if (k < snapshots.Count)
            {
                widgets[k].Show(snapshots[k], withPopulation);
            }
        }
    }

    /// <summary>A player's entry of a per-player list; −1 (hidden) where a short list has none.</summary>
    internal static int At(List<int> values, int player) => player < values.Count ? values[player] : -1;
}
