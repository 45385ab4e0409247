namespace Keshara.Engine.UI;

/// <summary>
/// One graphic of a UI dump; the rectangle is in y-up screen pixels. <paramref name="Edited"/> tells, on a text
/// field's graphics, whether it is being typed in: its caret blinks and its hint shows while it is empty, so neither
/// tells that from outside.
/// </summary>
public sealed record UiDumpEntry(string Path, string Kind, float X, float Y, float Width, float Height, string? Text, bool? Interactable, bool? Edited = null);
