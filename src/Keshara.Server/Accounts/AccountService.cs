/*
 * Serves the account operations of the game: registering, signing in by e-mail, device or refresh
 * token, linking, profile changes, recovery and deletion. A typical method checks the request's
 * fields first, then does its reads and writes in one database transaction, with helpers given the
 * open connection and transaction so they join it. Registration and the sign-ins end in
 * OpenSessionAsync, which stores a session and a refresh token under a family id and reads the
 * login payload. Tokens are stored as hashes, and the plain text goes only to the caller or into
 * the recovery mail. Limits and live connections stand outside the database, so successful
 * sign-ups are counted, and rooms or devices told, only after the write has returned.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.Hosting;
using Keshara.Server.News;
using Keshara.Server.PlayerData;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Microsoft.AspNetCore.Identity;

namespace Keshara.Server.Accounts;

/// <summary>Accounts and their sessions: logins, registration, rotated refresh tokens, links, profile fields, recovery, deletion.</summary>
public sealed class AccountService(
    Database database,
    AccountRepository accounts,
    PlayerDataRepository playerData,
    NewsService news,
    LoginLockout lockout,
    SignUpLimit signUps,
    Outbox outbox,
    AccountConnections live,
    TimeProvider time,
    ILogger<AccountService> log)
{
    /// <summary>
    /// Stored beside each password hash written here. Verification does not read it: the hasher
    /// recognises the format from the hash itself.
    /// </summary>
    public const string PasswordScheme = "aspnet-v3";
    /// <summary>
    /// Counted in UTF-8 bytes of the text as the device sent it, before it is parsed.
    /// </summary>
    public const int MaxAvatarBytes = 256;
    /// <summary>
    /// A count, not the highest index: pictures run from 0 to 34.
    /// </summary>
    public const int PictureCount = 35;
    /// <summary>
    /// A count as well: colours run from 0 to 19.
    /// </summary>
    public const int ColorCount = 20;

    /// <summary>
    /// The hasher does not mix its user argument into the hash. That is why registration can pass
    /// the e-mail, before an id exists, while sign-in verifies the same hash with the account id.
    /// </summary>
    private static readonly PasswordHasher<string> _hasher = new();

    /// <summary>How long a rename's answer waits for the rooms to hear it: well within a device's request limit.</summary>
    public static readonly TimeSpan RenameHeardWithin = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The device half is optional: without both an id and a secret it is null, and then a name
    /// held by another account is simply refused. It serves only to prove a claim on the name; the
    /// device itself is not linked to the new account here.
    /// </summary>
    public async Task<LoginAnswer> RegisterAsync(RegisterRequest request, string address)
    {
        ArgumentNullException.ThrowIfNull(request);
        var email = Fields.Email(request.Email);
        var password = Fields.Password(request.Password);
        // A blank name registers an account without one, while a name that is given must pass
        // CheckName.
        var name = string.IsNullOrWhiteSpace(request.DisplayName) ? null : CheckName(request.DisplayName);
        (string Hash, string Secret)? device = string.IsNullOrEmpty(request.DeviceId) || string.IsNullOrEmpty(request.DeviceSecret) ? null
            : (DeviceHash(request.DeviceId), Tokens.Hash(Fields.Secret(request.DeviceSecret, "deviceSecret", 32)));
        // Both limits are asked before the password is hashed, so a request refused here costs no
        // hashing. The hash in turn is made before the transaction opens, so that slow work does
        // not hold it open.
        lockout.Attempt(address, null);
        signUps.Check(address);
        var hash = _hasher.HashPassword(email, password);
        var registered = await CountingFailuresAsync(address, () => database.WriteAsync(async (c, t) =>
        {
            // The null means no account is excepted, since the new one does not exist yet.
            if (await accounts.EmailTakenAsync(c, t, email, null).ConfigureAwait(false))
            {
                throw new ApiException(ErrorCodes.EmailNotAvailable, "This e-mail belongs to another account.");
            }

            // Must come before the insert: it may rename the name's present holder, which frees
            // the name for the new row. Both happen in one transaction, so a registration that
            // fails later leaves the old holder its name.
            await TakeNameFromOwnDeviceAsync(c, t, name, device).ConfigureAwait(false);
            var id = Tokens.NewAccountId();
            var now = Now;
            // The checks above can pass for two registrations at once. The unique constraints then
            // decide, and the wrapper turns the violation into the usual refusal.
            await TakenAsConflictAsync(() => accounts.InsertAccountAsync(c, t, id, name, email, now)).ConfigureAwait(false);
            await accounts.SetPasswordAsync(c, t, id, hash, PasswordScheme, now).ConfigureAwait(false);
            return await OpenSessionAsync(c, t, id, newlyCreated: true, family: null, rotatedFrom: null).ConfigureAwait(false);
        })).ConfigureAwait(false);
        // Reached only when the write has succeeded, so a refused registration does not use up the
        // sign-up allowance.
        signUps.Made(address);
        return registered;
    }

    /// <summary>
    /// Reads the account and verifies the password before any transaction opens, then writes the
    /// session, and a renewed hash if one is due, in a single write.
    /// </summary>
    public async Task<LoginAnswer> LoginByEmailAsync(EmailLoginRequest request, string address)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The e-mail is brought to its lookup key rather than validated: a missing or malformed
        // one becomes a failed sign-in that is counted, not an error about the field.
        var email = AccountRepository.EmailKey(request.Email ?? string.Empty) ?? string.Empty;
        lockout.Attempt(address, email);
        // A control character (PostgreSQL refuses a NUL in text outright) makes no e-mail of ours: it is not looked up.
        var found = email.Length is > 0 and <= Fields.MaxEmail && !email.Any(char.IsControl)
            ? await database.ReadAsync(c => accounts.FindByEmailAsync(c, null, email)).ConfigureAwait(false)
            : null;
        var password = request.Password ?? string.Empty;
        var verdict = found is { } known && password.Length <= Fields.MaxPassword
            ? _hasher.VerifyHashedPassword(known.Account.Id, known.Hash, password)
            : PasswordVerificationResult.Failed;
        // Runs only if trimming changes something: \"secret \" fails as typed and is tried again
        // as \"secret\", while \"secret\" has the same length after trimming and is not hashed
        // twice.
        if (verdict == PasswordVerificationResult.Failed && found is { } earlier && password.Trim() is var trimmed && trimmed.Length != password.Length)
        {
            // Passwords set before they were kept as typed were stored trimmed: their owners still sign in with them.
            password = trimmed;
            verdict = _hasher.VerifyHashedPassword(earlier.Account.Id, earlier.Hash, password);
        }

        // An unknown e-mail and a wrong password meet in one branch, so both are counted against
        // address and e-mail and get the same answer.
        if (found is not { } account || verdict == PasswordVerificationResult.Failed)
        {
            lockout.Failed(address, email);
            throw ApiException.NotAuthenticated();
        }

        // Comes after the password check, so only someone who knows the password is told that the
        // account is suspended.
        RefuseSuspended(account.Account);
        return await database.WriteAsync(async (c, t) =>
        {
            // The hasher accepted the password but wants its hash renewed in current settings.
            // Here password is the form that verified, which is the trimmed one if the second try
            // succeeded, so an old trimmed password is stored trimmed again.
            if (verdict == PasswordVerificationResult.SuccessRehashNeeded)
            {
                await accounts.SetPasswordAsync(c, t, account.Account.Id, _hasher.HashPassword(account.Account.Id, password), PasswordScheme, Now).ConfigureAwait(false);
            }

            return await OpenSessionAsync(c, t, account.Account.Id, newlyCreated: false, family: null, rotatedFrom: null).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// A known device signs in to its linked account; an unknown one gets a new account, but only
    /// when the request asks for it with Create.
    /// </summary>
    public async Task<LoginAnswer> LoginByDeviceAsync(DeviceLoginRequest request, string address)
    {
        ArgumentNullException.ThrowIfNull(request);
        var device = DeviceHash(request.DeviceId);
        var secret = Tokens.Hash(Fields.Secret(request.DeviceSecret, "deviceSecret", 32));
        var model = Fields.Text(request.Model, "model", 0, 128);
        var os = Fields.Text(request.Os, "os", 0, 128);
        lockout.Attempt(address, null);
        var answer = await CountingFailuresAsync(address, () => database.WriteAsync(async (c, t) =>
        {
            var link = await accounts.FindDeviceAsync(c, t, device).ConfigureAwait(false);
            if (link is not null)
            {
                // A known device with the wrong secret stops here. It must not fall through to the
                // creation below, which would link the device again under the secret just sent.
                if (!Tokens.SameHash(link.SecretHash, secret))
                {
                    throw ApiException.NotAuthenticated();
                }

                // FindAsync may return null, which RefuseSuspended treats as a failed sign-in.
                RefuseSuspended(await accounts.FindAsync(c, t, link.AccountId).ConfigureAwait(false));
                return await OpenSessionAsync(c, t, link.AccountId, newlyCreated: false, family: null, rotatedFrom: null).ConfigureAwait(false);
            }

            if (!request.Create)
            {
                throw ApiException.NotAuthenticated();
            }

            // Asked only on the way to a new account, so a device that is already linked signs in
            // whatever the sign-up limit says.
            signUps.Check(address);
            var id = Tokens.NewAccountId();
            // The account starts with neither name nor e-mail, so there is no conflict over them
            // to translate, as there is in registration.
            await accounts.InsertAccountAsync(c, t, id, null, null, Now).ConfigureAwait(false);
            await accounts.LinkDeviceAsync(c, t, device, secret, id, model, os, Now).ConfigureAwait(false);
            return await OpenSessionAsync(c, t, id, newlyCreated: true, family: null, rotatedFrom: null).ConfigureAwait(false);
        })).ConfigureAwait(false);
        // The flag tells the two successful outcomes apart after the write: a sign-in to an
        // existing account is not counted as a sign-up.
        if (answer.NewlyCreated)
        {
            signUps.Made(address);
        }

        return answer;
    }

    /// <summary>
    /// Trades a refresh token for a new session and a new refresh token. A token used a second time means it was
    /// copied: its whole chain is revoked, and the copy's holder and the owner both sign in again.
    /// </summary>
    public async Task<LoginAnswer> LoginByRefreshAsync(RefreshLoginRequest request, string address)
    {
        ArgumentNullException.ThrowIfNull(request);
        var hash = Tokens.Hash(Fields.Secret(request.RefreshToken, "refreshToken", 32));
        lockout.Attempt(address, null);
        // Serializable, because finding the token, spending it and storing its successor must hold
        // together when two requests bring the same token. The nullable result carries the reuse
        // case out of the transaction.
        var answer = await CountingFailuresAsync(address, () => database.WriteAsync<LoginAnswer?>(async (c, t) =>
        {
            var token = await accounts.FindRefreshAsync(c, t, hash).ConfigureAwait(false);
            // An unknown, revoked or expired token is refused without touching its chain. Expiry
            // is inclusive: a token with Expires equal to Now is already too old.
            if (token is null || token.Revoked != 0 || token.Expires <= Now)
            {
                throw ApiException.NotAuthenticated();
            }

            // Two signs of reuse: the row read is already marked used, or SpendRefreshAsync
            // reports that it could not spend the token. Both revoke the family.
            if (token.Used != 0 || !await accounts.SpendRefreshAsync(c, t, hash).ConfigureAwait(false))
            {
                await accounts.RevokeFamilyAsync(c, t, token.FamilyId).ConfigureAwait(false);
                log.LogWarning("Refresh token {Token} was used again; its chain is revoked", Tokens.ForLog(hash));
                // Returned rather than thrown, so that the transaction ends normally and the
                // revocation is kept; an exception here would undo it. The refusal follows
                // outside.
                return null;
            }

            RefuseSuspended(await accounts.FindAsync(c, t, token.AccountId).ConfigureAwait(false));
            // Passing on the family keeps the new tokens in the same chain, and the hash records
            // which token they replace. Without the family a later reuse could not reach these
            // sessions.
            return await OpenSessionAsync(c, t, token.AccountId, newlyCreated: false, token.FamilyId, hash).ConfigureAwait(false);
        }, serializable: true)).ConfigureAwait(false);
        // CountingFailuresAsync sees only exceptions, so the reuse case, which came back as null,
        // has to be counted here.
        if (answer is null)
        {
            lockout.Failed(address, null);
            throw ApiException.NotAuthenticated();
        }

        return answer;
    }

    /// <summary>The session ends; its account is no longer online either, or it would be counted a heartbeat window on.</summary>
    public Task LogoutAsync(Caller caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        return database.WriteAsync(async (c, t) =>
        {
            // Revokes by family, not by single token, so the refresh token that belongs to the
            // session cannot open a new one afterwards.
            await accounts.RevokeFamilyAsync(c, t, caller.FamilyId).ConfigureAwait(false);
            await playerData.ClearStatisticAsync(c, t, caller.AccountId, Stats.StatNames.Heartbeat).ConfigureAwait(false);
        });
    }

    /// <summary>The device quits with its session kept for its next start: its account stops counting as online now.</summary>
    public Task EndPresenceAsync(Caller caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        // Clears the same heartbeat statistic as a logout, but leaves the token family alone.
        return database.WriteAsync((c, t) => playerData.ClearStatisticAsync(c, t, caller.AccountId, Stats.StatNames.Heartbeat));
    }

    /// <summary>
    /// Gives the caller's account an e-mail and password to sign in with; its sessions are left as
    /// they are.
    /// </summary>
    public async Task AddCredentialsAsync(Caller caller, CredentialsRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var email = Fields.Email(request.Email);
        var hash = _hasher.HashPassword(caller.AccountId, Fields.Password(request.Password));
        await database.WriteAsync(async (c, t) =>
        {
            // The caller's own id is excepted, so an account may send its present e-mail again,
            // for instance with a new password.
            if (await accounts.EmailTakenAsync(c, t, email, caller.AccountId).ConfigureAwait(false))
            {
                throw new ApiException(ErrorCodes.EmailNotAvailable, "This e-mail belongs to another account.");
            }

            await TakenAsConflictAsync(() => accounts.SetCredentialsAsync(c, t, caller.AccountId, email, hash, PasswordScheme, Now)).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    /// <summary>Links a device; one linked to another account moves only with the force flag and that device's own secret.</summary>
    public async Task LinkDeviceAsync(Caller caller, DeviceLinkRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var device = DeviceHash(request.DeviceId);
        var secret = Tokens.Hash(Fields.Secret(request.DeviceSecret, "deviceSecret", 32));
        var model = Fields.Text(request.Model, "model", 0, 128);
        var os = Fields.Text(request.Os, "os", 0, 128);
        await database.WriteAsync(async (c, t) =>
        {
            var link = await accounts.FindDeviceAsync(c, t, device).ConfigureAwait(false);
            // The secret is checked before the force flag. For a device linked to account A and a
            // caller signed in to B: a wrong secret is refused even with Force, the right secret
            // without Force gives the 409, and the right secret with Force moves the link to B.
            if (link is not null && !Tokens.SameHash(link.SecretHash, secret))
            {
                throw ApiException.NotAuthenticated();
            }

            if (link is not null && link.AccountId != caller.AccountId && !request.Force)
            {
                throw new ApiException(ErrorCodes.DeviceLinkedElsewhere, "This device is linked to another account.", StatusCodes.Status409Conflict);
            }

            // Reached in three cases: the device has no link, is linked to this account already,
            // or is being moved by force. In the second the model and os are sent again with the
            // same secret.
            await accounts.LinkDeviceAsync(c, t, device, secret, caller.AccountId, model, os, Now).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    public async Task UnlinkDeviceAsync(Caller caller, DeviceUnlinkRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var device = DeviceHash(request.DeviceId);
        // The caller's id goes with the device hash, and a count of zero rows becomes NotFound. No
        // device secret is asked for, as the session already speaks for the account.
        var removed = await database.WriteAsync((c, t) => accounts.UnlinkDeviceAsync(c, t, device, caller.AccountId)).ConfigureAwait(false);
        if (removed == 0)
        {
            throw new ApiException(ErrorCodes.NotFound, "This device is not linked to the account.");
        }
    }

    public async Task<DisplayNameAnswer> SetDisplayNameAsync(Caller caller, DisplayNameRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var name = CheckName(request.DisplayName);
        await database.WriteAsync(async (c, t) =>
        {
            // The caller's own id is excepted, so saving an unchanged name is not refused as
            // taken.
            await RefuseTakenNameAsync(c, t, name, caller.AccountId).ConfigureAwait(false);
            try
            {
                // Another account may take the name between the check and this write; the unique
                // violation then gives the same refusal as the check.
                await accounts.SetDisplayNameAsync(c, t, caller.AccountId, name, Now).ConfigureAwait(false);
            }
            catch (DbException error) when (database.Dialect.IsUniqueViolation(error))
            {
                throw NameTaken();
            }
        }).ConfigureAwait(false);

        // The room the player waits in shows the others the new name before its match begins. The name is stored
        // already: a room that cannot be reached (its silo going) does not keep the person's settings page waiting.
        var heard = live.RenamedAsync(caller.AccountId, name);
        try
        {
            // The timeout ends only this wait, not the notification, which goes on in the
            // background. The wait is measured by the injected clock.
            await heard.WaitAsync(RenameHeardWithin, time).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            log.LogInformation("The rooms of {Account} have not heard its new name yet; it is answered all the same", caller.AccountId);
            // Nobody awaits the task any more, so this continuation reads its exception and logs
            // it; otherwise a late failure would go unobserved.
            _ = heard.ContinueWith(late => log.LogWarning(late.Exception, "The new name of {Account} did not reach its rooms", caller.AccountId),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }

        return new DisplayNameAnswer(name);
    }

    /// <summary>
    /// The contact address is kept apart from the sign-in e-mail: it is not compared with other
    /// accounts here, and setting it does not change how the account signs in.
    /// </summary>
    public Task SetContactEmailAsync(Caller caller, ContactEmailRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var email = Fields.Email(request.Email);
        return database.WriteAsync((c, t) => accounts.SetContactEmailAsync(c, t, caller.AccountId, email, Now));
    }

    /// <summary>The avatar text is parsed as <see cref="AvatarData"/>, checked and written again, so the profile holds nothing else.</summary>
    public Task SetAvatarUrlAsync(Caller caller, AvatarUrlRequest request)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(request);
        var text = request.AvatarUrl ?? string.Empty;
        // Bytes, not characters: an \"é\" counts as two. The check comes before parsing, so an
        // oversized text is never deserialised.
        if (Encoding.UTF8.GetByteCount(text) > MaxAvatarBytes)
        {
            throw ApiException.Invalid($"avatarUrl is longer than {MaxAvatarBytes} bytes.");
        }

        AvatarData avatar;
        try
        {
            // The JSON text null deserialises to a null record and is refused here, while an empty
            // string is not JSON and lands in the catch below.
            avatar = JsonSerializer.Deserialize<AvatarData>(text, ApiJson.Options) ?? throw ApiException.Invalid("avatarUrl is empty.");
        }
        catch (JsonException error)
        {
            throw ApiException.Invalid("avatarUrl is not an avatar record: " + error.Message);
        }

        // Both ends are allowed, hence the minus one: picture 34 passes and 35 does not.
        Fields.Range(avatar.PlayerAvatar, "PlayerAvatar", 0, PictureCount - 1);
        Fields.Range(avatar.PlayerColor, "PlayerColor", 0, ColorCount - 1);
        var version = Fields.Text(avatar.Version, "Version", 1, 16);
        // Read with ApiJson.Options but written with the serializer's defaults, so the stored
        // property names follow the record and not the API's options.
        var stored = JsonSerializer.Serialize(new AvatarData(avatar.PlayerAvatar, avatar.PlayerColor, version));
        return database.WriteAsync((c, t) => accounts.SetAvatarUrlAsync(c, t, caller.AccountId, stored, Now));
    }

    /// <summary>Always the same answer, so no one learns whether an e-mail has an account.</summary>
    public async Task SendRecoveryAsync(RecoveryRequest request, string address, string resetPage)
    {
        ArgumentNullException.ThrowIfNull(request);
        var email = Fields.Email(request.Email);
        // Asked before the request is counted just below, so it is judged by the earlier requests
        // of this address.
        lockout.Attempt(address, null);
        // Every request counts, so one address cannot flood the outbox.
        lockout.Failed(address, null);
        await database.WriteAsync(async (c, t) =>
        {
            var found = await accounts.FindByEmailAsync(c, t, email).ConfigureAwait(false);
            // Ends as quietly as a request that queued a mail; throwing here would tell the sender
            // that the address is unknown.
            if (found is not { } account)
            {
                return;
            }

            var token = Tokens.New();
            var now = Now;
            // The token row and the mail are written in one transaction, so no mail goes out with
            // a token that was not stored. The row holds the hash; the plain token stands in the
            // mail's link.
            await accounts.InsertRecoveryAsync(c, t, Tokens.Hash(token), account.Account.Id, now, now + (long)ServerSettings.RecoveryLife.TotalMilliseconds).ConfigureAwait(false);
            // The hour is plain text and does not follow ServerSettings.RecoveryLife, so a change
            // to that setting has to be made here too.
            var body = $"Someone asked to reset the password of this account. Open this page within an hour to choose a new one:\n{resetPage}?token={token}\n\nIf it was not you, ignore this message.";
            await outbox.QueueAsync(c, t, email, "Reset your password", body, now).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    /// <summary>Sets a new password from a recovery token (once) and ends every session of the account.</summary>
    public async Task ResetPasswordAsync(ResetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var hash = Tokens.Hash(Fields.Secret(request.Token, "token", 32));
        var password = Fields.Password(request.Password);
        await database.WriteAsync(async (c, t) =>
        {
            // Spending the token yields its account id, or null if it cannot be spent. It shares
            // the transaction with the new password, so a failure further on leaves the token
            // usable.
            var accountId = await accounts.SpendRecoveryAsync(c, t, hash, Now).ConfigureAwait(false) ?? throw ApiException.NotAuthenticated();
            await accounts.SetPasswordAsync(c, t, accountId, _hasher.HashPassword(accountId, password), PasswordScheme, Now).ConfigureAwait(false);
            // Sessions opened with the old password must not outlive it. No new session is opened,
            // so the owner signs in afterwards.
            await accounts.RevokeAllAsync(c, t, accountId).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    public async Task<RealtimeTokenAnswer> RealtimeTokenAsync(Caller caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        var token = Tokens.New();
        // Computed once, so the expiry stored with the token and the one told to the device agree.
        var expires = time.GetUtcNow() + ServerSettings.RealtimeTokenLife;
        var title = await database.WriteAsync(async (c, t) =>
        {
            await accounts.InsertRealtimeTokenAsync(c, t, Tokens.Hash(token), caller.AccountId, Now, expires.ToUnixTimeMilliseconds()).ConfigureAwait(false);
            return await playerData.TitleDataAsync(c, t, [TitleKeys.RealtimeVersions, TitleKeys.Region]).ConfigureAwait(false);
        }).ConfigureAwait(false);
        // Either title key may be missing: the region then falls back to \"us\", and
        // TitleVersions.Realtime is given null.
        return new RealtimeTokenAnswer(token, TitleVersions.Realtime(title.GetValueOrDefault(TitleKeys.RealtimeVersions)), title.GetValueOrDefault(TitleKeys.Region) ?? "us", expires);
    }

    /// <summary>Erases the account in one transaction; only from a session opened in the last ten minutes.</summary>
    public async Task DeleteAsync(Caller caller)
    {
        // Also does the null check on caller, so it has to stay ahead of the use of its id below.
        EnsureFreshSession(caller);
        await database.WriteAsync((c, t) => accounts.DeleteAsync(c, t, caller.AccountId), serializable: true).ConfigureAwait(false);
        // After the commit, so a device that reconnects meets an account that is gone.
        live.SignOut(caller.AccountId);
    }

    /// <summary>Only a session opened in the last ten minutes may erase its account.</summary>
    public void EnsureFreshSession(Caller caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        // Strictly greater, so a session exactly as old as FreshSession still passes. The age runs
        // from SessionCreated, and since a refresh opens a new session row, what counts is the row
        // the caller was read from.
        if (time.GetUtcNow() - caller.SessionCreated > ServerSettings.FreshSession)
        {
            throw new ApiException(ErrorCodes.SessionTooOld, "Sign in again to delete the account.", StatusCodes.Status403Forbidden);
        }
    }

    public Task<AccountRow?> FindAsync(string accountId) => database.ReadAsync(c => accounts.FindAsync(c, null, accountId));

    /// <summary>A display name as it is kept, or the refusal the game shows (1058 not allowed, 1234 profane).</summary>
    public static string CheckName(string? name) => TextRules.CheckDisplayName(name) switch
    {
        DisplayNameVerdict.Fine => TextRules.NormaliseDisplayName(name),
        DisplayNameVerdict.Profane => throw new ApiException(ErrorCodes.ProfaneName, "This display name is not allowed."),
        _ => throw new ApiException(ErrorCodes.NameNotAvailable, $"A display name is {TextRules.MinDisplayNameLength} to {TextRules.MaxDisplayNameLength} letters, without markup or control characters."),
    };

    private async Task RefuseTakenNameAsync(DbConnection c, DbTransaction t, string? name, string? accountId)
    {
        // A null name is never taken. A null accountId excepts nobody, because no holder's id
        // equals it.
        if (name is not null && await accounts.FindByDisplayNameAsync(c, t, name).ConfigureAwait(false) is { } holder && holder.Id != accountId)
        {
            throw NameTaken();
        }
    }

    /// <summary>
    /// A name is refused when another account holds it, unless that is the device-only account of the device
    /// registering, proved by its secret: the person who chose the name on this device takes it to the new account,
    /// and the device's account, which nobody signs in to by address, is given a generated one.
    /// </summary>
    private async Task TakeNameFromOwnDeviceAsync(DbConnection c, DbTransaction t, string? name, (string Hash, string Secret)? device)
    {
        // Without a name, or with a free one, there is nothing to take over.
        if (name is null || await accounts.FindByDisplayNameAsync(c, t, name).ConfigureAwait(false) is not { } holder)
        {
            return;
        }

        // All of these must hold: a device was sent, it is linked, its link leads to the account
        // holding the name, its secret matches, and that account has no password. If the holder
        // has a password, the name stays with it even when the device is its own.
        if (device is not { } own || await accounts.FindDeviceAsync(c, t, own.Hash).ConfigureAwait(false) is not { } link
            || link.AccountId != holder.Id || !Tokens.SameHash(link.SecretHash, own.Secret)
            || await accounts.HasPasswordAsync(c, t, holder.Id).ConfigureAwait(false))
        {
            throw NameTaken();
        }

        string generated;
        do
        {
            // The upper bound is exclusive, so the number runs from 1000000 to 9999998 and has
            // seven digits each time. The loop draws again while the resulting name is held.
            generated = GeneratedNames.Numbered(() => RandomNumberGenerator.GetInt32(1_000_000, 9_999_999));
        }
        while (await accounts.FindByDisplayNameAsync(c, t, generated).ConfigureAwait(false) is not null);

        log.LogInformation("Account {Account} gives its name to the account its device registers", holder.Id);
        // The old account keeps its device link and its data; only its name changes.
        await accounts.SetDisplayNameAsync(c, t, holder.Id, generated, Now).ConfigureAwait(false);
    }

    /// <summary>
    /// A null family starts a new chain, as a fresh sign-in does; a refresh passes its own family
    /// and the hash of the token it spent. The caller must already have proved who is signing in,
    /// since nothing is checked here.
    /// </summary>
    private async Task<LoginAnswer> OpenSessionAsync(DbConnection c, DbTransaction t, string accountId, bool newlyCreated, string? family, string? rotatedFrom)
    {
        var now = Now;
        var session = Tokens.New();
        var refresh = Tokens.New();
        var familyId = family ?? Tokens.New();
        // The session and refresh rows carry the same family id, which is how a revocation by
        // family can cover both.
        await accounts.InsertSessionAsync(c, t, Tokens.Hash(session), accountId, familyId, now, now + (long)ServerSettings.SessionLife.TotalMilliseconds).ConfigureAwait(false);
        await accounts.InsertRefreshAsync(c, t, Tokens.Hash(refresh), accountId, familyId, rotatedFrom, now, now + (long)ServerSettings.RefreshLife.TotalMilliseconds).ConfigureAwait(false);
        // Read inside the transaction that writes the tokens: if the payload cannot be built, the
        // exception also undoes the session, and in a registration the new account.
        var payload = await ReadPayloadAsync(c, t, accountId).ConfigureAwait(false);
        return new LoginAnswer(accountId, newlyCreated, session, refresh, payload);
    }

    private async Task<LoginPayload> ReadPayloadAsync(DbConnection c, DbTransaction t, string accountId)
    {
        var account = await accounts.FindAsync(c, t, accountId).ConfigureAwait(false) ?? throw ApiException.NotAuthenticated();
        var linked = new List<string>();
        // \"Email\" stands for a password sign-in: it depends on a stored password, not on the
        // account's e-mail field.
        if (await accounts.HasPasswordAsync(c, t, accountId).ConfigureAwait(false))
        {
            linked.Add("Email");
        }

        if (await accounts.HasDeviceAsync(c, t, accountId).ConfigureAwait(false))
        {
            linked.Add("Device");
        }

        // The profile's name comes from ShownNames.Of, so its last value tells the device
        // separately whether the account has a name of its own.
        return new LoginPayload(
            new AccountInfo(account.Id, account.Email, DateTimeOffset.FromUnixTimeMilliseconds(account.Created)),
            new PlayerProfile(ShownNames.Of(account.Id, account.DisplayName), account.ContactEmail, account.AvatarUrl, linked, !string.IsNullOrWhiteSpace(account.DisplayName)),
            await playerData.UserDataAsync(c, t, accountId, null).ConfigureAwait(false),
            account.DataVersion,
            await playerData.ReadOnlyDataAsync(c, t, accountId).ConfigureAwait(false),
            await playerData.StatisticsAsync(c, t, accountId, Now).ConfigureAwait(false),
            await LoginTitleDataAsync(c, t).ConfigureAwait(false));
    }

    /// <summary>The login's title data, its announcements and postcards read from the news tables.</summary>
    private async Task<Dictionary<string, string>> LoginTitleDataAsync(DbConnection c, DbTransaction t)
    {
        var title = await playerData.TitleDataAsync(c, t, TitleKeys.Login).ConfigureAwait(false);
        if (!title.ContainsKey(TitleKeys.CurrentVersions))
        {
            // A device reads a login without the version list as out of date: no session before the data is there.
            throw ApiException.NotReady();
        }

        // Assigned by key, so a news entry replaces a title value of the same key.
        foreach (var (key, value) in NewsService.AsTitleData(await news.ReadAsync(c, t, version: null).ConfigureAwait(false)))
        {
            title[key] = value;
        }

        return title;
    }

    // Two requests racing for one e-mail or name: the loser gets the same answer as if it had come second.
    private async Task TakenAsConflictAsync(Func<Task> write)
    {
        try
        {
            await write().ConfigureAwait(false);
        }
        catch (DbException error) when (database.Dialect.IsUniqueViolation(error))
        {
            // The violated constraint is known only by its name in the database's message: with
            // \"email_key\" it is the e-mail, and any other unique violation is reported as a
            // taken name. Renaming that constraint would give e-mail conflicts the wrong answer.
            throw error.Message.Contains("email_key", StringComparison.Ordinal)
                ? new ApiException(ErrorCodes.EmailNotAvailable, "This e-mail belongs to another account.")
                : NameTaken();
        }
    }

    // A refused sign-in counts against its address.
    private async Task<T> CountingFailuresAsync<T>(string address, Func<Task<T>> signIn)
    {
        try
        {
            // Awaited inside the try; returning the task directly would let its exceptions pass
            // the catch.
            return await signIn().ConfigureAwait(false);
        }
        catch (ApiException refused) when (refused.Code is ErrorCodes.NotAuthenticated or ErrorCodes.EmailNotAvailable)
        {
            lockout.Failed(address, null);
            throw;
        }
    }

    private static void RefuseSuspended(AccountRow? account)
    {
        // A link or token whose account no longer exists is answered like a failed sign-in.
        if (account is null)
        {
            throw ApiException.NotAuthenticated();
        }

        if (account.Suspended != 0)
        {
            throw new ApiException(ErrorCodes.AccountSuspended, "This account is suspended.", StatusCodes.Status403Forbidden);
        }
    }

    /// <summary>
    /// Registration, device sign-in, linking and unlinking all use this, so they arrive at the same
    /// key: id \"abc\" is hashed as \"device:abc\". Changing the prefix would leave the stored
    /// links unfindable.
    /// </summary>
    private static string DeviceHash(string? deviceId) => Tokens.Hash("device:" + Fields.Text(deviceId, "deviceId", 1, 128));

    private static ApiException NameTaken() => new(ErrorCodes.NameNotAvailable, "This display name is taken.");

    /// <summary>
    /// Unix milliseconds, the unit of the stored times. The clock is read at each use, so code that
    /// needs one moment for several rows copies it into a local first, as OpenSessionAsync does.
    /// </summary>
    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();
}
