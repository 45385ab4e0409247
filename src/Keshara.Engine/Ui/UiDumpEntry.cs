namespace Keshara.Engine.UI;

/// <summary>One graphic of a UI dump; the rectangle is in y-up screen pixels.</summary>
public sealed record UiDumpEntry(string Path, string Kind, float X, float Y, float Width, float Height, string? Text, bool? Interactable);
