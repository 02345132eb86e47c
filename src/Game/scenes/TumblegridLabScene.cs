using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>
/// A development page: the root and the Tumblegrid page, active, with the page's click list reached from the
/// root. It rolls once by itself shortly after start, so a screenshot shows a scored roll.
/// </summary>
public static class TumblegridLabScene
{
    public const string Name = "tumblegrid-lab";
    public const string PageName = "TumblegridPage";
    public const float AutoRollDelay = 0.5f;

    public static readonly Color ClearColour = new(0.04f, 0.2f, 0.12f);

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(ClearColour);
        Camera camera = root.m_2DCameraArray[0].m_Camera!;
        var page = new GameObject(PageName);
        TumblegridPage.Parts parts = TumblegridPage.Build(page, camera);
        root.m_ProcessGenericClicks.Add(parts.ClickList.GameObject);
        page.AddComponent<FirstRoll>().m_Game = parts.Game;
    }

    /// <summary>Rolls once, a moment after start, unless the player rolled first.</summary>
    public sealed class FirstRoll : Behaviour
    {
        public CTumblegrid? m_Game;
        public float m_Delay = AutoRollDelay;

        protected override void FixedUpdate()
        {
            if (m_Delay < 0f)
            {
                return;
            }

            m_Delay -= Time.DeltaTime;
            if (m_Delay < 0f && Exists(m_Game) && m_Game.CurrentDiceRoll == 0)
            {
                m_Game.RollDice();
            }
        }
    }
}
