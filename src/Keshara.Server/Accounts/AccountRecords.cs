using Keshara.Ports;

namespace Keshara.Server.Accounts;

public sealed record DisplayNameAnswer(string DisplayName);

/// <summary>The avatar a profile shows, kept as this record's JSON text.</summary>
public sealed record AvatarData(int PlayerAvatar, int PlayerColor, string Version);
