using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Animation;
using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;

namespace Keshara.TestSupport.Table;

/// <summary>
/// The real table of a person against a beginner, headless, with a synthetic mouse: tweens, animators, the null
/// audio device and the pointer's gestures run, and the table's input rig (and the HUD, when asked for) attaches
/// as the match puts its table up. Tests that use it belong to the serial collection named
/// <see cref="EngineCollection.Name"/>.
/// </summary>
public sealed class MouseTable : IDisposable
{
    private TableMatch? _match;

    /// <param name="hud">Whether the HUD attaches too, as it does in the game.</param>
    /// <param name="mirrorsHandSwitch">
    /// Whether <see cref="MyTurn"/> puts the HUD's hand switch on the hand, as the HUD's turn does in the game.
    /// </param>
    public MouseTable(bool hud, bool mirrorsHandSwitch)
    {
        Host = new HeadlessHost();
        Tweens.Install(Host.Host);
        Audio.Install(Host.Host);
        Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        Animators.Install(Host.Host);
        Gestures.Install(Host.Host, Mouse);
        if (hud)
        {
            PlaySpaceHud.AttachWhenReady();
        }

        MirrorsHandSwitch = mirrorsHandSwitch;
        PlaySpaceContext.WhenReady(context => Rig = PlaySpaceInput.Attach(context, Mouse));
        TableRoot.Create();
    }

    public HeadlessHost Host { get; }

    public WalkPointer Mouse { get; } = new();

    /// <summary>The input rig, once the table is up; null where it did not attach.</summary>
    public TableInputRig? Rig { get; private set; }

    public TableMatch Match => _match ?? throw new InvalidOperationException("no match has started");

    public KeshApi Api => Match.Engine;

    /// <summary>The person's seat, the first.</summary>
    public IPlayer Local => Api.Players[0];

    public PlaySpaceTable Views => Match.Table;

    private bool MirrorsHandSwitch { get; }

    /// <summary>A match of the person against a balanced beginner, played four times as fast.</summary>
    public TableMatch Start(GameType variant, int seed, int[]? deck = null) =>
        Start(new PlaySetup([new PlaySeat(true, default, default), new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced)], variant, seed)
        {
            Speed = 4,
            Deck = deck,
        });

    /// <summary>A match of <paramref name="setup"/>'s seats; <see cref="Local"/> and <see cref="MyTurn"/> stay the first seat's.</summary>
    public TableMatch Start(PlaySetup setup) => _match = TableMatch.Start(setup, TestSession.Current);

    /// <summary>The person may act in <paramref name="phase"/> and the table has played every step.</summary>
    public bool MyTurn(Phase phase)
    {
        if (MirrorsHandSwitch)
        {
            Views.Hands[0].IsDisabled = !Match.Driver.UIController!.IsLocalHandEnabled;
        }

        return Api.ActivePhase == phase && Api.CanTakeTurn(Local) && Rig!.Table.AreQueuesEmpty;
    }

    public void StepUntil(Func<bool> ready) => Host.StepUntil(ready, 6000);

    /// <summary>The mouse goes to the view at <paramref name="from"/>, presses, moves in steps to <paramref name="to"/> and lets go.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        var a = Views.Camera.WorldToScreen(from);
        var b = Views.Camera.WorldToScreen(to);
        Mouse.Move(a);
        Host.Step(2);
        Mouse.Button(a, down: true);
        Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            Mouse.Move(Vector2.Lerp(a, b, i / 8f));
            Host.Step();
        }

        Mouse.Button(b, down: false);
        Host.Step(2);
    }

    public void Dispose()
    {
        _match?.Dispose();
        Host.Dispose();
    }
}
