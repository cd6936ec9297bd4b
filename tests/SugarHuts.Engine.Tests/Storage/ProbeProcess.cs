/*
 * Starts the store probe with the dotnet host and lets a test talk to it in lines: Send writes to
 * its input, ReadLine takes from its output. Stderr is gathered in the background into Errors. A
 * test ends the probe with Exit or Kill, and Dispose kills one that is still running.
 */
using System.Diagnostics;

namespace SugarHuts.Engine.Tests.Storage;

/// <summary>The store probe running as a separate process, its output read line by line.</summary>
public sealed class ProbeProcess : IDisposable
{
    /// <summary>
    /// Limits each single ReadLine or Exit, not the whole run, so a hanging probe fails the test
    /// with an exception.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    private readonly List<string> _errors = new();

    private ProbeProcess(Process process) => _process = process;

    /// <summary>What the probe wrote to stderr (the store's log lines among them).</summary>
    public IReadOnlyList<string> Errors
    {
        // The list is filled from another thread, so readers get a copy made under the same lock.
        get { lock (_errors) return _errors.ToArray(); }
    }

    public static ProbeProcess Start(params string[] args)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet host to use; otherwise the one on the
        // search path is taken.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        // ArgumentList does the quoting, so a folder path with spaces arrives as one argument.
        foreach (string arg in args) info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the store probe did not start");
        var probe = new ProbeProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream and is not a line.
            if (e.Data != null) lock (probe._errors) probe._errors.Add(e.Data);
        };
        // Comes after the handler is attached, so no line is missed. Steady reading also keeps the
        // probe from blocking on a full stderr pipe.
        process.BeginErrorReadLine();
        return probe;
    }

    /// <summary>The next line of output, or null once the probe's output has ended.</summary>
    public async Task<string?> ReadLine() => await _process.StandardOutput.ReadLineAsync().WaitAsync(Patience);

    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        // Without the flush the line could stay in a buffer while the probe waits for it.
        _process.StandardInput.Flush();
    }

    public void Kill() => _process.Kill();

    public async Task<int> Exit()
    {
        using var timeout = new CancellationTokenSource(Patience);
        await _process.WaitForExitAsync(timeout.Token);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        // A test that failed halfway may leave the probe running, and disposing a Process does not
        // end it.
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    /// <summary>The probe's dll, built beside this test project with the same configuration.</summary>
    private static string DllPath
    {
        get
        {
            // The base directory ends in a separator, which is trimmed. The last two folder names
            // are then read as framework and configuration, as in bin/Debug/framework.
            var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
            string framework = output.Name;
            string configuration = output.Parent?.Name ?? "Debug";
            // Climbs towards the root and takes the first folder that has the built probe beneath
            // it.
            for (var folder = output; folder != null; folder = folder.Parent)
            {
                string candidate = Path.Combine(folder.FullName, "SugarHuts.StoreProbe", "bin", configuration, framework, "SugarHuts.StoreProbe.dll");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException($"SugarHuts.StoreProbe.dll ({configuration}/{framework}) was not found above {output.FullName}");
        }
    }
}
