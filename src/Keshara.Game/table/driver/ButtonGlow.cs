using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// A button's glow: Available turns it on, Selected only follows Available, None turns it off. The state recorded
/// is what the glow shows.
/// </summary>
public sealed class ButtonGlow
{
    public bool IsGlowActive { get; private set; }

    public GlowState CurrentGlowState { get; private set; } = GlowState.None;

    public void UpdateGlow(GlowState state)
    {
        switch (state)
        {
            case GlowState.Available:
                Activate(GlowState.Available);
                break;
            case GlowState.Selected when CurrentGlowState == GlowState.Available:
                Activate(GlowState.Selected);
                break;
            case GlowState.None when IsGlowActive:
                IsGlowActive = false;
                CurrentGlowState = GlowState.None;
                break;
        }
    }

    private void Activate(GlowState state)
    {
        if (!IsGlowActive)
        {
            IsGlowActive = true;
            CurrentGlowState = state;
        }
    }
}
