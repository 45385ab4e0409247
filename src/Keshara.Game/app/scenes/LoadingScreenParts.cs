using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>The loading screen's presentations, as its scene builds them: plain, tutorial, and the tablet with its tip box.</summary>
public sealed record LoadingScreenParts(
    SceneObject Normal,
    UiSlider NormalSlider,
    SceneObject Tutorial,
    UiImage TutorialSketch,
    UiText TutorialDescription,
    UiSlider TutorialSlider,
    UiText TutorialPercent,
    SceneObject TutorialButton,
    SceneObject Tablet,
    UiImage TabletSketch,
    SceneObject Box,
    UiText BoxTitle,
    UiText BoxDescription,
    UiSlider BoxSlider,
    SceneObject BoxButton);
