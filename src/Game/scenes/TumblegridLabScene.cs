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
        CAudioLibrary audio = AudioBuilder.Build();
        AudioBuilder.WireGamePage(page, audio);
        root.m_ProcessGenericClicks.Add(parts.ClickList.GameObject);
        FirstRoll lab = page.AddComponent<FirstRoll>();
        lab.m_Game = parts.Game;
        lab.Page = parts;

        // The dialogs and what they switch off while they are shown, as in the main scene.
        var systems = new GameObject("Systems");
        CHelpManager help = systems.AddComponent<CHelpManager>();
        CGameManager manager = systems.AddComponent<CGameManager>();
        manager.m_MainClickList = parts.ClickList;
        var dialogs = new GameObject("Dialogs");
        CGenericClickList dialogClicks = new GameObject("cl_dialogs").AddComponent<CGenericClickList>();
        dialogClicks.Transform.SetParent(dialogs.Transform, false);
        root.m_ProcessGenericClicks.Add(dialogClicks.GameObject);
        lab.Dialogs = TumblegridDialogPages.Build(dialogs.Transform, parts, help, dialogClicks, _audio: audio);
        lab.Help = help;
    }

    /// <summary>Rolls once, a moment after start, unless the player rolled first; and keeps what the scene is made of.</summary>
    public sealed class FirstRoll : Behaviour
    {
        public CTumblegrid? m_Game;
        public float m_Delay = AutoRollDelay;

        /// <summary>The page and dialogs the scene was built with, for tests and the automatic player.</summary>
        public TumblegridPage.Parts? Page { get; set; }

        public TumblegridDialogPages.Parts? Dialogs { get; set; }

        public CHelpManager? Help { get; set; }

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
