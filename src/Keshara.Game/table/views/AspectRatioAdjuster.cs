using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// Keeps a pair of side objects (the side nameplates, or the side hands) at the visible edges of the board,
/// inside the screen's safe area, on any window shape; slides them out of view while the camera is zoomed in
/// on a seat and back when it zooms out. The board's visible half-width is taken at the camera's height for
/// the view: 26 and 17.5 on a wide window, higher on a narrow one, so the objects follow the framing.
/// </summary>
public class AspectRatioAdjuster : ScriptComponent
{
    /// <summary>How far beyond the zoomed view's edge the objects slide to get out of sight.</summary>
    public const float ZoomedSlide = 11.5f;

    /// <summary>The notch inset of wide screens when <see cref="MoveForNotch"/> is set.</summary>
    public const float Notch = 1.5f;

    public const float NotchAspect = 1.4f;

    private bool _adjusted;

    public AspectRatioComponent AspectRatioComponent { get; set; }

    public Transform? LeftObject { get; set; }

    public Transform? RightObject { get; set; }

    /// <summary>Subtracted from the camera-to-board distance: the height the objects stand at.</summary>
    public float WorldHeightOffset { get; set; }

    public float AdditionalInset { get; set; }

    public bool MoveForNotch { get; set; }

    public float NotchInset { get; private set; }

    public float HalfWidth { get; private set; }

    /// <summary>The camera whose view the objects keep to; the table's main camera when unset.</summary>
    public TableCamera? Camera { get; set; }

    /// <summary>Gives the objects now at the left and right seats, for a pass-and-play table whose seats turn.</summary>
    public Func<(Transform? Left, Transform? Right)>? Reassign { get; set; }

    public float CurrentAspectRatio { get; private set; }

    public Rect SafeArea { get; private set; }

    /// <summary>Last asked slide state: true while slid out for a zoomed-in view.</summary>
    public bool ZoomIn { get; private set; }

    /// <summary>The notch inset for a screen of <paramref name="aspect"/>.</summary>
    public static float NotchFor(float aspect, bool moveForNotch) => aspect > NotchAspect && moveForNotch ? Notch : 0;

    /// <summary>Half the visible board width for the normal or the zoomed view.</summary>
    public float GetHalfWidth(bool zoomedIn)
    {
        var distance = CameraDistance(zoomedIn) - WorldHeightOffset;
        HalfWidth = distance * MathF.Tan(TableFraming.FieldOfView * MathX.Deg2Rad / 2) * Aspect;
        return HalfWidth;
    }

    /// <summary>The board width the unsafe margin on the left of the screen covers.</summary>
    public float GetLeftUnsafeArea(bool zoomedIn) => 2 * GetHalfWidth(zoomedIn) * Screen.SafeArea.X / Screen.Width;

    public float GetRightUnsafeArea(bool zoomedIn) =>
        2 * GetHalfWidth(zoomedIn) * (Screen.Width - (Screen.SafeArea.X + Screen.SafeArea.Width)) / Screen.Width;

    /// <summary>The local x of the left object for the view.</summary>
    public float LeftTarget(bool zoomedIn)
    {
        var (w, l) = (GetHalfWidth(zoomedIn), GetLeftUnsafeArea(zoomedIn));
        return (zoomedIn ? -ZoomedSlide - w + l : l - w) + AdditionalInset + NotchInset;
    }

    public float RightTarget(bool zoomedIn)
    {
        var (w, r) = (GetHalfWidth(zoomedIn), GetRightUnsafeArea(zoomedIn));
        return (zoomedIn ? w + ZoomedSlide - r : w - r) - AdditionalInset - NotchInset;
    }

    public virtual void AdjustPositionsBasedOnAspectRatio(float aspectRatio)
    {
        ReassignForPassAndPlay();
        Place(LeftObject, LeftTarget(false));
        Place(RightObject, RightTarget(false));
        CurrentAspectRatio = aspectRatio;
    }

    public Tween? ToggleLeftNameplateSlide(bool slideOut, float time)
    {
        ZoomIn = slideOut;
        ReassignForPassAndPlay();
        return LeftObject is null ? null : Slide(LeftObject, LeftTarget(slideOut), time);
    }

    public Tween? ToggleRightNameplateSlide(bool slideOut, float time)
    {
        ZoomIn = slideOut;
        ReassignForPassAndPlay();
        return RightObject is null ? null : Slide(RightObject, RightTarget(slideOut), time);
    }

    public virtual void OnOrientationChange(bool zoomIn)
    {
        ReassignForPassAndPlay();
        Place(LeftObject, LeftTarget(zoomIn));
        Place(RightObject, RightTarget(zoomIn));
    }

    protected override void OnCreate()
    {
        SafeArea = Screen.SafeArea;
        NotchInset = NotchFor(Aspect, MoveForNotch);
    }

    protected override void OnStart()
    {
        AdjustPositionsBasedOnAspectRatio(Aspect);
        _adjusted = true;
    }

    protected override void OnFrame()
    {
        NotchInset = NotchFor(Aspect, MoveForNotch);
        if (_adjusted && Aspect != CurrentAspectRatio)
        {
            AdjustPositionsBasedOnAspectRatio(Aspect);
        }

        if (Screen.SafeArea != SafeArea)
        {
            SafeArea = Screen.SafeArea;
            OnOrientationChange(ZoomIn);
        }
    }

    private static float Aspect => Screen.Width / (float)Screen.Height;

    private float CameraDistance(bool zoomedIn)
    {
        var camera = Camera ?? TableCamera.Main;
        if (camera is null)
        {
            return zoomedIn ? TableFraming.ZoomedDistance : TableFraming.NormalDistance;
        }

        var profile = zoomedIn ? (camera.Profile < TableFraming.OverviewProfile ? camera.Profile : 0) : TableFraming.OverviewProfile;
        return camera.Profiles[profile].Y;
    }

    private void ReassignForPassAndPlay()
    {
        if (AspectRatioComponent == AspectRatioComponent.CardContainer && Reassign is { } reassign)
        {
            var (left, right) = reassign();
            LeftObject = left ?? LeftObject;
            RightObject = right ?? RightObject;
        }
    }

    private static void Place(Transform? side, float x)
    {
        if (side is not null)
        {
            side.LocalPosition = side.LocalPosition with { X = x };
        }
    }

    private static Tween Slide(Transform side, float x, float time) =>
        side.LocalMoveTo(side.LocalPosition with { X = x }, time).SetEase(Ease.Linear);
}
