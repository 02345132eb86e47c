using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Storage;
using Dicebox.Scenes;

namespace Dicebox.App;

/// <summary>
/// What a run does with input scripts and the log filter: plays a script before each frame, saves the
/// screenshots it asks for after the frame is drawn, ends the run at its quit line (or a second after its last
/// event), records the session's input, and lets every log category through when asked.
/// </summary>
public sealed class InputSession
{
    /// <summary>Every frame of a scripted run lasts this long, in the window and headless alike.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A script without a quit line ends this long after its last event.</summary>
    public const double EndPause = 1.0;

    public const int AllLogTypes = 0x7FFFF;

    public static readonly Vector2 DesignSize = new(BootScene.DesignWidth, BootScene.DesignHeight);

    private readonly InputScript? _script;
    private readonly InputScriptPlayer? _player;
    private readonly string? _recordPath;
    private readonly bool _verbose;
    private InputScriptRecorder? _recorder;
    private bool _verboseApplied;
    private readonly TextWriter _errors;
    private int m_FailedScreenshots;

    public InputSession(InputScript? script, string? recordPath, bool verbose, TextWriter? error = null)
    {
        _errors = error ?? TextWriter.Null;
        _script = script;
        _player = script is null ? null : new InputScriptPlayer(script);
        _recordPath = recordPath;
        _verbose = verbose;
    }

    public bool Scripted => _player is not null;

    /// <summary>
    /// Reads a script file as a stream within the script bounds; a file that can't be read, a bad line or a
    /// screenshot that could not be written is one message for the command line.
    /// </summary>
    public static InputScript Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
            return InputScript.Read(reader, DesignSize, file => OutputFile.Problem(file));
        }
        catch (InputScriptException e)
        {
            throw new UsageException($"{path}:{e.Line}: {e.Problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{path}: {e.Message}");
        }
    }

    /// <summary>Once the first scene is in: the recorder starts watching and the log filter opens when asked.</summary>
    public void Attach(World world)
    {
        if (_recordPath is not null && _recorder is null)
        {
            _recorder = new InputScriptRecorder(world, DesignSize, FrameSeconds);
        }

        ApplyVerbose(world);
    }

    public void BeforeFrame(World world)
    {
        ApplyVerbose(world);
        _player?.BeforeFrame(world, FrameSeconds);
    }

    /// <summary>After a frame is drawn: the screenshots due now (the window saves them, headless notes each), and the end of the script.</summary>
    public void AfterFrame(World world, Action<string>? saveScreenshot)
    {
        if (_player is null)
        {
            return;
        }

        foreach (string file in _player.DueScreenshots)
        {
            if (saveScreenshot is null)
            {
                world.Log.Write(LogLevel.Warning, $"input script: screenshot {file} skipped: no window");
                continue;
            }

            try
            {
                saveScreenshot(file);
                world.Log.Write(LogLevel.Info, $"input script: screenshot {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A full disk or a file made read-only mid-run: the script plays on, and the run ends with code 2.
                _errors.WriteLine($"Dicebox: {file}: the screenshot could not be written: {e.Message.ReplaceLineEndings(" ")}");
                m_FailedScreenshots++;
            }
        }

        _player.AfterFrame(world);
        if (_player.Finished && _player.Seconds >= _script!.LastSeconds + EndPause)
        {
            world.Quit();
        }
    }

    /// <summary>Writes the recorded script, ending with the session's quit; false (and one line) when it can't be written, or when a screenshot could not be.</summary>
    public bool Finish(TextWriter _error)
    {
        if (_recorder is null || _recordPath is null)
        {
            return m_FailedScreenshots == 0;
        }

        try
        {
            AtomicFile.WriteAllText(_recordPath, _recorder.Finish());
            return m_FailedScreenshots == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Dicebox: {_recordPath}: the recording could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The boot scene's root starts with the build's filter; verbose runs see every category.</summary>
    private void ApplyVerbose(World world)
    {
        if (!_verbose || _verboseApplied)
        {
            return;
        }

        foreach (Game root in world.FindObjectsOfType<Game>(includeInactive: true))
        {
            root.m_LogSettings.m_LogTypes = AllLogTypes;
            _verboseApplied = true;
        }
    }
}
