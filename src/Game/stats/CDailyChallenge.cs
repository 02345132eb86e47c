using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Which game the title page opened as the day's challenge. The title's daily buttons choose one with the day read
/// from the injected clock; its ordinary game buttons clear the choice. A game asks for its day when it starts.
/// </summary>
public sealed class CDailyChallenge : Behaviour
{
    private CTitle._GameType? m_Mode;
    private DateOnly m_Day;

    public static CDailyChallenge? Instance => World.CurrentOrNull?.GetSingleton<CDailyChallenge>();

    /// <summary>The day whose challenge <paramref name="_mode"/> plays now, or null for an ordinary game.</summary>
    public static DateOnly? DayOf(CTitle._GameType _mode) => Instance is { m_Mode: { } mode } daily && mode == _mode ? daily.m_Day : null;

    /// <summary>"App180" or "Tumblegrid": the next game of that mode is today's challenge.</summary>
    public void Choose(string _arguments)
    {
        m_Mode = Util.CheckAndReturnEnum<CTitle._GameType>(_arguments);
        m_Day = CStatsStore.Current?.Today ?? DateOnly.FromDateTime(World.Current.App.Clock.LocalNow);
    }

    public void Clear() => m_Mode = null;

    protected override void Awake() => World.Current.SetSingleton(this);

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull is { } world && world.GetSingleton<CDailyChallenge>() == this)
        {
            world.SetSingleton<CDailyChallenge>(null);
        }
    }
}
