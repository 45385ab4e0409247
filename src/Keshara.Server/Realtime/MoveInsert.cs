using System.Data.Common;

namespace Keshara.Server.Realtime;

/// <summary>
/// The one insert of a write pass's moves: its statement is made once and its parameters are set again for each
/// move, since a pass writes thousands of moves and a command and parameters of their own each cost more than the row.
/// </summary>
public sealed class MoveInsert : IAsyncDisposable
{
    private readonly DbCommand _command;
    private readonly DbParameter _room;
    private readonly DbParameter _seq;
    private readonly DbParameter _sender;
    private readonly DbParameter _code;
    private readonly DbParameter _body;

    public MoveInsert(DbConnection connection, DbTransaction transaction)
    {
        ArgumentNullException.ThrowIfNull(connection);
        _command = connection.CreateCommand();
        _command.Transaction = transaction;
        _command.CommandText = "INSERT INTO move_log (room, room_seq, sender_actor, code, body) VALUES (@room, @seq, @sender, @code, @body)";
        _room = Parameter("@room");
        _seq = Parameter("@seq");
        _sender = Parameter("@sender");
        _code = Parameter("@code");
        _body = Parameter("@body");
    }

    public async Task AddAsync(string room, StoredMove move)
    {
        _room.Value = room;
        _seq.Value = (long)move.RoomSeq;
        _sender.Value = (long)move.SenderActor;
        _code.Value = (long)move.Code;
        _body.Value = Convert.ToBase64String(move.Table.Span);
        await _command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => _command.DisposeAsync();

    private DbParameter Parameter(string name)
    {
        var parameter = _command.CreateParameter();
        parameter.ParameterName = name;
        _command.Parameters.Add(parameter);
        return parameter;
    }
}
