using Keshara.Core;

namespace Keshara.Input.Controller;

/// <summary>
/// What the controller keys do on one kind of screen (the board, a tutorial, the menus). The dispatcher calls one
/// slot per key; a mode answers the keys it knows and leaves the rest doing nothing.
/// </summary>
public abstract class NavigationMode
{
    /// <summary>The engine entered <paramref name="newPhase"/>.</summary>
    public virtual void PhaseChanged(Phase newPhase)
    {
    }

    public virtual void OnButtonA()
    {
    }

    public virtual void OnButtonPlus()
    {
    }

    public virtual void OnButtonLClick()
    {
    }

    public virtual void OnButtonRClick()
    {
    }

    public virtual void OnButtonB()
    {
    }

    public virtual void OnButtonX()
    {
    }

    public virtual void OnButtonY()
    {
    }

    public virtual void OnButtonZL()
    {
    }

    public virtual void OnButtonZR()
    {
    }

    public virtual void OnButtonL()
    {
    }

    /// <summary>R going down and, for its hold to confirm, coming up.</summary>
    public virtual void OnButtonR(ButtonState state)
    {
    }

    public virtual void OnArrowButtonHorizontal(GamePadKey key)
    {
    }

    public virtual void OnArrowButtonVertical(GamePadKey key)
    {
    }

    public virtual void OnClimateHorizontal(GamePadKey key)
    {
    }

    public virtual void OnClimateVertical(GamePadKey key)
    {
    }

    /// <summary>Once a frame after the keys, before the lock's watchdog: a mode frees the lock here when its action's effect is over.</summary>
    public virtual void Tick()
    {
    }

    /// <summary>The mode became current: subscribe to what it listens to.</summary>
    public virtual void Attach()
    {
    }

    /// <summary>Another mode replaced this one: every subscription of <see cref="Attach"/> ends here.</summary>
    public virtual void Detach()
    {
    }
}
