using Keshara.App.Save;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Book;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The game started headless for an onboarded player, stepped until the main menu's book is open and still;
/// presses buttons by their script paths, as an input script would.
/// </summary>
internal sealed class BookFlow : IDisposable
{
    private readonly HubFlow _flow;

    /// <param name="stage">Runs before the first frame, to stage the backend or the hub (step until it exists first).</param>
    /// <param name="screen">The window's size, when not the default one.</param>
    public BookFlow(Action<KeshSaveState>? prepare = null, Action<HubFlow>? stage = null, (int Width, int Height)? screen = null)
    {
        _flow = new HubFlow(
            state =>
            {
                state.SetOnboarded(true, false);
                state.SetTutorialProgress(4, false);
                prepare?.Invoke(state);
            },
            screen: screen);
        stage?.Invoke(_flow);
        _flow.StepUntil(() => _flow.Find<FieldGuideManager>() is { IsSettled: true }, 3000);
        Book = _flow.Find<FieldGuideManager>()!;
    }

    public FieldGuideManager Book { get; }

    /// <summary>A returning player's game stepped to the frame that opened the book at its main menu, before any spare frame.</summary>
    public static HubFlow OpenedAtMainMenu(out FieldGuideManager book)
    {
        var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            state.SetBookIntroSeen(true, false);
        });
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsInitialized: true });
        book = flow.Find<FieldGuideManager>()!;
        return flow;
    }

    public HubFlow Flow => _flow;

    public FieldGuideQuickPlay QuickPlay => Book.LocalScroll!.QuickplayScreen!;

    public static bool IsOpen(string path) =>
        ObjectPath.Find(path)?.Get<UiSelectable>() is { } widget && widget.IsInteractable() && widget.IsActiveAndEnabled;

    /// <summary>Presses the button or toggle at <paramref name="path"/>, then steps until the book is still.</summary>
    public void Press(string path)
    {
        var target = ObjectPath.Find(path) ?? throw new InvalidOperationException($"nothing at {path}");
        if (target.Get<UiButton>() is { } button)
        {
            button.OnSubmit();
        }
        else
        {
            target.Get<UiToggle>()!.OnSubmit();
        }

        Settle();
    }

    public void Escape()
    {
        Book.OnBackKey();
        Settle();
    }

    public void Settle() => _flow.StepUntil(() => Book.IsSettled, 600);

    public void Dispose() => _flow.Dispose();
}
