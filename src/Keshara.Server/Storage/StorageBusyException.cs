namespace Keshara.Server.Storage;

/// <summary>A write that kept losing to concurrent writers until its retries ran out; the caller may send it again.</summary>
public sealed class StorageBusyException(Exception lastConflict) : Exception("The store stayed busy with concurrent writes.", lastConflict);
