using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>The phase banner as the director reaches it: the step shows it, its after-step hides it.</summary>
public interface IStagePhaseIndicator
{
    SceneObject Object { get; }

    void Show(PhaseBanner banner);

    void Hide();
}
