namespace Keshara.Table.Views;

/// <summary>One spotlight step: the seat on screen (0 the local seat), on or off, which light, and whether the main light follows.</summary>
public sealed record SpotlightAnimationInfo(int PlayerUIIndex, bool EnableSpotlight, bool UseCommonSpotlight, bool AffectMainLight, bool UseNocturnalLight);
