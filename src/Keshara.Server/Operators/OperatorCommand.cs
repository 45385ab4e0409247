/*
 * Handles the operator command from arguments to exit code: 0 when the account is added, 1 when
 * the name, password or store refuses it, 2 for wrong usage. RunAsync checks the name, reads the
 * password, and only then builds the application to reach its services, which it does not start as
 * a server.
 */
using Keshara.Server.Hosting;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>
/// <c>Keshara.Server operator add NAME [server options]</c>: makes an operator account on the server's own store,
/// the password read from standard input, never from the command line where other users could see it.
/// </summary>
public static class OperatorCommand
{
    public static bool IsCommand(string[] args) => args is ["operator", ..];

    public static async Task<int> RunAsync(string[] args, TextReader input, bool interactive, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // A name starting with a dash is refused, so "operator add --data PATH" prints the usage
        // instead of creating an operator called "--data". What follows the name goes to
        // ServerApp.Build as server options.
        if (args is not ["operator", "add", var name, .. var rest] || name.StartsWith('-'))
        {
            await error.WriteLineAsync("usage: Keshara.Server operator add NAME [--data PATH | --Storage:Postgres CONNECTION]  (the password is read from standard input)").ConfigureAwait(false);
            return 2;
        }

        // Checked here although AddAsync checks it again, so that a bad name fails before anyone
        // types a password.
        if (OperatorAccounts.NameProblem(name) is { } badName)
        {
            await error.WriteLineAsync(badName).ConfigureAwait(false);
            return 1;
        }

        var password = await ReadPasswordAsync(input, interactive, output, error).ConfigureAwait(false);
        if (password is null)
        {
            return 1;
        }

        await using var app = ServerApp.Build(rest);
        // Migrations run before the insert, since the command may be the first thing to touch this
        // store.
        await app.Services.GetRequiredService<MigrationRunner>().MigrateAsync().ConfigureAwait(false);
        if (await app.Services.GetRequiredService<OperatorAccounts>().AddAsync(name, password).ConfigureAwait(false) is { } problem)
        {
            await error.WriteLineAsync(problem).ConfigureAwait(false);
            return 1;
        }

        await output.WriteLineAsync($"operator {name} added").ConfigureAwait(false);
        return 0;
    }

    private static async Task<string?> ReadPasswordAsync(TextReader input, bool interactive, TextWriter output, TextWriter error)
    {
        if (interactive)
        {
            await output.WriteAsync("Password: ").ConfigureAwait(false);
        }

        var password = await input.ReadLineAsync().ConfigureAwait(false);
        // Only a person at a terminal is asked twice; piped input supplies a single line. If input
        // ends before both reads, the two nulls compare equal and the null check below reports it.
        if (interactive)
        {
            await output.WriteAsync("\nAgain: ").ConfigureAwait(false);
            var again = await input.ReadLineAsync().ConfigureAwait(false);
            await output.WriteLineAsync().ConfigureAwait(false);
            if (again != password)
            {
                await error.WriteLineAsync("The passwords differ.").ConfigureAwait(false);
                return null;
            }
        }

        var problem = password is null ? "No password on standard input." : OperatorAccounts.PasswordProblem(password);
        if (problem is not null)
        {
            await error.WriteLineAsync(problem).ConfigureAwait(false);
            return null;
        }

        return password;
    }
}
