using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Settings;

/// <summary>Keeps its camera asking for a depth texture, whatever else switched it off.</summary>
public sealed class CameraDepth : ScriptComponent
{
    private Camera? _curCam;

    protected override void OnFrame()
    {
        _curCam ??= Get<Camera>();
        if (_curCam is { DepthTextureMode: DepthTextureMode.None })
        {
            _curCam.DepthTextureMode = DepthTextureMode.Depth;
        }
    }
}
