using System.Diagnostics;

namespace Dicebox.Desktop.Tests;

/// <summary>What a run of the executable printed, and how it ended.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Every line printed; the engine logs to standard error.</summary>
    public IEnumerable<string> Lines => (Errors + "\n" + Output).Split('\n').Select(line => line.TrimEnd('\r'));
}

/// <summary>
/// Runs the built executable as a child process under the current display: MonoGame opens one window per
/// process, so every window run of the App beyond the in-process smoke test needs its own process.
/// </summary>
internal static class AppProcess
{
    public const string Assembly = "Dicebox.dll";

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    /// <summary>The App beside this test's output (it is copied there as a referenced project), else in the App's own build folder.</summary>
    public static string Find()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, Assembly);
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dicebox.sln")))
            {
                string built = Path.Combine(dir.FullName, "src", "App", "bin", Configuration, "net10.0", Assembly);
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }

        throw new FileNotFoundException($"{Assembly} is neither beside {AppContext.BaseDirectory} nor in src/App/bin/{Configuration}: build the App first");
    }

    /// <summary>Runs <c>dotnet Dicebox.dll</c> with the arguments, without sound; a run that outlives the timeout is killed and fails.</summary>
    /// <summary>The window of tests that picture the portrait pages: the design's 9:16 shape.</summary>
    public const string PortraitWindow = "540x960";

    public static AppRun Run(TimeSpan _timeout, params string[] _arguments) => RunAt(Find(), _timeout, _arguments);

    /// <summary>As <see cref="Run"/>, for a copy of the App elsewhere (with assets of its own beside it).</summary>
    public static AppRun RunAt(string app, TimeSpan _timeout, params string[] _arguments)
    {
        using Process process = StartAt(app, _arguments);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the App ran longer than {_timeout.TotalSeconds} s: {string.Join(' ', _arguments)}\n{output.Result}\n{errors.Result}");
        }

        process.WaitForExit();
        return new AppRun(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts <c>dotnet Dicebox.dll</c> with the arguments, without sound, its output redirected and not yet read.</summary>
    public static Process Start(params string[] _arguments) => StartAt(Find(), _arguments);

    private static Process StartAt(string app, string[] _arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(app)!,
        };
        start.ArgumentList.Add(app);
        foreach (string argument in _arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
    }
}
