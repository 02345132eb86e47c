/*
 * Scene data for the cloning tests, with plain values, references into and out of the cloned
 * object, nested records, collections and private fields side by side on one component.
 */
namespace Dicebox.Engine.Tests.Objects;

/// <summary>A plain scene-data record, copied by value into clones.</summary>
public sealed class MessageRecord
{
    public string Method = "";
    public GameObject? Target;
    public List<string> Words = [];
}

/// <summary>A component holding every kind of scene data a clone must treat correctly.</summary>
public sealed class Widget : Behaviour
{
    public int Count;
    public string Title = "";
    public GameObject? Inside;
    public Widget? InsideComponent;
    public GameObject? Outside;
    public Material? SharedMaterial;
    public MessageRecord Record = new();
    public List<MessageRecord> Records = [];
    public MessageRecord[] RecordArray = [];
    /// <summary>
    /// Meant to hold the same record as SharedB, so a test can see whether one shared object stays
    /// one object in the clone.
    /// </summary>
    public MessageRecord? SharedA;
    public MessageRecord? SharedB;
    public float[] Numbers = [];
    public Curve Curve = Curve.Constant(0f);

    /// <summary>
    /// The attribute marks this private field as scene data: the clone receives it, while the
    /// unmarked _runtime starts again at 0.
    /// </summary>
    [SceneField]
    private int _authored;

    private int _runtime;

    public int Authored
    {
        get => _authored;
        set => _authored = value;
    }

    public int Runtime => _runtime;

    /// <summary>
    /// Taken from a static counter during construction, so a clone with its own number was really
    /// constructed and did not inherit the value.
    /// </summary>
    public int ConstructedIndex { get; } = Interlocked.Increment(ref s_constructed);

    private static int s_constructed;

    public void Touch() => _runtime++;
}
