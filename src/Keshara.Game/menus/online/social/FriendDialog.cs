using Keshara.App.Hub;

namespace Keshara.Menus.Online;

/// <summary>What the friend dialog shows of the friend chosen: taken at the click, not refreshed while the dialog is open.</summary>
public sealed record FriendDialog(BackendFriend Friend, string StatusTerm, string RankTerm, bool EloShown, bool Muted);
