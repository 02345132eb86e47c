using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// A development start: the whole game as the executable starts it, which then opens the 180 page by itself as
/// if its title button had been tapped, for pictures of a game page in the stored theme.
/// </summary>
public static class MainGameScene
{
    public const string Name = "main-180";
    public const float OpenAfter = 4f;

    public static void Build(World _world)
    {
        BootScene.Build(_world);
        Opener opener = new GameObject("GameOpener").AddComponent<Opener>();
        opener.m_Button = CTitle._GameType.App180 + "Button";
        opener.m_Delay = OpenAfter;
    }

    /// <summary>Sends the title button's click messages once the delay has run out and the button exists.</summary>
    public sealed class Opener : Behaviour
    {
        public string m_Button = "";
        public float m_Delay;

        protected override void FixedUpdate()
        {
            if (m_Delay < 0f)
            {
                return;
            }

            m_Delay -= Time.DeltaTime;
            if (m_Delay > 0f)
            {
                return;
            }

            CSprite? button = Array.Find(EngineObject.FindObjectsOfType<CSprite>(), s => s.GameObject.Name == m_Button);
            if (button is not null)
            {
                button.ForceClickMessages("");
                m_Delay = -1f;
            }
        }
    }
}
