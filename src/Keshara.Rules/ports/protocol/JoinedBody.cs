/*
 * Carries a room's membership over the wire as a fixed run of fields followed by a counted list,
 * with Write and Read as mirror images that must change together.
 */
namespace Keshara.Ports;

/// <summary>The room a connection has entered: its name, the members in actor order, the master and the local actor.</summary>
public sealed record JoinedBody(string Room, int LocalActor, int MasterActor, IReadOnlyList<RoomMember> Members) : IFrameBody
{
    public const int MaxMembers = 8;

    public void Write(FrameBodyWriter writer)
    {
        // The one-byte count goes ahead of the members because Read relies on it to know how many
        // follow.
        writer.String(Room, FrameLimits.MaxName).Int32(LocalActor).Int32(MasterActor).Byte((byte)Members.Count);
        foreach (var member in Members)
        {
            member.Write(writer);
        }
    }

    public static JoinedBody Read(FrameBodyReader reader)
    {
        var room = reader.ReadString(FrameLimits.MaxName);
        var local = reader.ReadInt32();
        var master = reader.ReadInt32();
        var count = reader.ReadByte();
        // Checked before the list is sized or a member is read: 8 passes, 9 throws, and 0 yields
        // an empty list.
        if (count > MaxMembers)
        {
            throw new MalformedFrameException($"{count} members");
        }

        var members = new List<RoomMember>(count);
        for (var i = 0; i < count; i++)
        {
            members.Add(RoomMember.Read(reader));
        }

        return new JoinedBody(room, local, master, members);
    }
}
