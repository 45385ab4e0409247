using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Clips everything below it to its rectangle; nested masks clip to their intersection.</summary>
public sealed class UiMask : Behaviour;
