/*
 * Lets tests check which hooks ran and in what order, by whole list, by position or by name.
 */
namespace Dicebox.Engine.Tests.Support;

/// <summary>Records hook calls as "name:Hook" lines, in order.</summary>
public sealed class EventLog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>
    /// The colon ends the prefix, so asking for p leaves out p2:Start.
    /// </summary>
    public List<string> For(string name) => [.. _lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal))];

    public int IndexOf(string line) => _lines.IndexOf(line);
}
