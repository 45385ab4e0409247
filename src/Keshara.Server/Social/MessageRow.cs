/*
 * Carries one row of messages from SocialRepository.ConversationAsync to SocialService.InboxAsync.
 */
namespace Keshara.Server.Social;

/// <summary>One stored private message.</summary>
public sealed class MessageRow
{
    public long Id { get; set; }

    public string SenderId { get; set; } = "";

    public string Body { get; set; } = "";

    public long Created { get; set; }
}
