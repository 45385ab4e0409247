namespace Keshara.Ports;

/// <summary>Which end sent a frame; it sets the frame's size cap and the types it may carry.</summary>
public enum FrameDirection
{
    ClientToServer,
    ServerToClient,
}
