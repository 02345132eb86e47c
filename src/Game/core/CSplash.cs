/*
 * Counts the pause down in fixed steps, starts one additive load, then leaves a routine to poll it
 * each frame and fire the message list once it is done.
 */
using System.Collections;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>After a pause, loads the named scene next to the current one and reports when it is in.</summary>
public sealed class CSplash : Behaviour
{
    public float m_PauseBeforeLoad;
    public string m_SceneName = "";
    public List<MessageData> m_OnSceneLoadedMessages = [];
    public bool m_SceneLoaded;

    protected override void FixedUpdate()
    {
        if (m_SceneLoaded)
        {
            return;
        }

        m_PauseBeforeLoad -= Time.DeltaTime;
        if (m_PauseBeforeLoad > 0f)
        {
            return;
        }

        AsyncOperation loading = World.LoadSceneAdditiveAsync(m_SceneName);
        // Set when the load starts, not when it finishes, so later steps cannot start it again.
        m_SceneLoaded = true;
        StartRoutine(WaitForScene(loading));
    }

    private IEnumerator WaitForScene(AsyncOperation _loading)
    {
        while (!_loading.IsDone)
        {
            yield return null;
        }

        Util.ProcessMessages(m_OnSceneLoadedMessages, this);
    }
}
