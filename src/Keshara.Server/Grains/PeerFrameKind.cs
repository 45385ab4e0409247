namespace Keshara.Server.Grains;

/// <summary>What a room hands a member's connection.</summary>
[GenerateSerializer]
public enum PeerFrameKind : byte
{
    /// <summary>A frame to send as it is, with the connection's next seq.</summary>
    Frame,

    /// <summary>The matchmaker seated the searcher in the room named by the text.</summary>
    Entered,

    /// <summary>The room closed with the device in it, for the cause in the text.</summary>
    LeftRoom,

    /// <summary>The room removed the device: close with the code and the text as reason.</summary>
    Removed,
}
