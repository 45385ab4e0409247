using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.Dev;

/// <summary>Shows developer scenes one after another in a running game and captures each once it has settled.</summary>
public static class DevSceneTour
{
    /// <summary>
    /// Loads each of <paramref name="scenes"/> in turn, runs its settle frames (fewer if it settles sooner) and hands
    /// its last frame as a PNG to <paramref name="captured"/> (null without a window). <paramref name="maxFrames"/>
    /// cuts the settling short where only what a scene loads matters, not how it looks once settled.
    /// </summary>
    public static void Run(GameSession session, IEnumerable<DevScene> scenes, Action<DevScene, byte[]?> captured, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(captured);
        foreach (var scene in scenes)
        {
            DevScenes.Load(scene.Name);
            Settle(session, scene, maxFrames);
            captured(scene, session.View.Backend.CapturePng(Screen.Width, Screen.Height));
        }
    }

    /// <summary>Steps the loaded <paramref name="scene"/> until it has settled, at most its settle frames (and <paramref name="maxFrames"/>).</summary>
    public static void Settle(GameSession session, DevScene scene, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(scene);
        var frames = Math.Clamp(scene.SettleFrames, 1, Math.Max(1, maxFrames));
        try
        {
            for (var frame = 0; frame < frames && !scene.HasSettled; frame++)
            {
                session.View.SkipDrawing = scene.IsPlayingAhead || frames - frame > scene.DrawnFrames;
                session.Step();
            }

            // Out of frames while still playing ahead: the capture needs one drawn.
            if (session.View.SkipDrawing)
            {
                session.View.SkipDrawing = false;
                session.Step();
            }
        }
        finally
        {
            session.View.SkipDrawing = false;
        }
    }
}
