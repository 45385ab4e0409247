using System.Collections;
using Keshara.App;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The match HUD at a busy moment of a four-seat match, for checking its layout: every plate seated, the
/// status bar, the turn controls with the undo hint, two running seat timers and the discard area.
/// </summary>
public sealed class HudDevScene : DevScene
{
    public override string Name => "hud";

    public override int SettleFrames => 40;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        TableRoot.Create();
        var hud = PlaySpaceHud.Build();
        var world = hud.WorldSpaceUI!;
        string[] names = ["Wren", "Professor Ashby", "Cadet Fang", "Ranger Bloom"];
        for (var seat = 0; seat < world.PlayerNameplates.Count; seat++)
        {
            var player = new PlayerState { Name = names[seat], Type = seat == 0 ? string.Empty : NameplateRules.PLAYER_TYPE_AI, PlayerColor = 0, Food = seat * 3 };
            player.Difficulty = ((AIDifficulty)(seat % 4)).ToString();
            player.Personality = nameof(AIPersonality.Balanced);
            world.PlayerNameplates[seat].InitializeNameplate(player, seat, GameFormat.SP_New);
        }

        world.PlayerNameplates[0].PlayLeafActiveAnimation(1);
        world.PlayerNameplates[0].SetTimerEnabled(true);
        world.PlayerNameplates[0].UpdatePlayerTimer(20, 60, 40);
        world.PlayerNameplates[2].SetTimerEnabled(true);
        world.PlayerNameplates[2].UpdatePlayerTimer(45, 60, 15);
        hud.SetStatusBarText(Engine.Localization.Loc.Get("Status_Trait_Play_Start"), false);
        world.SetEndTurnButtonEnabled(true);
        world.SetUndoButtonEnabled(true);
        world.Tooltip!.Show(WorldSpaceUI.TOOLTIP_UNDO_TRAIT, world.UndoButton!.Transform);
        hud.SetDiscardAreaEnabled(true);
        context.Progress = 1;
        yield break;
    }
}
