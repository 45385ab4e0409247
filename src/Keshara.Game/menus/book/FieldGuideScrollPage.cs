using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// A page inside a scroll: it fades in and out instead of turning, and takes input only once fully opaque.
/// A page faded out completely is switched off, so nothing of it can be found or pressed.
/// </summary>
public class FieldGuideScrollPage : ScriptComponent
{
    public const float FADE_RATE = 2.0f;

    private float _opacityInternal;

    public FieldGuideScroll? Parent { get; set; }

    public UiGroup? elementGroup { get; set; }

    public float Opacity
    {
        get => _opacityInternal;
        set
        {
            _opacityInternal = value;
            if (elementGroup is not null)
            {
                elementGroup.Alpha = value;
            }
        }
    }

    public bool Visible { get; set; }

    /// <summary>True while the page is part-way through a fade.</summary>
    public bool IsFading => (Visible && Opacity < 1) || (!Visible && Opacity > 0);

    /// <summary>Shows or hides at once, with input to match.</summary>
    public void SetPageVisible(bool visible)
    {
        Visible = visible;
        Opacity = visible ? 1 : 0;
        SetInput(visible);
        Object.SetActive(visible);
        if (visible)
        {
            PadOpened();
        }
    }

    public void OpenPage()
    {
        Visible = true;
        Object.SetActive(true);
        OnOpenPage();
    }

    public void ClosePage()
    {
        Visible = false;
        SetInput(false);
        OnClosePage();
    }

    public void OnOpenPageComplete() => SetInput(true);

    /// <summary>The fade step; a page with a frame step of its own calls it from there.</summary>
    public void UpdateOpacity()
    {
        if (Visible && Opacity < 1)
        {
            Opacity = MathF.Min(Opacity + (FADE_RATE * GameTime.Delta), 1);
            if (Opacity >= 1)
            {
                SetInput(true);
                PadOpened();
            }
        }
        else if (!Visible && Opacity > 0)
        {
            Opacity = MathF.Max(Opacity - (FADE_RATE * GameTime.Delta), 0);
            if (Opacity <= 0)
            {
                Object.SetActive(false);
            }
        }
    }

    protected virtual void OnOpenPage()
    {
    }

    /// <summary>The page's pad hooks over the book's back; a set-up page adds Play Now on ZR.</summary>
    protected virtual void PadHooks(MenuHooks hooks)
    {
    }

    /// <summary>Writes the explicit pad moves the page needs; run each time it opens and whenever its layout changes.</summary>
    protected virtual void PadWire()
    {
    }

    /// <summary>Where a pad's focus starts; the page's first widget when null.</summary>
    protected virtual UiSelectable? PadFirst() => null;

    /// <summary>Installs the page for the pad once it takes input: its hooks, its wiring and the focus.</summary>
    protected void PadOpened() => ControllerServices.OpenPage(
        GetType().Name,
        hooks =>
        {
            hooks.Back = () => Parent?.Manager?.OnPadBack();
            PadHooks(hooks);
        },
        PadWire,
        PadFirst() ?? FirstWidget());

    // A text field only when the page has nothing else: the keys' letters are the field's while the focus stands on
    // it, and the Q or E of a tab turn would be typed there.
    private UiSelectable? FirstWidget()
    {
        var widgets = Object.GetAllInChildren<UiSelectable>().Where(w => w.IsActiveAndEnabled && w.IsInteractable()).ToList();
        return widgets.Find(w => w is not UiInputField) ?? widgets.FirstOrDefault();
    }

    protected virtual void OnClosePage()
    {
    }

    protected override void OnCreate() => elementGroup ??= Get<UiGroup>() ?? Object.Add<UiGroup>();

    protected override void OnFrame() => UpdateOpacity();

    private void SetInput(bool on)
    {
        if (elementGroup is not null)
        {
            elementGroup.BlocksRaycasts = on;
            elementGroup.Interactable = on;
        }
    }
}
