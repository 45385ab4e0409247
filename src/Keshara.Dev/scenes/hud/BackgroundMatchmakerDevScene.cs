using System.Collections;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Matchmaker;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The background search over a game against the computer: searching with its note out, or (<see cref="Found"/>)
/// expanded with two players found, one of them with a long and hostile name, and the countdown running.
/// </summary>
public class BackgroundMatchmakerDevScene : DevScene
{
    public override string Name => "background-matchmaker";

    public override int SettleFrames => 150;

    protected virtual int Found => 1;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        TableRoot.Create();
        var hud = PlaySpaceHud.Build();
        DemoNameplates.Seat(hud, ["Ana Wren", "Professor Ashby", "Cadet Fang", "Ranger Bloom"]);
        var overlay = BackgroundMatchmakerBuilder.Build((UiTransform)hud.Transform, new SearchStandIn(Found));
        overlay.Model!.SetInitialSearchingState();
        overlay.Model.IsFocused = Found == 1;
        context.Progress = 1;
        yield break;
    }

    /// <summary>A search that has found its players already.</summary>
    private sealed class SearchStandIn(int players) : IMatchmakerWatch
    {
        private static readonly string[] _names = ["Ana Wren", "Wilhelmina Featherstonehaugh-Pemberton", "<b>BOSS</b>\u202E", "Tomo"];

        public bool InMatchmaker => true;

        public bool IsInGame => true;

        public float TimeToStart => Engine.Time.GameTime.RealSinceStartup + 7.2f;

        public bool HasMatchStarted => false;

        public int PlayersInRoom => players;

        public (string Name, int Avatar, int Color) Player(int index) => (_names[index], index * 5, index + 2);

        public void HandOverToOnlineMatch()
        {
        }
    }
}

/// <summary>The background search once players are found: the expanded view with their portraits and the countdown.</summary>
public sealed class BackgroundMatchmakerFoundDevScene : BackgroundMatchmakerDevScene
{
    public override string Name => "background-matchmaker-found";

    protected override int Found => 3;
}
