using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>Where the pad's focus ring stands in a UI dump, for the walks by keys.</summary>
internal static class PadRing
{
    /// <summary>Whether the ring stands round the widget at <paramref name="path"/>.</summary>
    public static bool Around(List<UiDumpEntry> entries, string path) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Find(e => e.Path == path) is { } widget
        && MathF.Abs(widget.X + (widget.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(widget.Y + (widget.Height / 2) - (ring.Y + (ring.Height / 2))) < 2;

    public static void WaitFor(WindowField window, string path) => window.WaitUntil(entries => Around(entries, path), $"the pad's focus on {path}");
}
