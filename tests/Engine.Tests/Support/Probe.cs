namespace Dicebox.Engine.Tests.Support;

/// <summary>A behaviour that records every hook into an <see cref="EventLog"/> under its <see cref="Label"/>.</summary>
public class Probe : Behaviour
{
    /// <summary>Where hook lines go; a delegate, so clones keep writing to the same log.</summary>
    public Action<string>? Sink;
    public string Label = "probe";
    public Action<Probe>? OnAwakeDo;
    public Action<Probe>? OnEnableDo;
    public Action<Probe>? OnStartDo;
    public Action<Probe>? OnUpdateDo;
    public Action<Probe>? OnFixedDo;
    public Action<Probe>? OnDisableDo;

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    /// <summary>Adds a probe that records into <paramref name="log"/> as <paramref name="label"/>.</summary>
    public static Probe Add(GameObject go, string label, EventLog log)
    {
        var probe = go.AddComponent<Probe>();
        probe.Label = label;
        probe.Sink = log.Add;
        return probe;
    }

    protected override void Awake()
    {
        Record("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Record("OnEnable");
        OnEnableDo?.Invoke(this);
    }

    protected override void Start()
    {
        Record("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Updates++;
        Record("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        Record("FixedUpdate");
        OnFixedDo?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Record("OnDisable");
        OnDisableDo?.Invoke(this);
    }

    protected override void OnDestroy() => Record("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Record(hasFocus ? "Focus(true)" : "Focus(false)");

    protected override void OnApplicationQuit() => Record("Quit");

    private void Record(string hook) => Sink?.Invoke($"{Label}:{hook}");
}
