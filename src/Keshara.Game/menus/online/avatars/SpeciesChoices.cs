namespace Keshara.Menus.Online;

/// <summary>
/// Which species avatars the species picker lists and which may be chosen: the first
/// <see cref="AlwaysShown"/> always show (locked ones as outlines), later ones once unlocked.
/// </summary>
public sealed class SpeciesChoices
{
    public const int Variants = 4;

    public const int AlwaysShown = 24;

    private readonly HashSet<int> _unlocked;
    private readonly List<int> _shown;

    public SpeciesChoices(int avatarCount, Func<int, bool> isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(isUnlocked);
        _unlocked = [.. Enumerable.Range(0, avatarCount).Where(isUnlocked)];
        _shown = [.. Enumerable.Range(0, avatarCount).Where(i => i < AlwaysShown || _unlocked.Contains(i))];
    }

    /// <summary>The avatars listed, one row of variants each, in order.</summary>
    public IReadOnlyList<int> Shown => _shown;

    public bool IsUnlocked(int avatar) => _unlocked.Contains(avatar);

    /// <summary>The grid button of an avatar's variant, or −1 when the avatar is not listed.</summary>
    public int ButtonOf(int avatar, int variant)
    {
        var row = _shown.IndexOf(avatar);
        return row < 0 ? -1 : (row * Variants) + Math.Clamp(variant, 0, Variants - 1);
    }

    /// <summary>The avatar and variant of grid button <paramref name="button"/>.</summary>
    public (int Avatar, int Variant) At(int button) => (Shown[button / Variants], button % Variants);

    /// <summary>Whether a press on the avatar chooses it: a locked avatar's press changes nothing.</summary>
    public bool CanChoose(int avatar, int variant) => _unlocked.Contains(avatar) && variant is >= 0 and < Variants;
}
