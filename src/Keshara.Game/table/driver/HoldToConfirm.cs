namespace Keshara.Table.Driver;

/// <summary>
/// The hold-to-confirm of the end-turn and skip-nocturnal buttons: a press shows the bar and starts holding, a
/// release before <see cref="CONFIRM_SECONDS"/> cancels and resets it, and holding that long confirms exactly once.
/// </summary>
public sealed class HoldToConfirm
{
    public const float CONFIRM_SECONDS = 0.2f;
    public const string END_TURN_POWER_BAR_SFX = "EndTurn Power Bar";

    public bool IsButtonPressed { get; private set; }

    public float ButtonHoldTimer { get; private set; }

    public bool IsBarShown { get; private set; }

    /// <summary>The bar's fill, hold time over confirm time ("_Progress" of its material).</summary>
    public float Progress => ButtonHoldTimer / CONFIRM_SECONDS;

    public void Press()
    {
        IsBarShown = true;
        IsButtonPressed = true;
    }

    public void Release()
    {
        IsBarShown = false;
        ButtonHoldTimer = 0;
        IsButtonPressed = false;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds; true in the frame the hold confirms.</summary>
    public bool Update(float deltaTime)
    {
        if (!IsButtonPressed)
        {
            return false;
        }

        ButtonHoldTimer += deltaTime;
        if (ButtonHoldTimer < CONFIRM_SECONDS)
        {
            return false;
        }

        Release();
        return true;
    }
}
