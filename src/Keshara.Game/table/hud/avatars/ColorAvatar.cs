using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud;

/// <summary>
/// A player's avatar: the picture on a round ground of the secondary colour, ringed in the primary colour.
/// Setting it only swaps references, so it costs nothing per frame.
/// </summary>
public sealed class ColorAvatar : ScriptComponent
{
    /// <summary>How much of the disc the picture covers; its ears may reach over the ring.</summary>
    public const float PICTURE_SHARE = 0.96f;

    public UiShape? Disc { get; set; }

    public UiImage? Face { get; set; }

    public Sprite? Picture => Face?.Sprite;

    /// <summary>The ring's colour, the one the avatar's surroundings may take a wash of.</summary>
    public Color Primary { get; private set; } = Color.White;

    /// <summary>A round avatar of <paramref name="size"/> canvas units with a ring <paramref name="ring"/> wide.</summary>
    public static ColorAvatar Build(UiTransform parent, string name, float size, float ring, UiAnchor anchor, float x, float y)
    {
        var disc = Ui.Panel(parent, name).Anchor(anchor).Size(size, size).At(x, y)
            .Shape(Color.White, size / 2, ShapeKind.Ellipse, outline: Color.White, outlineWidth: ring);
        var face = Ui.Panel(disc.Rect, "Face").Size(size * PICTURE_SHARE, size * PICTURE_SHARE).Image(Color.White);
        var avatar = disc.Object.Add<ColorAvatar>();
        avatar.Disc = disc.Object.Get<UiShape>();
        avatar.Disc!.RaycastTarget = false;
        avatar.Face = face.Object.Get<UiImage>();
        avatar.Face!.RaycastTarget = false;
        avatar.Face.PreserveAspect = true;
        return avatar;
    }

    public void SetAvatar(Sprite? picture, Color primary, Color secondary)
    {
        if (Face is { } face)
        {
            face.Sprite = picture;
            face.Enabled = picture is not null;
        }

        Primary = primary;
        if (Disc is { } disc)
        {
            disc.Color = secondary;
            disc.OutlineColor = primary;
        }
    }

    /// <summary>The avatar of a seat: a computer player's by personality, number and difficulty; a person's by picture and colour.</summary>
    public void SetAvatar(PlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Type == NameplateRules.PLAYER_TYPE_AI)
        {
            var difficulty = Enum.TryParse<AIDifficulty>(player.Difficulty, out var d) ? d : AIDifficulty.Beginner;
            var personality = Enum.TryParse<AIPersonality>(player.Personality, out var p) ? p : AIPersonality.Balanced;
            SetAvatar(difficulty, personality, player.PlayerAvatar);
        }
        else
        {
            SetPersonAvatar(player.PlayerAvatar, player.PlayerColor);
        }
    }

    /// <summary>The avatar of an engine player: a computer player's by its own difficulty, personality and number.</summary>
    public void SetAvatar(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsAI() && player is AIPlayer computer)
        {
            SetAvatar(computer.Difficulty, computer.Personality, computer.PlayerAvatar);
        }
        else
        {
            SetPersonAvatar(player.PlayerAvatar, player.PlayerColor);
        }
    }

    /// <summary>An avatar as a stored record names it; a person's numbers outside the tables show the first picture and colours.</summary>
    public void SetRecordAvatar(bool isAI, AIDifficulty difficulty, AIPersonality personality, int avatarIndex, int colorIndex)
    {
        if (isAI)
        {
            SetAvatar(difficulty, personality, avatarIndex);
            return;
        }

        SetPersonAvatar(
            avatarIndex >= 0 && avatarIndex < PlayerAvatarManager.AvatarCount ? avatarIndex : 0,
            colorIndex >= 0 && colorIndex < PlayerAvatarManager.ColorCount ? colorIndex : 0);
    }

    public void SetAvatar(AIDifficulty difficulty, AIPersonality personality, int number) =>
        SetAvatar(PlayerAvatarManager.GetAIAvatarSprite(difficulty, personality, number), PlayerAvatarManager.GetAIPrimaryColor(difficulty, personality), PlayerAvatarManager.GetAISecondaryColor(difficulty, personality));

    public void SetPersonAvatar(int avatarIndex, int colorIndex) =>
        SetAvatar(PlayerAvatarManager.GetAvatarSprite(avatarIndex), PlayerAvatarManager.GetPrimaryColor(colorIndex), PlayerAvatarManager.GetSecondaryColor(colorIndex));
}
