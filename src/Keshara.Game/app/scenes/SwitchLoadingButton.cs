using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>In controller mode, shows the controller's "A" prompt beside a continue button exactly while the button shows.</summary>
public sealed class SwitchLoadingButton : ScriptComponent
{
    public SceneObject? ButtonA { get; set; }

    protected override void OnFrame()
    {
        if (PlatformManager.IsController() && ButtonA is not null && Object.Get<UiImage>() is { } image && ButtonA.ActiveSelf != image.Enabled)
        {
            ButtonA.SetActive(image.Enabled);
        }
    }
}
