namespace Keshara.App.Platform;

/// <summary>A notification pushed by the backend (a turn of an asynchronous game, an invitation).</summary>
public sealed record PushNotification(string Title, string Body);
