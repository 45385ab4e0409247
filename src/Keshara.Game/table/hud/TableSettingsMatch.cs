using Keshara.App.Settings;
using Keshara.Core;
using Keshara.Table.Driver.Play;

namespace Keshara.Table.Hud;

/// <summary>What the settings panel asks of the match on the table, and the table's own panels the back key closes first.</summary>
public sealed class TableSettingsMatch : ISettingsMatch
{
    private readonly PlaySpaceContext _context;
    private readonly PlaySpaceUI _hud;

    public TableSettingsMatch(PlaySpaceContext context, PlaySpaceUI hud)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _hud = hud ?? throw new ArgumentNullException(nameof(hud));
    }

    public bool IsSequenceMode => _context.Controller.IsSequenceMode;

    public int SequenceIndex => _context.Match.Setup.Sequence?.Index ?? -1;

    public bool SequenceHasFinished => _context.Controller.SequenceManager?.HasFinished == true;

    public bool IsGameEnd => _context.Engine.ActivePhase == Phase.GAME_END;

    public void SendSequenceQuitEvent() => _context.Controller.SequenceManager?.SendSequenceQuitEvent();

    public void SelectEndOption(int option) => _context.Controller.SequenceManager?.SelectOption(option);

    /// <summary>A yes-or-no question is answered no; the mute question, the history and the chat are closed.</summary>
    public bool CloseOpenPrompt()
    {
        if (_hud.Question is { IsShown: true, SecondTerm: PlaySpaceUI.BUTTON_NO } question)
        {
            question.ChooseSecond();
            return true;
        }

        if (_hud.IsMuteConfirmShown)
        {
            _hud.OnMuteCancelClick();
            return true;
        }

        if (_hud.History is { IsOpen: true } history)
        {
            history.Close();
            return true;
        }

        if (_hud.ChatButton?.Window is { IsOpen: true } chat)
        {
            chat.Toggle();
            return true;
        }

        return false;
    }
}
