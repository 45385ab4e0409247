using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>
/// The loading screen in front of the play space (and whatever stands in for a scene not built yet): a tablet
/// with a trait's sketch and one of its tips, or the tutorial's own picture and text, a bar that fills to 90 %,
/// then a continue button that lets the held scene open (with a pad it takes the focus, so A continues). An online match shows a plain bar and opens by itself.
/// </summary>
public sealed class LoadingScreen : ScriptComponent
{
    public const string LOADING = "Loading";
    public const float PROGRESS_CONTINUE = 0.9f;

    private bool _clickToContinue;
    private bool _backgroundMatchmaker;
    private bool _sceneReady;
    private UiSlider? _activeSlider;
    private UiText? _activeText;
    private SceneObject? _activeButton;

    public LoadingScreenParts Parts { get; set; } = null!;

    /// <summary>Goes on by itself once ready (no one is there to press continue).</summary>
    public bool AutoContinue { get; set; }

    /// <summary>The trait whose tip is shown; null for the plain and tutorial presentations.</summary>
    public string? ShownTrait { get; private set; }

    /// <summary>The description term shown.</summary>
    public string? ShownTerm { get; private set; }

    public bool SceneReady => _sceneReady;

    /// <summary>The continue button's handler: lets the held scene open.</summary>
    public void OnContinue()
    {
        var hub = PlatformManager.Instance;
        if (_sceneReady && !hub.LoadAllowSceneActivation)
        {
            hub.LoadAllowSceneActivation = true;
        }
    }

    protected override void OnStart()
    {
        var hub = PlatformManager.Instance;
        _backgroundMatchmaker = hub.BGMatchmakerEnabled;
        _clickToContinue = !hub.IsInGame || _backgroundMatchmaker;
        if ((hub.IsInGame || hub.HasActiveGame) && !_backgroundMatchmaker)
        {
            Parts.Normal.SetActive(true);
            _activeSlider = Parts.NormalSlider;
            return;
        }

        if (hub.SelectedSequenceType == SequenceType.Tutorial)
        {
            ShowTutorial(hub);
            return;
        }

        if (KeshSmartLook.IsRecording)
        {
            KeshSmartLook.StopRecording("mainMenuExit", RecordingType.Tutorial);
        }

        var trait = LoadingTips.GetRandomTrait();
        ShowTablet(trait);
        if (_backgroundMatchmaker)
        {
            ShowBox(null, "Background_Matchmaker_Loading", button: false);
            _clickToContinue = true;
        }
        else
        {
            ShowTip(hub, trait);
        }
    }

    protected override void OnFrame()
    {
        var hub = PlatformManager.Instance;
        var p = hub.LoadProgress;
        if (_sceneReady && (_backgroundMatchmaker || AutoContinue))
        {
            OnContinue();
        }

        if (_clickToContinue)
        {
            if (hub.LoadAllowSceneActivation)
            {
                if (_activeText is not null)
                {
                    _activeText.Text = "";
                }

                _activeButton?.SetActive(false);
                return;
            }

            if (p >= PROGRESS_CONTINUE)
            {
                _sceneReady = true;
                if (_activeSlider is not null)
                {
                    _activeSlider.SetValueWithoutNotify(1);
                    _activeSlider.Object.SetActive(false);
                }

                if (_activeText is not null)
                {
                    _activeText.Text = "";
                    _activeText.Enabled = false;
                }

                if (_activeButton is { ActiveSelf: false } button)
                {
                    button.SetActive(true);

                    // A pad presses it with A at once, with no move first to find it.
                    if (Input.Controller.ControllerServices.IsOn)
                    {
                        Input.Controller.Menus.MenuFocus.Focus(button.Get<UiSelectable>());
                    }
                }

                return;
            }
        }

        _activeSlider?.SetValueWithoutNotify(p / PROGRESS_CONTINUE);
        if (_activeText is not null)
        {
            _activeText.Text = PercentText(p);
        }
    }

    /// <summary>"Loading 50%" for a load at 0.45 of the way.</summary>
    public static string PercentText(float progress) =>
        $"{Loc.Get(LOADING)} {MathF.Round(progress / PROGRESS_CONTINUE * 100):0}%";

    private void ShowTutorial(PlatformManager hub)
    {
        var index = hub.SelectedSequenceIndex;
        if (index is >= 4 and <= 199 && KeshSmartLook.IsRecording)
        {
            KeshSmartLook.StopRecording("campaignExit", RecordingType.Tutorial);
        }

        if (hub.SelectedCampaignProgress > 3 || index is 1 or 200)
        {
            var trait = LoadingTips.GetTraitForSequence(index);
            ShowTablet(trait);
            if (index is 0 or 1)
            {
                ShowBox(null, "Orrin_Quote", button: true);
            }
            else if (trait == "Climate")
            {
                ShowBox(null, "Trait_Hint_Climate_01", button: true);
            }
            else
            {
                ShowTip(hub, trait);
            }

            return;
        }

        Parts.Tutorial.SetActive(true);
        _activeSlider = Parts.TutorialSlider;
        _activeText = Parts.TutorialPercent;
        _activeButton = Parts.TutorialButton;
        ShownTerm = LoadingTips.SequenceTerm(hub.SelectedSequenceType, index);
        Parts.TutorialDescription.Text = Loc.Get(ShownTerm);
        Parts.TutorialSketch.Sprite = TraitSketches.Sketch(LoadingTips.GetTraitForSequence(index));
        Fit(Parts.TutorialSketch, ((UiTransform)Parts.TutorialSketch.Transform).SizeDelta.X);
    }

    /// <summary>The picture as tall as its sketch's own shape at <paramref name="width"/>: a landscape sketch in a square was squeezed.</summary>
    private static void Fit(UiImage picture, float width)
    {
        var pixels = picture.Sprite?.PixelRect.Size ?? Vector2.One;
        ((UiTransform)picture.Transform).SizeDelta = new Vector2(width, width * pixels.Y / Math.Max(1, pixels.X));
    }

    private void ShowTablet(string trait)
    {
        ShownTrait = trait;
        Parts.Tablet.SetActive(true);
        Parts.TabletSketch.Sprite = TraitSketches.Sketch(trait);
        var rect = (UiTransform)Parts.TabletSketch.Transform;

        // The placements are given for a 2048-wide art board; the tablet is a quarter of that.
        rect.AnchoredPosition = (LoadingTips.GetPositionForTrait(trait) * 0.25f) + new Vector2(-340, 0);
        Fit(Parts.TabletSketch, LoadingTips.GetSizeForTrait(trait).X * 0.4f);
    }

    private void ShowTip(PlatformManager hub, string trait)
    {
        var (title, description, _) = LoadingTips.NextTip(hub, trait);
        ShowBox(title, description, button: true);
    }

    private void ShowBox(string? titleTerm, string descriptionTerm, bool button)
    {
        ShownTerm = descriptionTerm;
        Parts.Box.SetActive(true);
        Parts.BoxTitle.Object.SetActive(titleTerm is not null);
        // Without a title the tablet is only as tall as its box: the title's band stood empty over a quote.
        ((UiTransform)Parts.Tablet.Transform).SizeDelta = new Vector2(LoadingScene.TABLET_WIDTH, titleTerm is null ? LoadingScene.BOX_HEIGHT : LoadingScene.TABLET_HEIGHT);
        Parts.BoxTitle.Text = titleTerm is null ? "" : Loc.Get(titleTerm);
        Parts.BoxDescription.Text = Loc.Get(descriptionTerm);
        _activeSlider = Parts.BoxSlider;
        _activeButton = button ? Parts.BoxButton : null;
        if (!button)
        {
            Parts.BoxButton.SetActive(false);
        }
    }
}
