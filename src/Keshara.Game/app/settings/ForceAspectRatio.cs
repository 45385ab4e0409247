using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Settings;

/// <summary>Keeps its camera's picture at 16:9: the largest centred 16:9 rectangle of the screen, bars elsewhere.</summary>
public sealed class ForceAspectRatio : ScriptComponent
{
    public const float TargetRatio = 16f / 9f;

    public static Rect Viewport(int screenWidth, int screenHeight)
    {
        var r = screenWidth / (float)screenHeight / TargetRatio;
        return r < 1 ? new Rect(0, (1 - r) / 2, 1, r) : new Rect((1 - (1 / r)) / 2, 0, 1 / r, 1);
    }

    protected override void OnStart()
    {
        if (Get<Camera>() is { } camera)
        {
            camera.Viewport = Viewport(Screen.Width, Screen.Height);
        }
    }
}
