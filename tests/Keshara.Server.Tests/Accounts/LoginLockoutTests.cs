/*
 * Checks on a fake clock that LoginLockout refuses the address that failures came from, and lets
 * it try again once LockTime has passed.
 */
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Accounts;

public sealed class LoginLockoutTests
{
    [Fact]
    public void Wrong_passwords_from_one_address_lock_that_address_out_and_never_the_owner_elsewhere()
    {
        var clock = new FakeTimeProvider();
        var lockout = new LoginLockout(clock, perMinute: 5);
        for (var i = 0; i < 6; i++)
        {
            lockout.Failed("203.0.113.9", "victim@example.org");
        }

        var refused = Assert.Throws<ApiException>(() => lockout.Attempt("203.0.113.9", "victim@example.org"));
        Assert.Equal(ErrorCodes.TooManyRequests, refused.Code);
        // Returning without an exception is the check here: from another address the same e-mail
        // stays open, in either case.
        lockout.Attempt("198.51.100.4", "victim@example.org");
        lockout.Attempt("198.51.100.4", "VICTIM@example.org");
        clock.Advance(LoginLockout.LockTime + TimeSpan.FromSeconds(1));
        lockout.Attempt("203.0.113.9", "victim@example.org");
    }
}
