using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Hud;

/// <summary>
/// The one door for avatar numbers and names that come from other players: an index outside the tables becomes
/// the first entry (logged once per kind), a personality or difficulty name that does not parse takes a default,
/// so one odd record never breaks a list.
/// </summary>
public static class RemoteSanitizer
{
    private static bool _avatarLogged;
    private static bool _colorLogged;

    public static int AvatarIndex(int index) => Clamp(index, PlayerAvatarManager.AvatarCount, ref _avatarLogged, "avatar");

    public static int ColorIndex(int index) => Clamp(index, PlayerAvatarManager.ColorCount, ref _colorLogged, "colour");

    public static int SpeciesAvatarIndex(int index) => index >= 0 && index < SpeciesAvatarManager.AvatarCount ? index : 0;

    public static int SpeciesVariant(int variant) => variant >= 0 && variant < SpeciesAvatarManager.NumVariants ? variant : 0;

    public static AIDifficulty Difficulty(string? name) =>
        Enum.TryParse<AIDifficulty>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : AIDifficulty.Advanced;

    public static AIPersonality Personality(string? name) =>
        Enum.TryParse<AIPersonality>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : AIPersonality.Balanced;

    private static int Clamp(int index, int count, ref bool logged, string kind)
    {
        if (index >= 0 && index < count)
        {
            return index;
        }

        if (!logged)
        {
            logged = true;
            Log.Warning($"A {kind} index from another player is outside the table ({index}); the first one shows");
        }

        return 0;
    }
}
