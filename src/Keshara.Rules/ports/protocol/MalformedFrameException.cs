namespace Keshara.Ports;

/// <summary>Raised inside the body reader only; <see cref="FrameCodec"/> turns it into a refusal.</summary>
internal sealed class MalformedFrameException(string reason) : Exception(reason);
