using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>A recording badge row: its badges are child objects, left to right.</summary>
public sealed class RecordingRow : RecordingView, IShownRow, IBadgeContainerPresets
{
    private readonly List<RecordingBadge> _badges = [];

    public IReadOnlyList<IShownBadge> ShownBadges => _badges;

    public IReadOnlyList<RecordingBadge> Badges => _badges;

    public RecordingBadge AddBadge(ShownBadgeState state, bool isViewersOwn)
    {
        var badgeObject = new SceneObject($"{Name}/Badge{_badges.Count}");
        badgeObject.Transform.SetParent(Transform);
        var badge = badgeObject.Add<RecordingBadge>();
        badge.ViewLog = ViewLog;
        badge.IsViewersOwn = isViewersOwn;
        badge.Load(state);
        _badges.Add(badge);
        return badge;
    }

    /// <summary>Shows exactly <paramref name="badges"/>: the first ones load their state, new ones are added, the rest go.</summary>
    public void Load(IReadOnlyList<ShownBadgeState> badges, bool isViewersOwn)
    {
        ArgumentNullException.ThrowIfNull(badges);
        while (_badges.Count > badges.Count)
        {
            Destroy(_badges[^1].Object);
            _badges.RemoveAt(_badges.Count - 1);
        }

        for (var i = 0; i < badges.Count; i++)
        {
            if (i < _badges.Count)
            {
                _badges[i].Load(badges[i]);
            }
            else
            {
                AddBadge(badges[i], isViewersOwn);
            }
        }
    }

    public void FoodToBagRoundEnd(float speed) => Play(nameof(FoodToBagRoundEnd), speed);

    public void FoodToBag(float speed, bool callOnComplete) => Play(nameof(FoodToBag), speed, $"callOnComplete={callOnComplete}");

    public void Feeding(float speed) => Play(nameof(Feeding), speed);

    public void PlayExtinctionAnimation(float speed) => Play(nameof(PlayExtinctionAnimation), speed);

    public void PlayExtinctionByStarvation(float speed) => Play(nameof(PlayExtinctionByStarvation), speed);

    public void PlayNewSpeciesAnimation(float speed) => Play(nameof(PlayNewSpeciesAnimation), speed);

    public void PlayGameEndTraitsCount(float speed, bool isFromKeyPress) => Play(nameof(PlayGameEndTraitsCount), speed, $"isFromKeyPress={isFromKeyPress}");

    public void PlayGameEndPopulationCount(float speed, bool isFromKeyPress) => Play(nameof(PlayGameEndPopulationCount), speed, $"isFromKeyPress={isFromKeyPress}");

    public void HideShield(float speed) => Play(nameof(HideShield), speed);
}
