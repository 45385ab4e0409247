using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;
using Keshara.Table.Driver.Play;

namespace Keshara.Table;

/// <summary>
/// The Play_Space scene: the match that <see cref="PlaySpaceSetup"/> describes, on the table in the hub's
/// chosen biome, with the person at the bottom seat, and the invitation and your-turn dialogs over it. Whoever
/// shows the HUD or takes the pointer attaches through <see cref="PlaySpaceContext.WhenReady"/>.
/// </summary>
public sealed class PlaySpaceScene : GameScene
{
    // A run of the game that starts or ends forgets the last run's match, so no one takes that for its own.
    static PlaySpaceScene() => EngineReset.Register(() => Current = null);

    public override int BuildIndex => GameScenes.PlaySpace;

    /// <summary>The match of the last load in this run of the game; null before one.</summary>
    public static TableMatch? Current { get; private set; }

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Current = null;
        Hud.PlaySpaceHud.AttachWhenReady();
        Hud.Input.PlaySpaceInput.AttachWhenReady();
        Keshara.Tutorial.Overlays.SequenceHost.AttachWhenReady();
        var setup = PlaySpaceSetup.TakePlayable(NewSeed(), out var problem, out var message);
        if (setup is null)
        {
            Log.Error("The match is not started: " + problem);
            if (PlatformManager.Exists)
            {
                PlatformManager.Instance.ReturnToMenuRefusingMatch(message!);
            }

            context.Progress = 1;
            yield break;
        }

        if (PlatformManager.Exists)
        {
            // Invitations and turns of games on the service show over a local match; an online match is left alone.
            Menus.Online.OnlineDialogsBuilder.Over(PlatformManager.Instance, Menus.Online.DialogScene.PlaySpace, () => new Menus.Online.DialogSceneState(HasMatch: Current is not null, OnlineMatch: Current?.Setup.Online is not null));
        }

        var biome = PlatformManager.Exists ? PlatformManager.Instance.SelectedBiome : Biome.Pastoral;
        TableMatchHost.Create(setup, biome).Started += match => Current = match;
        context.Progress = 1;
        yield break;
    }

    /// <summary>
    /// A seed for a match the menus did not fix: each match deals differently, and the result records it. Drawn
    /// from the game's generator, so a run started with a seed plays the same matches again.
    /// </summary>
    private static int NewSeed() => GameRandom.Range(1, int.MaxValue);
}
