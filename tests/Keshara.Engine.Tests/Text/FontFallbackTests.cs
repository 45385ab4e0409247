/*
 * Points the asset root at a temporary folder with a cut-off bold font and checks that Fonts
 * answers with the built-in face and logs a single error. The old root is read when the instance
 * is created, before the test changes it, and Dispose puts it back and deletes the folder.
 */
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Text;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Text;

[Collection(EngineCollection.Name)]
public sealed class FontFallbackTests : IDisposable
{
    private readonly string _previousRoot = Assets.Root;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "keshara-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_damaged_font_file_is_reported_once_and_the_built_in_face_lays_the_text_out()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Fonts"));
        // The file has the expected name but only its first 300 bytes, so it is found and then
        // fails to parse.
        File.WriteAllBytes(Path.Combine(_root, "Fonts", Fonts.FileName(FontStyle.Bold)), Fonts.BuiltIn.Data[..300]);
        Assets.Root = _root;
        var errors = new List<string>();
        void Heard(string message, string stack, LogLevel level)
        {
            if (level >= LogLevel.Error)
            {
                errors.Add(message + stack);
            }
        }

        Log.MessageLogged += Heard;
        try
        {
            var first = Fonts.Get(FontStyle.Bold);
            var again = Fonts.Get(FontStyle.Bold);

            Assert.Same(Fonts.BuiltIn, first);
            Assert.Same(first, again);
            Assert.True(first.HasGlyph('K'));
            var error = Assert.Single(errors);
            Assert.Contains(Fonts.FileName(FontStyle.Bold), error, StringComparison.Ordinal);
            Assert.Contains("built-in font", error, StringComparison.Ordinal);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on hearing the errors of
            // later tests.
            Log.MessageLogged -= Heard;
        }
    }
}
