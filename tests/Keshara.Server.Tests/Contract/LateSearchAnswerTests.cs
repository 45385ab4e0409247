using Keshara.Online;
using Keshara.Server.Grains;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The answer to a search comes after the seating it made: a player who is seated, leaves and searches again before
/// that answer reaches the device still makes the new search and meets the player waiting in the room.
/// </summary>
public sealed class LateSearchAnswerTests
{
    [Fact]
    public void A_search_asked_before_the_answer_to_the_one_that_seated_the_player_is_still_made()
    {
        var answers = new HeldSearchAnswer();
        using var clients = new ClientsAgainstServer(testServices: services => services.AddSingleton<IIncomingGrainCallFilter>(answers));
        var (first, _) = clients.SignedIn();
        var (second, _) = clients.SignedIn();
        first.FindMatchOf(BackendManager.MATCHMADE_MAX_HUMANS);
        second.FindMatchOf(BackendManager.MATCHMADE_MAX_HUMANS);
        clients.Until(() => Together(first, second));

        answers.HoldNext();
        first.LeaveMatch();
        first.FindMatchOf(BackendManager.MATCHMADE_MAX_HUMANS);
        clients.Until(() => answers.IsHolding && Together(first, second));

        var device = clients.Realtime.Single(client => client.LocalUserId == first.MyBackendId);
        var entries = device.Joins;
        first.LeaveMatch();
        first.FindMatchOf(BackendManager.MATCHMADE_MAX_HUMANS);
        clients.Drain();
        answers.Release();

        clients.Until(() => device.Joins > entries && Together(first, second));
    }

    private static bool Together(BackendManager first, BackendManager second) =>
        first.RoomName is { Length: > 0 } room && room == second.RoomName && first.PlayersInRoom == 2 && second.PlayersInRoom == 2;

    // Holds the answer of the next search, once the lobby has seated it, until released.
    private sealed class HeldSearchAnswer : IIncomingGrainCallFilter
    {
        private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _armed;
        private volatile bool _holding;

        public bool IsHolding => _holding;

        public void HoldNext() => Volatile.Write(ref _armed, 1);

        public void Release() => _released.TrySetResult();

        public async Task Invoke(IIncomingGrainCallContext context)
        {
            await context.Invoke();
            if (context.MethodName == nameof(IMatchLobbyGrain.Search) && Interlocked.Exchange(ref _armed, 0) == 1)
            {
                _holding = true;
                await _released.Task;
            }
        }
    }
}
