using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// One seat's row of species badges, in the order of the player's species from left to right: it places and
/// scales them from its seat's positions, drops new badges in from above, and lends and returns them through the
/// shared pool.
/// </summary>
public sealed class BadgeContainer : ScriptComponent, IShownRow, IHorseshoeRow
{
    public const float BADGE_RESPOSITION_DURATION = 0.1f;
    public const float HORSESHOE_DURATION = 0.33f;

    private readonly List<PSSpecies> _badges = [];

    public PlayerPosInPlaySpace PlayerPosInPlaySpace { get; private set; }

    public BadgePositions BadgePositions { get; private set; } = null!;

    public BadgePool BadgePool { get; private set; } = null!;

    public BadgeSettings Settings { get; private set; } = new();

    public int AvatarColorIndex { get; set; }

    public PlayerSpeciesSkin Skin { get; set; }

    /// <summary>The touch zoom's profile: the left row bends into its horseshoe at 1, the right row at 3.</summary>
    public int ZoomProfile { get; set; }

    public int Count => _badges.Count;

    public IReadOnlyList<IShownBadge> ShownBadges => _badges;

    public bool IsLocalPlayerContainer => PlayerPosInPlaySpace == PlayerPosInPlaySpace.Bottom;

    public static BadgeContainer Create(BadgePositions positions, BadgePool pool, BadgeSettings settings, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var row = new SceneObject($"BadgeContainer_{positions.Seat}").Add<BadgeContainer>();
        row.BadgePool = pool ?? throw new ArgumentNullException(nameof(pool));
        row.Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        row.AvatarColorIndex = (int)positions.Seat;
        row.Transform.SetParent(parent, false);
        row.TakeSeat(positions);
        return row;
    }

    /// <summary>Moves the row to another seat (pass-and-play hands the device on) and puts its badges in place at once.</summary>
    public void TakeSeat(BadgePositions positions)
    {
        BadgePositions = positions ?? throw new ArgumentNullException(nameof(positions));
        PlayerPosInPlaySpace = positions.Seat;
        Transform.Position = positions.BadgeContainerWorldPos;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, positions.Yaw * MathF.PI / 180);
        for (var i = 0; i < _badges.Count; i++)
        {
            _badges[i].Transform.LocalScale = new Vector3(GetBadgeScale(Count));
            _badges[i].Transform.LocalPosition = GetBadgePosition(i, Count);
        }
    }

    public PSSpecies GetItem(int index) => _badges[index];

    public int GetIndexOf(PSSpecies badge) => _badges.IndexOf(badge);

    public PSSpecies? GetBadgeToLeftOf(PSSpecies badge) => _badges.IndexOf(badge) is > 0 and var i ? _badges[i - 1] : null;

    public PSSpecies? GetBadgeToRightOf(PSSpecies badge) => _badges.IndexOf(badge) is >= 0 and var i && i < _badges.Count - 1 ? _badges[i + 1] : null;

    /// <summary>
    /// A new badge for a species at <paramref name="badgeIndex"/>: taken from the pool, dressed, the others moved
    /// aside (with <paramref name="resetPositions"/>), and itself held high above the row for its entrance.
    /// </summary>
    public PSSpecies AddItem(int badgeIndex, BadgeOwner owner, float speedMultiplier, bool resetPositions, bool isAvian = false)
    {
        var badge = BadgePool.GetSpeciesFromPool();
        badge.Transform.SetParent(Transform, false);
        badge.Transform.LocalRotation = Quaternion.Identity;
        badge.Initialize(owner, PlayerPosInPlaySpace, Skin, AvatarColorIndex, this, Settings, isAvian);
        _badges.Insert(Math.Clamp(badgeIndex, 0, _badges.Count), badge);
        badge.Transform.LocalScale = new Vector3(GetBadgeScale(Count));
        badge.Transform.LocalPosition = GetBadgePosition(_badges.IndexOf(badge), Count);
        if (resetPositions)
        {
            ResetPositions(Count, Count, badge, speedMultiplier);
            badge.Transform.LocalPosition = new Vector3(0, PSConstants.BADGE_Y_DROP_HEIGHT, 0);
        }

        badge.Object.SetActive(true);
        if (isAvian)
        {
            badge.SpeciesAnimator.AnimateWing(SpeciesAnimator.WING_ANGLE, SpeciesAnimator.WING_HEIGHT);
        }

        return badge;
    }

    /// <summary>
    /// Shows <paramref name="badges"/> at once, left to right, as a reload does: the row's badges go back to the
    /// pool and new ones show each state without animation (avian where <paramref name="isAvian"/> says).
    /// </summary>
    public void Load(IReadOnlyList<ShownBadgeState> badges, BadgeOwner owner, Func<ShownBadgeState, bool>? isAvian = null)
    {
        ArgumentNullException.ThrowIfNull(badges);
        while (_badges.Count > 0)
        {
            ReturnItem(_badges[^1]);
        }

        foreach (var state in badges)
        {
            AddItem(Count, owner, 1, resetPositions: false, isAvian?.Invoke(state) ?? false).Show(state);
        }

        TakeSeat(BadgePositions);
    }

    /// <summary>Takes a badge out of the row without moving the others or returning it (the extinction does both).</summary>
    public void RemoveItem(PSSpecies badge) => _badges.Remove(badge);

    /// <summary>Takes a badge out of the row and gives it back to the pool.</summary>
    public void ReturnItem(PSSpecies badge)
    {
        RemoveItem(badge);
        BadgePool.AddSpeciesToPool(badge);
    }

    /// <summary>Badges 0 to <paramref name="lastBadgeNumber"/> − 1 move to their places for <paramref name="totalCount"/> and take the row's scale.</summary>
    public TweenSequence ResetPositions(int lastBadgeNumber, int totalCount, PSSpecies? badgeNotToReset, float speedMultiplier)
    {
        var sequence = Tweens.Sequence();
        var duration = BADGE_RESPOSITION_DURATION / Math.Max(speedMultiplier, 0.01f);
        for (var i = 0; i < Math.Min(lastBadgeNumber, _badges.Count); i++)
        {
            sequence.Join(_badges[i].Transform.ScaleTo(GetBadgeScale(Count), duration));
            if (_badges[i] != badgeNotToReset)
            {
                sequence.Join(_badges[i].Transform.LocalMoveTo(GetBadgePosition(i, totalCount), duration));
            }
        }

        return sequence;
    }

    /// <summary>A side row bends into its horseshoe while the view is zoomed onto it.</summary>
    private bool IsBent => (PlayerPosInPlaySpace == PlayerPosInPlaySpace.Left && ZoomProfile == 1) || (PlayerPosInPlaySpace == PlayerPosInPlaySpace.Right && ZoomProfile == 3);

    /// <summary>Bends a side row into its horseshoe (or back) as the zoom changes.</summary>
    public TweenSequence? HorseshoeToggle(int zoomedSeat, float speedMultiplier)
    {
        ZoomProfile = zoomedSeat;
        if (_badges.Count == 0)
        {
            return null;
        }

        var sequence = Tweens.Sequence();
        var duration = HORSESHOE_DURATION / Math.Max(speedMultiplier, 0.01f);
        for (var i = 0; i < _badges.Count; i++)
        {
            sequence.Join(_badges[i].Transform.ScaleTo(GetBadgeScale(Count), duration).SetEase(Ease.Linear));
            sequence.Join(_badges[i].Transform.LocalMoveTo(GetBadgePosition(i, Count), duration).SetEase(Ease.Linear));
        }

        return sequence;
    }

    /// <summary>The badges' scale in a row of <paramref name="totalCount"/>: smaller in a horseshoe, as its places are closer.</summary>
    public float GetBadgeScale(int totalCount) => IsBent && totalCount is 3 or 4 or 5 ? BadgePositions.HorseshoeScaleFor(totalCount) : BadgePositions.ScaleFor(totalCount);

    /// <summary>The place of badge <paramref name="badgeNumber"/> of <paramref name="totalCount"/>; a wrong total logs an error and gives the row's centre.</summary>
    public Vector3 GetBadgePosition(int badgeNumber, int totalCount)
    {
        if (badgeNumber >= totalCount)
        {
            Log.Error($"Incorrect parameters{badgeNumber} {totalCount}");
        }

        IReadOnlyList<Vector3>? table = totalCount switch
        {
            1 or 2 => BadgePositions.CountPositions(totalCount),
            3 or 4 or 5 => IsBent ? BadgePositions.HorseshoePositions(totalCount) : BadgePositions.CountPositions(totalCount),
            6 => BadgePositions.CountPositions(5),
            _ => null,
        };
        if (table is null)
        {
            Log.Error("Invalid total count");
            return Vector3.Zero;
        }

        return table[Math.Clamp(badgeNumber, 0, table.Count - 1)];
    }
}
