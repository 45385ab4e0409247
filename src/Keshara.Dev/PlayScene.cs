using System.Collections;
using Keshara.App;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Table.Driver.Play;

namespace Keshara.Dev;

/// <summary>
/// The scene of the executable's <c>play</c> command: the match of <see cref="Setup"/> started straight away on
/// the table. Without a setup it watches a four-seat base match, so that it opens on its own like every developer scene and shows a full table.
/// </summary>
public sealed class PlayScene : DevScene
{
    public const string SceneName = "table-match";

    /// <summary>The match the next load of this scene starts.</summary>
    public static PlaySetup? Setup { get; set; }

    /// <summary>The match of the last load; null before one.</summary>
    public static TableMatch? Current { get; private set; }

    public override string Name => SceneName;

    private static PlaySetup DefaultSetup =>
        new(
            [PlaySeat.Watcher, new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced), new PlaySeat(false, AIDifficulty.Expert, AIPersonality.Balanced),
                new PlaySeat(false, AIDifficulty.Intermediate, PlaySeat.AGGRESSIVE)],
            GameType.Keshara,
            1)
        { Watch = true };

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Current = null;
        Keshara.Table.Hud.PlaySpaceHud.AttachWhenReady();
        Keshara.Table.Hud.Input.PlaySpaceInput.AttachWhenReady();
        Keshara.Tutorial.Overlays.SequenceHost.AttachWhenReady();
        TableMatchHost.Create(Setup ?? DefaultSetup).Started += match => Current = match;
        context.Progress = 1;
        yield break;
    }
}
