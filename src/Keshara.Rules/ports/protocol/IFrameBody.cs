namespace Keshara.Ports;

/// <summary>A frame body that writes itself in its wire order.</summary>
public interface IFrameBody
{
    void Write(FrameBodyWriter writer);
}
