using Keshara.App.Save;

namespace Keshara.Table.Endgame;

/// <summary>What the creature unlocks ask of the hub.</summary>
public interface ICreatureHub
{
    /// <summary>The player's creature table; null when none is loaded.</summary>
    CreatureCreatorDatabase? CreatureCreatorDatabase { get; }

    /// <summary>The scripted sequence the menus selected (4 and later create creatures).</summary>
    int SelectedSequenceIndex { get; }

    void UnlockAchievement(string name);

    /// <summary>Saves the changed table (and sends it to the backend when logged in).</summary>
    void UpdateCreatureCreatorUnlockData(CreatureCreatorDatabase database);
}
