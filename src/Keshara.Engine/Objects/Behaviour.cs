namespace Keshara.Engine.Objects;

/// <summary>A component that can be switched off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switching it on or off on an active object runs the enable or disable step at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            LifeCycle.EnabledChanged(this, value);
        }
    }

    /// <summary>Alive, enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && Object.ActiveInHierarchy;

    internal override bool WantsOn => _enabled;
}
