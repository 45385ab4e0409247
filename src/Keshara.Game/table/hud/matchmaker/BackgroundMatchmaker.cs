/*
 * Draws the background search from its model, which holds the state and the timing. Each frame
 * OnFrame steps the model first and then copies its state into the compass, note, expanded panel
 * and portraits, so a change made in the step shows in the same frame. Pointer events and buttons
 * only pass requests to the model. Without a model nothing is updated.
 */
using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Matchmaker;

/// <summary>
/// The HUD overlay of a search that runs while the player plays the computer: a compass that turns while it
/// searches (its note unrolls under the pointer), the players found, and the countdown to the online match.
/// It eases towards what its model says each frame.
/// </summary>
public sealed class BackgroundMatchmaker : ScriptComponent, IPointerEnter, IPointerExit
{
    public const string SEARCHING = "BGMM_Searching";
    public const string STARTING_IN = "BGMM_Starting_In";
    /// <summary>
    /// Share of the remaining distance covered per second: at 60 frames a second a step is about
    /// 0.17, and a frame of 0.1 seconds or longer lands on the target at once.
    /// </summary>
    private const float EASE = 10;

    public BackgroundMatchmakerModel? Model { get; set; }

    public UiTransform? Needle { get; set; }

    /// <summary>The note beside the compass while searching.</summary>
    public UiTransform? Parchment { get; set; }

    public UiTransform? Expanded { get; set; }

    public UiText? CountdownText { get; set; }

    /// <summary>The countdown beside the folded compass.</summary>
    public UiText? MinimizedCountdown { get; set; }

    public List<(ColorAvatar Avatar, UiText Name)> Portraits { get; } = [];

    public BackgroundMatchmakerStates BackgroundMatchmakerStatus => Model?.State ?? BackgroundMatchmakerStates.Off;

    public void OnPointerEnter(PointerEventData pointer) => Model?.IsFocused = true;

    public void OnPointerExit(PointerEventData pointer) => Model?.IsFocused = false;

    public void ManuallyExpandWindow() => Model?.ManuallyExpandWindow();

    public void ManuallyContractWindow() => Model?.ManuallyContractWindow();

    protected override void OnFrame()
    {
        if (Model is not { } model)
        {
            return;
        }

        // The model subtracts this time from the watch's TimeToStart, so both must use the same
        // clock.
        model.Step(GameTime.RealSinceStartup);
        var on = model.State != BackgroundMatchmakerStates.Off;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        var step = Math.Clamp(GameTime.UnscaledDelta * EASE, 0, 1);
        if (model.State == BackgroundMatchmakerStates.Searching && Needle is not null)
        {
            // The angle comes from the clock and is not accumulated: 1.6 radians a second, a full
            // turn in about 3.9 seconds. Outside Searching the needle keeps its last angle.
            Needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameTime.RealSinceStartup * 1.6f);
        }

        // Focus opens the note at once, while RolledOut follows only when the model's 0.6 second
        // roll ends. After the pointer leaves, RolledOut holds the note open until the roll back
        // is over.
        EaseScale(Parchment, model.RolledOut || (model.IsFocused && model.State == BackgroundMatchmakerStates.Searching) ? 1 : 0, step);
        // IsExpanded turns true only 1.2 seconds after the expansion begins, so the last animation
        // name is used to start growing the panel during that transition.
        EaseScale(Expanded, model.IsExpanded || (model.IsTransitioning && model.Played.LastOrDefault() == "ExpandedViewNoParchment") ? 1 : 0, step);
        CountdownText?.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get(STARTING_IN), model.CountdownText);
        if (MinimizedCountdown is not null)
        {
            MinimizedCountdown.Object.SetActive(model.State == BackgroundMatchmakerStates.CountingDownMinimized);
            MinimizedCountdown.Text = model.CountdownText;
        }

        for (var i = 0; i < Portraits.Count && i < model.Portraits.Length; i++)
        {
            var (name, avatar, color, shown) = model.Portraits[i];
            Portraits[i].Avatar.Object.SetActive(shown);
            // Name, portrait and colour are held in the model as received, so they pass through
            // RemoteSanitizer here, before display.
            Portraits[i].Name.Text = shown ? RemoteSanitizer.Name(name) : string.Empty;
            if (shown)
            {
                Portraits[i].Avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(avatar), RemoteSanitizer.ColorIndex(color));
            }
        }
    }

    private static void EaseScale(UiTransform? part, float target, float step)
    {
        if (part is null)
        {
            return;
        }

        var scale = part.LocalScale.X + ((target - part.LocalScale.X) * step);
        // Easing by a share never quite reaches its target; snapping within 0.01 ends it, and lets
        // a folding part reach exactly 0 and be deactivated below.
        scale = MathF.Abs(scale - target) < 0.01f ? target : scale;
        part.LocalScale = new Vector3(scale, scale, 1);
        part.Object.SetActive(scale > 0);
    }
}
