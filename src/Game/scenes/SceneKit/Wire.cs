using System.Runtime.CompilerServices;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Builds message records for scene code, filling the method both for list dispatch and for rule checks. Each
/// record keeps the file and line that made it, for the check that resolves every record of a built scene.
/// </summary>
public static class Wire
{
    /// <summary>A call of <paramref name="_method"/> on the receiver's object, with a fixed string when one is given.</summary>
    public static MessageData Call(Component? _receiver, string _method, string _arguments = "",
        [CallerFilePath] string _file = "", [CallerLineNumber] int _line = 0) => new()
    {
        m_Script = _receiver,
        m_Method = _method,
        m_Methods = [_method],
        m_SelectedID = 0,
        m_Arguments = _arguments,
        m_BuiltAt = Where(_file, _line),
    };

    /// <summary>A rule: the method answers through <see cref="Game.PassedRules"/>.</summary>
    public static MessageData Rule(Component? _receiver, string _method,
        [CallerFilePath] string _file = "", [CallerLineNumber] int _line = 0) => Call(_receiver, _method, "", _file, _line);

    /// <summary>A pure record that activates the object.</summary>
    public static MessageData Activate(GameObject _target, [CallerFilePath] string _file = "", [CallerLineNumber] int _line = 0) => new()
    {
        m_Object = _target,
        m_Type = ComponentMessenger._ObjectFunction.Enable,
        m_BuiltAt = Where(_file, _line),
    };

    /// <summary>A pure record that deactivates the object.</summary>
    public static MessageData Deactivate(GameObject _target, [CallerFilePath] string _file = "", [CallerLineNumber] int _line = 0) => new()
    {
        m_Object = _target,
        m_Type = ComponentMessenger._ObjectFunction.Disable,
        m_BuiltAt = Where(_file, _line),
    };

    /// <summary>The file's path from the repository's source or test folder on, with its line.</summary>
    private static string Where(string _file, int _line)
    {
        string file = _file.Replace('\\', '/');
        int from = Math.Max(file.LastIndexOf("/src/", StringComparison.Ordinal), file.LastIndexOf("/tests/", StringComparison.Ordinal));
        return (from >= 0 ? file[(from + 1)..] : Path.GetFileName(file)) + ":" + _line.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
