using Keshara.Engine.Text;
using Raylib_cs;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>The managed layout's advances against raylib's own measure of the same font file, at both base sizes.</summary>
// Its window opens in the test process itself: opened while another test's window process started on the same
// display, both once crashed natively and took the whole test run down with them.
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class FontMetricsTests
{
    [Theory]
    [InlineData(FontStyle.Regular, "Keshara: species, traits & food 0123456789")]
    [InlineData(FontStyle.Bold, "WATERING HOLE — Carnivore, Long Neck")]
    [InlineData(FontStyle.Italic, "ÄÖÜ äöü ß é ç ñ … “quoted”")]
    [InlineData(FontStyle.CondensedBold, "Fat Tissue, Burrowing, Horns")]
    [InlineData(FontStyle.Display, "Field Guide: Final Scores & Discoveries 0123456789 é ü ñ")]
    public void Layout_advances_equal_raylibs_measure_at_the_base_sizes(FontStyle style, string text)
    {
        var face = Fonts.Get(style);
        int[] codepoints = [.. text.EnumerateRunes().Select(r => r.Value).Distinct()];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "metrics");
        Assert.True(Raylib.IsWindowReady(), "no display for the metrics window");
        try
        {
            foreach (var size in Fonts.BaseSizes)
            {
                var font = Raylib.LoadFontFromMemory(".ttf", face.Data, size, codepoints, codepoints.Length);
                var measured = Raylib.MeasureTextEx(font, text, size, 0).X;
                Raylib.UnloadFont(font);

                var laidOut = text.EnumerateRunes().Sum(r => TextLayout.Advance(r.Value, style, size));
                Assert.Equal(measured, laidOut, 3);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
