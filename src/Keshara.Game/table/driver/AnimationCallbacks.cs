namespace Keshara.Table.Driver;

/// <summary>Runs when a queued step starts; it may fill the instance's affected elements, destination and rotation.</summary>
public delegate void BeforeAnimationInitialization(AnimationInstance instance);

/// <summary>Runs when a queued step has finished.</summary>
public delegate void OnAnimationComplete();
