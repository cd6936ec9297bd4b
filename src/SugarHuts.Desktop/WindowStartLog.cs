using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>The window library's lines while the window opens, printed as the library prints
/// them, with one difference. When the library cannot start (the display answered the game's
/// own check a moment before and went away, e.g. a session that ends as the game starts), it
/// says so and carries on into its first drawing call, which crashes the game. Its line saying
/// so ends the run here instead, with the no-display message and exit code 2.</summary>
internal static unsafe partial class WindowStartLog
{
    /// <summary>The library's own words when its platform layer did not start.</summary>
    private static readonly string[] StartFailures = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window"];

    private static string _message = "";

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Runs <paramref name="open"/> (the window's opening) with the library's lines
    /// watched. Only on 64-bit x86 Linux, the one system where the library's varargs reach
    /// managed code as a plain pointer and where it opens its window on X; elsewhere it just
    /// runs it.</summary>
    public static void During(Action open, string message)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            open();
            return;
        }
        _message = message;
        Raylib.SetTraceLogCallback(&OnLine);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
    }

    /// <summary>The line as the library prints it, and whether it says the library did not start.</summary>
    internal static (string Printed, bool Failed) Read(int level, string text) =>
        (Prefix(level) + text, Array.Exists(StartFailures, f => text.StartsWith(f, StringComparison.Ordinal)));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        var (printed, failed) = Read(level, Format(format, args));
        Console.Out.WriteLine(printed);
        if (!failed) return;
        Console.Out.Flush();
        Console.Error.WriteLine(_message);
        Console.Error.Flush();
        Environment.Exit(2);
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int Room = 512;
        byte* line = stackalloc byte[Room];
        int n = vsnprintf(line, Room, format, args);
        return n < 0 ? new string(format) : Encoding.UTF8.GetString(line, Math.Min(n, Room - 1));
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
