using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Which choice a picker makes.</summary>
public enum PickerKind
{
    Avatar,
    Color,
    Species,
}

/// <summary>
/// A picker over the book: a grid of choices in pages with arrows, the current choice marked; a press chooses
/// (a locked species avatar's press changes nothing) and closes it. The grid is built the first time it opens.
/// </summary>
public sealed class AvatarPicker : ScriptComponent
{
    public static readonly Color DefaultBackground = new(0.93f, 0.87f, 0.72f);
    public static readonly Color SelectedBackground = new(0.3f, 0.55f, 0.36f);

    private readonly List<(UiShape Background, int Index, int Variant)> _buttons = [];
    private PickerPaging? _paging;
    private SpeciesChoices? _species;
    private GamePadDynamicScrollList? _grid;
    private PlatformManager? _hub;

    /// <summary>The hub the page works through: the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public PickerKind Kind { get; set; }

    public FieldGuideManager? Manager { get; set; }

    /// <summary>Holds the buttons; it stands at the current page's place.</summary>
    public UiTransform? ButtonContainer { get; set; }

    public SceneObject? LeftButton { get; set; }

    public SceneObject? RightButton { get; set; }

    /// <summary>Under the grid: the pad's way down out of it.</summary>
    public SceneObject? CancelButton { get; set; }

    public int CurrentPage { get; private set; }

    public PickerPaging? Paging => _paging;

    public bool IsShowing => Object.ActiveInHierarchy;

    public void Open()
    {
        if (_paging is null)
        {
            Build();
        }

        Mark();
        ShowPage(_paging!.PageOf(CurrentChoiceButton(Hub)));
        Object.SetActive(true);
    }

    /// <summary>The button of the choice made now, where the pad's focus starts when the picker opens.</summary>
    public UiSelectable? CurrentChoice() =>
        _buttons.Count == 0 ? null : _buttons[Math.Clamp(CurrentChoiceButton(Hub), 0, _buttons.Count - 1)].Background.Object.Get<UiSelectable>();

    public void OnCancel() => Object.SetActive(false);

    public void OnLeftClick() => ShowPage(_paging?.Left(CurrentPage) ?? 0);

    public void OnRightClick() => ShowPage(_paging?.Right(CurrentPage) ?? 0);

    /// <summary>A grid button's press.</summary>
    public void Select(int index, int variant)
    {
        if (Hub is not { } hub)
        {
            return;
        }

        switch (Kind)
        {
            case PickerKind.Avatar:
                hub.ProfilePicture = index;
                break;
            case PickerKind.Color:
                hub.ProfileColor = index;
                break;
            case PickerKind.Species when _species?.CanChoose(index, variant) == true:
                hub.UpdateSpeciesAvatar(index, variant);
                break;
            default:
                return;
        }

        Manager?.RefreshProfile();
        Mark();
        Object.SetActive(false);
    }

    private void Build()
    {
        var hub = Hub;
        var (picture, color) = (RemoteSanitizer.AvatarIndex(hub?.ProfilePicture ?? 0), RemoteSanitizer.ColorIndex(hub?.ProfileColor ?? 0));
        _species = new SpeciesChoices(SpeciesAvatarManager.AvatarCount, i => hub?.IsAvatarUnlocked(i) ?? i == 0);
        _paging = Kind switch
        {
            PickerKind.Avatar => PickerPaging.Avatars(PlayerAvatarManager.AvatarCount),
            PickerKind.Color => PickerPaging.Colors(PlayerAvatarManager.ColorCount),
            _ => PickerPaging.Species(_species.Shown.Count),
        };
        for (var n = 0; n < _paging.Count; n++)
        {
            var (index, variant) = Kind == PickerKind.Species ? _species.At(n) : (n, 0);
            var (i, v) = (index, variant);
            var button = Ui.Button(ButtonContainer!, $"Choice{n}", "", () => Select(i, v), DefaultBackground).Size(150, 150);
            var position = _paging.Position(n);
            button.At(position.X, position.Y);
            var shape = button.Object.Get<UiShape>()!;
            shape.OutlineColor = BookStyle.Ink with { A = 0.5f };
            shape.OutlineWidth = 2;
            if (Kind == PickerKind.Species)
            {
                var unlocked = _species.IsUnlocked(i);
                var image = Ui.Panel(button.Rect, "Picture").Size(126, 126).Image(Color.White,
                    SpeciesAvatarManager.GetAvatarSprite(i, unlocked ? AvatarType.Omnivore : AvatarType.Outline, v));
                image.Object.Get<UiImage>()!.RaycastTarget = false;
                button.Object.Get<UiButton>()!.Interactable = unlocked;
            }
            else
            {
                var avatar = ColorAvatar.Build(button.Rect, "Avatar", 124, 8, UiAnchor.Center, 0, 0);
                avatar.SetPersonAvatar(Kind == PickerKind.Avatar ? i : picture, Kind == PickerKind.Color ? i : color);
            }

            _buttons.Add((shape, i, v));
        }

        var showArrows = _paging.ArrowsShown;
        LeftButton?.SetActive(showArrows);
        RightButton?.SetActive(showArrows);

        // The pad walks the shown page as a grid whose sides lead to the arrows (when there are pages to turn) and
        // whose foot leads to Cancel. The species grid holds locked choices a move cannot land on, so it keeps the
        // automatic moves, which pass over them.
        if (Kind != PickerKind.Species)
        {
            _grid = new GamePadDynamicScrollList
            {
                Vertical = !_paging.ByRows,
                SelectOnLeft = showArrows ? LeftButton?.Get<UiSelectable>() : null,
                SelectOnRight = showArrows ? RightButton?.Get<UiSelectable>() : null,
                SelectOnDown = CancelButton?.Get<UiSelectable>(),
            };
            _grid.UpdateData([.. _buttons.Select(b => b.Background.Object.Get<UiSelectable>())], _paging.Columns, _paging.Rows);
        }
    }

    private int CurrentChoiceButton(PlatformManager? hub) => Kind switch
    {
        PickerKind.Avatar => hub?.ProfilePicture ?? 0,
        PickerKind.Color => hub?.ProfileColor ?? 0,
        _ => Math.Max(0, _species?.ButtonOf(hub?.SelectedAvatar ?? 0, hub?.SelectedAvatarColor ?? 0) ?? 0),
    };

    private void ShowPage(int page)
    {
        if (_paging is null || ButtonContainer is null)
        {
            return;
        }

        // A page past the last that holds buttons would show an empty grid.
        page = Math.Clamp(page, 0, _paging.PageCount - 1);
        CurrentPage = page;
        ButtonContainer.AnchoredPosition = new Vector2(_paging.ContainerX(page), 0);
        for (var n = 0; n < _buttons.Count; n++)
        {
            _buttons[n].Background.Object.SetActive(n / _paging.PerPage == page);
        }

        _grid?.OnPageChange(page);
    }

    private void Mark()
    {
        if (Hub is not { } hub)
        {
            return;
        }

        foreach (var (background, index, variant) in _buttons)
        {
            var selected = Kind switch
            {
                PickerKind.Avatar => index == hub.ProfilePicture,
                PickerKind.Color => index == hub.ProfileColor,
                _ => index == hub.SelectedAvatar && variant == hub.SelectedAvatarColor,
            };
            background.Color = selected ? SelectedBackground : DefaultBackground;
        }
    }
}
