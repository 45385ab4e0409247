/*
 * Builds the server, launches it and hands back an object that owns the running process and its
 * data folder. Start waits for the build to end, launches the built dll, then reads its output
 * until it prints the address it listens on; only then does a caller get an instance, so Address
 * can be used at once. Dispose ends the process and removes the folder.
 */
using System.Diagnostics;

namespace Keshara.Bench;

/// <summary>
/// The server built in Release and started in a process of its own on a free loopback port over a temporary data
/// folder, so that its CPU and memory are its own and not the load clients'.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _data;

    private ServerProcess(Process process, string data, Uri address)
    {
        _process = process;
        _data = data;
        Address = address;
    }

    public Uri Address { get; }

    public static ServerProcess Start()
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Keshara.Server");
        Run("dotnet", $"build \"{project}\" -c Release -v q -nologo");
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "Keshara.Server.dll");
        var data = Directory.CreateTempSubdirectory("keshara-relay-bench-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system pick a free port, so the real address is known only from the line
        // the server prints.
        foreach (var arg in new[] { dll, "--urls", "http://127.0.0.1:0", "--data", data, "--Logging:LogLevel:Default", "Warning", "--Limits:AccountsPerAddressPerHour", "100000" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) => { if (line.Data is { Length: > 0 }) Console.Error.WriteLine("server: " + line.Data); };
        process.BeginErrorReadLine();
        // ReadLine blocks until a line comes and gives null once the output closes, which leads to
        // the exception below.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                // The rest of its output is drained so the server never blocks on a full pipe.
                _ = process.StandardOutput.ReadToEndAsync();
                return new ServerProcess(process, data, new Uri(line["listening on ".Length..]));
            }
        }

        throw new InvalidOperationException("the server stopped before it listened");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Kill does not wait for the end, and the folder may only go once the server has
            // stopped using it.
            _process.WaitForExit();
        }

        _process.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static void Run(string file, string arguments)
    {
        using var build = Process.Start(new ProcessStartInfo(file, arguments) { UseShellExecute = false })!;
        build.WaitForExit();
        // Without this stop, a dll left by an earlier build could be started instead.
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} {arguments} failed");
        }
    }

    private static string RepositoryRoot()
    {
        // The search climbs from the binary's folder, not the working directory; above the topmost
        // folder Parent is null.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Keshara.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("run the bench from inside the repository");
    }
}
