using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// One of the two list pages of friends past the front page's four; pages 1, 3 … use the first, 2, 4 … the second,
/// so a turn always goes from one to the other. Only the open one follows the friend list each frame.
/// </summary>
public sealed class FieldGuideFriendList : FieldGuidePages
{
    public const int ButtonCount = 8;

    private int _page;

    public FieldGuideFriends? Front { get; set; }

    public List<FieldGuideFriendSelectButton> Buttons { get; } = [];

    public Engine.Objects.SceneObject? RightButton { get; set; }

    public Engine.Objects.SceneObject? LeftButton { get; set; }

    public bool IsOpen { get; private set; }

    public void OnPageOpen(int page)
    {
        _page = page;
        IsOpen = true;
        Draw();
    }

    public void OnPageClose() => IsOpen = false;

    public void OnPageForward() => Front?.OnPageForward();

    public void OnPageBack() => Front?.OnPageBack();

    protected override void OnFrame()
    {
        if (IsOpen)
        {
            Draw();
        }
    }

    private void Draw()
    {
        if (Front?.Model is not { } model)
        {
            return;
        }

        var shown = model.ButtonsOf(_page);
        for (var i = 0; i < Buttons.Count; i++)
        {
            Buttons[i].UpdateButton(i < shown.Count ? shown[i] : null, model.Friends, model.StatusOf);
        }

        RightButton?.SetActive(model.ForwardShown(_page));
        LeftButton?.SetActive(true);
    }
}
