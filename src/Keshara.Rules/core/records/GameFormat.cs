namespace Keshara.Core;

/// <summary>How a match was set up; decides between a new game and a reload, and which save slot it uses.</summary>
public enum GameFormat
{
    SP_New = 0,
    SP_Reload = 1,
    MP = 2,
    Sequence = 3,
    Scenario_Tool = 4,
    Simulation = 5,
    Scenario = 6,
    Challenge = 7,
    Sequence_Reload = 8,
    Simulation_No_PlaySpace = 9,
    MP_Reload = 10,
    Scenario_Reload = 11,
    PassAndPlay = 12,
    PassAndPlayReload = 13,
    Challenge_Reload = 14,
    Daily_Challenge = 15,
    Daily_Challenge_Scenario_Tool = 16,
    Daily_Challenge_Rating = 17,
}
