namespace Keshara.Ports;

/// <summary>One decoded realtime frame: its header and the body still to be read.</summary>
/// <param name="Seq">Per connection and direction, counting from 1.</param>
/// <param name="Ref">The seq this frame answers, or 0.</param>
public sealed record Frame(FrameType Type, uint Seq, uint Ref, ReadOnlyMemory<byte> Body);
