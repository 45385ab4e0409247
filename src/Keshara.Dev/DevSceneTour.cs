using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.Dev;

/// <summary>Shows developer scenes one after another in a running game and captures each once it has settled.</summary>
public static class DevSceneTour
{
    /// <summary>
    /// Loads each of <paramref name="scenes"/> in turn, runs its settle frames and hands its last frame as a PNG
    /// to <paramref name="captured"/> (null without a window). <paramref name="maxFrames"/> cuts the settling
    /// short where only what a scene loads matters, not how it looks once settled.
    /// </summary>
    public static void Run(GameSession session, IEnumerable<DevScene> scenes, Action<DevScene, byte[]?> captured, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(captured);
        foreach (var scene in scenes)
        {
            DevScenes.Load(scene.Name);
            for (var frame = 0; frame < Math.Clamp(scene.SettleFrames, 1, Math.Max(1, maxFrames)); frame++)
            {
                session.Step();
            }

            captured(scene, session.View.Backend.CapturePng(Screen.Width, Screen.Height));
        }
    }
}
