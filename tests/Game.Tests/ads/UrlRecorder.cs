using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>A URL opener that keeps what it was asked to open.</summary>
internal sealed class UrlRecorder : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string _url) => Opened.Add(_url);
}
