using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The reader of a shipped text over the screen: its title, a page of its paragraphs, the way through its pages and out.</summary>
public sealed class FieldGuideDocumentReader : ScriptComponent
{
    /// <summary>The height the paragraphs of a page share, from <see cref="TextTop"/> down.</summary>
    public const float TextHeight = 640;
    public const float TextTop = 310;

    /// <summary>The gap between two paragraphs: what the page leaves over, shared, but never more than this.</summary>
    public const float MaxGap = 40;

    private BookDocument? _document;
    private int _page;

    public UiText? Title { get; set; }

    /// <summary>The paragraph slots of a page, top to bottom.</summary>
    public List<UiText> Lines { get; } = [];

    public UiText? PageLabel { get; set; }

    public SceneObject? PreviousButton { get; set; }

    public SceneObject? NextButton { get; set; }

    public BookDocument? Document => _document;

    public int PageIndex => _page;

    public bool IsShowing => Object.ActiveSelf && _document is not null;

    public void Show(BookDocument document)
    {
        _document = document ?? throw new ArgumentNullException(nameof(document));
        _page = 0;
        Object.SetActive(true);
        Refresh();
    }

    public void OnNextClick()
    {
        if (_document is not null && _page + 1 < _document.PageCount)
        {
            _page++;
            Refresh();
        }
    }

    public void OnPreviousClick()
    {
        if (_page > 0)
        {
            _page--;
            Refresh();
        }
    }

    public void Close()
    {
        Object.SetActive(false);
        _document = null;
    }

    private void Refresh()
    {
        if (_document is null)
        {
            return;
        }

        if (Title is not null)
        {
            Title.Text = Loc.Get(_document.TitleTerm);
        }

        // Each paragraph as tall as its own lines, one under another with the same gap: in slots of a fifth of the
        // page each, a two-line paragraph stood far from the next and a four-line one close to it.
        var paragraphs = _document.Page(_page).ToList();
        var heights = new float[Lines.Count];
        for (var i = 0; i < Lines.Count; i++)
        {
            Lines[i].Text = i < paragraphs.Count ? paragraphs[i] : "";
            heights[i] = i < paragraphs.Count && Lines[i].Transform is UiTransform box
                ? TextLayout.Layout(Lines[i].Text, Lines[i].Settings, box.SizeDelta.X, float.MaxValue).PreferredHeight
                : 0;
        }

        var gap = paragraphs.Count > 1 ? Math.Clamp((TextHeight - heights.Sum()) / (paragraphs.Count - 1), 0, MaxGap) : 0;
        var top = TextTop;
        for (var i = 0; i < Lines.Count; i++)
        {
            if (Lines[i].Transform is UiTransform rect)
            {
                rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, Math.Max(1, heights[i]));
                rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, top - (heights[i] / 2));
            }

            top -= heights[i] + gap;
        }

        if (PageLabel is not null)
        {
            PageLabel.Text = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", _page + 1, _document.PageCount);
        }

        PreviousButton?.SetActive(_page > 0);
        NextButton?.SetActive(_page + 1 < _document.PageCount);
    }
}
