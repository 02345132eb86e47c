/*
 * Adds two buttons to the title page, one for today's Tumblegrid and one for today's 180, and puts
 * the CDailyChallenge component they set on the title's own object. Build first makes the ordinary
 * game buttons clear the daily choice, then calls Daily once per button to wire the messages that
 * choose the challenge and start the game. The title's game buttons must already exist, since
 * Build looks them up by name.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The title page's daily challenges: a button that opens 180 on the day's dice. The ordinary game buttons clear
/// the choice first, so only a game opened here plays the day's challenge.
/// </summary>
public static class DailyButtonsBuilder
{
    public const string Daily180Button = "Daily180Button";

    public const string DailyTumblegridButton = "DailyTumblegridButton";

    /// <summary>
    /// The buttons are 900 wide and centred 470 either side of the middle, so they span -920 to -20
    /// and 20 to 920, with a gap of 40.
    /// </summary>
    public static readonly Vector2 DailyTumblegridAt = new(-470f, -1110f);
    public static readonly Vector2 Daily180At = new(470f, -1110f);
    public static readonly Vector2 ButtonSize = new(900f, 170f);

    public static CDailyChallenge Build(MainSceneParts _parts, CSendMessageUsingValue _hudTitle)
    {
        CTitle title = _parts.Title;
        CDailyChallenge daily = title.GameObject.AddComponent<CDailyChallenge>();
        foreach ((CTitle._GameType type, _, _, _) in TitlePageBuilder.Games)
        {
            // The name is the game type's text plus "Button", so App180 looks for "App180Button".
            // A game with no such child, or whose child has no sprite, is skipped.
            if (title.Transform.Find(type + "Button")?.GameObject.GetComponent<CSprite>() is { } button)
            {
                // Inserted at the front, so the old choice is cleared ahead of the messages that
                // start the game.
                button.m_ButtonData.m_OnClick.Insert(0, Wire.Call(daily, nameof(CDailyChallenge.Clear)));
            }
        }

        Daily(_parts, _hudTitle, daily, DailyTumblegridButton, "TODAY'S TUMBLEGRID", DailyTumblegridAt, CTitle._GameType.Tumblegrid);
        Daily(_parts, _hudTitle, daily, Daily180Button, "TODAY'S 180", Daily180At, CTitle._GameType.App180);
        return daily;
    }

    private static void Daily(MainSceneParts _parts, CSendMessageUsingValue _hudTitle, CDailyChallenge _daily, string _name, string _caption, Vector2 _at,
        CTitle._GameType _type)
    {
        CTitle title = _parts.Title;
        // The daily and title components take the game type by name, while the HUD title takes its
        // number, written in the invariant culture so the device's language cannot change it.
        CSprite button = PageKit.TextButton(_name, "button_primary.png", _caption, _at, TitlePageBuilder.LabelDepth + 50f, ButtonSize, title.Transform, _parts.TitleClicks,
            Wire.Call(_daily, nameof(CDailyChallenge.Choose), _type.ToString()),
            Wire.Call(title, nameof(CTitle.SetGameType), _type.ToString()),
            Wire.Call(_hudTitle, nameof(CSendMessageUsingValue.SetAndProcess), ((int)_type).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)),
            Wire.Call(_parts.TitleFade, nameof(CFadeGraphicsArray.Fade), "off"));
        button.m_ButtonData.m_Rules.Add(Wire.Rule(title, nameof(CTitle.AreButtonsAllowed)));
    }
}
