using Dicebox.Engine;

namespace Dicebox;

/// <summary>Quits the app when the back key (Escape) goes down.</summary>
public sealed class CAndroidQuit : Behaviour
{
    public bool m_IsEnabled = true;

    protected override void Update()
    {
        if (m_IsEnabled && Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
    }
}
