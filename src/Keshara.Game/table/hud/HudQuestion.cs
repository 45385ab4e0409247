namespace Keshara.Table.Hud;

/// <summary>A question of the carnivore discard on screen: which defence it is about and its panel's term.</summary>
public readonly record struct HudQuestion(CarnivoreDiscardFlow.Question Question, string Term);
