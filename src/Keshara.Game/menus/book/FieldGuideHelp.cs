using Keshara.App.Hub;
using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>The help page: how to play, the tutorials and feedback. The climate tutorial shows only with the climate variant.</summary>
public sealed class FieldGuideHelp : FieldGuidePages
{
    public SceneObject? ClimateTutorial { get; set; }

    protected override void OnEnabled() => ClimateTutorial?.SetActive(PlatformManager.Exists && PlatformManager.Instance.IsClimateEnabled);
}
