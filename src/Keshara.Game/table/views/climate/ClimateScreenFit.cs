using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// How the climate panel fits the screen: the canvas's reference width grows by the insets of the safe area (in
/// reference pixels), the panel shifts by half their difference so that it stays centred in the safe area, and
/// the canvas plane moves back as the camera rises.
/// </summary>
public readonly record struct ClimateScreenFit(Vector2 ReferenceResolution, float PanelX, float PlaneDistance)
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1080;
    public const float NearPlane = 15.1f;
    public const float FarPlane = 23.3f;

    /// <summary>The camera's local z when zoomed in and at the overview (it looks down from these distances).</summary>
    public const float ZoomedCameraZ = -17.5f;
    public const float OverviewCameraZ = -26f;

    /// <summary>The fit for a screen <paramref name="screenWidth"/> wide with <paramref name="safeArea"/>, the camera at local z <paramref name="cameraLocalZ"/>.</summary>
    public static ClimateScreenFit For(float screenWidth, Rect safeArea, float cameraLocalZ)
    {
        if (!(screenWidth > 0))
        {
            return new ClimateScreenFit(new Vector2(ReferenceWidth, ReferenceHeight), 0, PlaneFor(cameraLocalZ));
        }

        var left = safeArea.X * ReferenceWidth / screenWidth;
        var right = (screenWidth - safeArea.Width - safeArea.X) * ReferenceWidth / screenWidth;
        return new ClimateScreenFit(new Vector2(left + ReferenceWidth + right, ReferenceHeight), (left - right) * 0.5f, PlaneFor(cameraLocalZ));
    }

    private static float PlaneFor(float cameraLocalZ) =>
        MathX.Lerp(NearPlane, FarPlane, MathX.InverseLerp(ZoomedCameraZ, OverviewCameraZ, cameraLocalZ));
}
