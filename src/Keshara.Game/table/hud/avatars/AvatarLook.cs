namespace Keshara.Table.Hud;

/// <summary>What an avatar's drawing takes from its look: a sepia wash, an overlay amount and its opacity.</summary>
public readonly record struct AvatarLookValues(float Sepia, float Overlay, float Opacity);

/// <summary>
/// The looks of an avatar: a person online, busy (half opacity) or offline (sepia at full opacity); a computer
/// opponent normal or undiscovered (sepia under an overlay). A look's values are written on the frame after its
/// flag changes; the opacity follows <see cref="Opacity"/> every frame, so a page that fades can set its own.
/// </summary>
public sealed class AvatarLook
{
    private bool _offlineShowing;
    private bool _busyShowing;
    private bool _undiscoveredShowing;

    public bool IsHuman { get; set; }

    public bool Busy { get; set; }

    public bool Offline { get; set; }

    public bool Undiscovered { get; set; }

    /// <summary>The holder's opacity; a look that takes over sets it (1 offline, 0.5 busy).</summary>
    public float Opacity { get; set; } = 1;

    /// <summary>What the drawing shows now.</summary>
    public AvatarLookValues Values { get; private set; } = new(0, 0, 1);

    /// <summary>One frame: the look's values when a flag changed, and the opacity in every case.</summary>
    public AvatarLookValues Step()
    {
        var (sepia, overlay, opacity) = Values;
        if (!IsHuman)
        {
            if (Undiscovered != _undiscoveredShowing)
            {
                _undiscoveredShowing = Undiscovered;
                sepia = overlay = Undiscovered ? 1 : 0;
            }

            opacity = Opacity;
        }
        else if (Offline)
        {
            if (!_offlineShowing)
            {
                (_offlineShowing, _busyShowing) = (true, false);
                sepia = 1;
                Opacity = 1;
            }

            opacity = Opacity;
        }
        else if (Busy)
        {
            if (!_busyShowing)
            {
                (_busyShowing, _offlineShowing) = (true, false);
                sepia = 0;
                Opacity = 0.5f;
            }

            opacity = Opacity;
        }
        else if (_offlineShowing || _busyShowing)
        {
            // Back online: this frame keeps the opacity it had, the next shows the avatar whole again.
            _offlineShowing = _busyShowing = false;
            sepia = 0;
            opacity = Opacity;
            Opacity = 1;
        }
        else
        {
            opacity = Opacity;
        }

        Values = new AvatarLookValues(sepia, overlay, opacity);
        return Values;
    }
}
