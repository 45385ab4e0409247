namespace Keshara.Table.Hud.Chat;

/// <summary>One line of the room's chat as the window shows it: who said it (sanitized), what (sanitized), and whether it was the player.</summary>
public sealed record ChatEntry(string Sender, string Text, bool Own);
