namespace Dicebox.Engine;

/// <summary>Hands a URL to the system's handler (browser, mail client).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
