namespace Keshara.Menus.Book;

/// <summary>What the book's yes/no alert is asking about; its yes button carries out the open request.</summary>
public enum YesNoRequest
{
    None,
    ResumeSingle,
    ResumePassAndPlay,

    /// <summary>The realtime match the app was in when it last ran, matchmade or private: rejoin it, or give its seat up.</summary>
    ResumeMatchmade,
    ResumePrivate,
    QuitMatchmaker,
    QuitPrivateGame,
    QuitPrivateHost,
    DeleteAccount,
}

/// <summary>The alert's four terms and the height of its board for one request.</summary>
public sealed record YesNoTexts(string Title, string Text, string No, string Yes, float Height);

/// <summary>The table of the yes/no alert's requests: what each shows, so every request sets all of it.</summary>
public static class YesNoRequests
{
    /// <summary>The board's usual height, and the taller one the deletion's longer warning needs.</summary>
    public const float DefaultHeight = 460;
    public const float TallHeight = 560;

    public static YesNoTexts Texts(YesNoRequest request) => request switch
    {
        YesNoRequest.ResumeSingle or YesNoRequest.ResumePassAndPlay => new("Button_Resume_Game", "Restart_Single", "Button_Discard", "Button_Resume_Game", DefaultHeight),
        YesNoRequest.ResumeMatchmade => new("Button_Resume_Game", "Restart_Multi", "Button_Cancel", "Button_Resume_Game", DefaultHeight),
        YesNoRequest.ResumePrivate => new("Button_Resume_Game", "Restart_Private", "Button_Cancel", "Button_Resume_Game", DefaultHeight),
        YesNoRequest.QuitMatchmaker => new("FG_Attention", "Quit_Matchmaker", "Button_Cancel", "Button_I_Am_Sure", DefaultHeight),
        YesNoRequest.QuitPrivateGame => new("FG_Attention", "Quit_Private_Game", "Button_Cancel", "Button_I_Am_Sure", DefaultHeight),
        YesNoRequest.QuitPrivateHost => new("FG_Attention", "Quit_Private_Host", "Button_Cancel", "Button_I_Am_Sure", DefaultHeight),
        YesNoRequest.DeleteAccount => new("FG_DeleteAccount", "FG_Delete_Account_Alert", "Button_No", "Button_Yes", TallHeight),
        _ => throw new ArgumentOutOfRangeException(nameof(request), request, "no alert asks this"),
    };
}
