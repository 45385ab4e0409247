namespace Keshara.App.Save;

/// <summary>A daily challenge's score the server has not taken yet, with the challenge's day it was played on.</summary>
public sealed class DailyScoreWaiting
{
    /// <summary>The day's number in the challenge's rotation; below 0 when the device never learnt it (the server takes today).</summary>
    public int day = -1;
    public int score;

    /// <summary>The account that played; empty in a save from before it was kept, or when none was signed in.</summary>
    public string account = "";
}
