using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud;

/// <summary>
/// A player's avatar: the picture on a round ground of the secondary colour, ringed in the primary colour, in one
/// of the looks of <see cref="AvatarLook"/> (offline in sepia, busy faded, undiscovered in sepia under an overlay).
/// Colours are written only when the look or the avatar changes.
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

    /// <summary>The look flags; holders set them (friend lists, lobbies, opponent cards), the avatar shows them from the next frame.</summary>
    public AvatarLook Look { get; } = new();

    private Color _secondary = Color.White;
    private AvatarLookValues _shown = new(0, 0, 1);

    /// <summary>The sepia tone a look washes the avatar's colours towards.</summary>
    public static readonly Color SepiaTone = new(0.62f, 0.52f, 0.38f);

    /// <summary>A colour as a look shows it: washed to sepia, darkened by the overlay, with the look's opacity.</summary>
    public static Color Shade(Color color, AvatarLookValues look)
    {
        var grey = (color.R * 0.3f) + (color.G * 0.59f) + (color.B * 0.11f);
        var washed = Color.Lerp(color, Color.Lerp(new Color(grey, grey, grey), SepiaTone, 0.5f), look.Sepia);
        washed = Color.Lerp(washed, new Color(0.25f, 0.22f, 0.2f), look.Overlay * 0.45f);
        return washed with { A = color.A * look.Opacity };
    }

    protected override void OnFrame()
    {
        var values = Look.Step();
        if (values != _shown)
        {
            _shown = values;
            Paint();
        }
    }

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
        _secondary = secondary;
        Paint();
    }

    private void Paint()
    {
        if (Disc is { } disc)
        {
            disc.Color = Shade(_secondary, _shown);
            disc.OutlineColor = Shade(Primary, _shown);
        }

        if (Face is { } face)
        {
            face.Color = Shade(Color.White, _shown);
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

        SetPersonAvatar(RemoteSanitizer.AvatarIndex(avatarIndex), RemoteSanitizer.ColorIndex(colorIndex));
    }

    public void SetAvatar(AIDifficulty difficulty, AIPersonality personality, int number) =>
        SetAvatar(PlayerAvatarManager.GetAIAvatarSprite(difficulty, personality, number), PlayerAvatarManager.GetAIPrimaryColor(difficulty, personality), PlayerAvatarManager.GetAISecondaryColor(difficulty, personality));

    /// <summary>A person whose picture is not known: the neutral head in neutral colours.</summary>
    public void SetUnknownAvatar() =>
        SetAvatar(PlayerAvatarManager.UnknownAvatarSprite, PlayerAvatarManager.UnknownPrimaryColor, PlayerAvatarManager.UnknownSecondaryColor);

    public void SetPersonAvatar(int avatarIndex, int colorIndex) =>
        SetAvatar(PlayerAvatarManager.GetAvatarSprite(avatarIndex), PlayerAvatarManager.GetPrimaryColor(colorIndex), PlayerAvatarManager.GetSecondaryColor(colorIndex));
}
