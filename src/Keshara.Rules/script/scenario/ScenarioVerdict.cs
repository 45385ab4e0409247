namespace Keshara.Script;

/// <summary>The answer of a scenario check: accepted, or refused with a term to show and a detail that names the fault.</summary>
public sealed record ScenarioVerdict(string? Term, string Detail)
{
    public const string INVALID_PLAYERS = "Scenario_Invalid_Players";
    public const string INVALID_TYPE = "Scenario_Invalid_Type";
    public const string INVALID_SPECIES = "Scenario_Invalid_Species";
    public const string INVALID_TRAITS = "Scenario_Invalid_Traits";
    public const string INVALID_HAND = "Scenario_Invalid_Hand";
    public const string INVALID_TABLE = "Scenario_Invalid_Table";
    public const string INVALID_CLIMATE = "Scenario_Invalid_Climate";
    public const string INVALID_SIZE = "Scenario_Invalid_Size";
    public const string UNPLAYABLE = "Scenario_Unplayable";

    public static readonly ScenarioVerdict Ok = new(null, "");

    public bool IsOk => Term is null;

    public static ScenarioVerdict Refused(string term, string detail) => new(term, detail);

    public override string ToString() => IsOk ? "ok" : Term + ": " + Detail;
}
