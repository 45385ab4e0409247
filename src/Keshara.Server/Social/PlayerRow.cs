namespace Keshara.Server.Social;

/// <summary>A player as others see it: id, display name and avatar.</summary>
public sealed class PlayerRow
{
    public string Id { get; set; } = "";

    public string? DisplayName { get; set; }

    public string? AvatarUrl { get; set; }
}
