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

    public static readonly Vector2 Daily180At = new(-420f, -1130f);

    public static CDailyChallenge Build(MainSceneParts _parts, CSendMessageUsingValue _hudTitle)
    {
        CTitle title = _parts.Title;
        CDailyChallenge daily = title.GameObject.AddComponent<CDailyChallenge>();
        foreach ((CTitle._GameType type, _, _, _) in TitlePageBuilder.Games)
        {
            if (title.Transform.Find(type + "Button")?.GameObject.GetComponent<CSprite>() is { } button)
            {
                button.m_ButtonData.m_OnClick.Insert(0, Wire.Call(daily, nameof(CDailyChallenge.Clear)));
            }
        }

        CSprite today = PageKit.TextButton(Daily180Button, "button_primary.png", "TODAY'S 180", Daily180At, TitlePageBuilder.LabelDepth + 50f,
            new Vector2(760f, 180f), title.Transform, _parts.TitleClicks,
            Wire.Call(daily, nameof(CDailyChallenge.Choose), nameof(CTitle._GameType.App180)),
            Wire.Call(title, nameof(CTitle.SetGameType), nameof(CTitle._GameType.App180)),
            Wire.Call(_hudTitle, nameof(CSendMessageUsingValue.SetAndProcess), ((int)CTitle._GameType.App180).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)),
            Wire.Call(_parts.TitleFade, nameof(CFadeGraphicsArray.Fade), "off"));
        today.m_ButtonData.m_Rules.Add(Wire.Rule(title, nameof(CTitle.AreButtonsAllowed)));
        return daily;
    }
}
