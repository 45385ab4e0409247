using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>The table of the first feeding lesson with its HUD, behind a staged overlay: the overlays are seen where a player meets them.</summary>
public static class LessonBackdrop
{
    public const int LESSON = 1;

    public static void Create()
    {
        Table.Hud.PlaySpaceHud.AttachWhenReady();
        var session = TableSession.OfRun();
        var setup = PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, LESSON), null, 1, session.Tutorial)
            ?? throw new InvalidOperationException("The lesson's sequence file is missing");
        TableMatchHost.Create(setup, session: session);
    }
}
