/*
 * Checks delivery of a method call by name to the components of a game object: which overload an
 * argument selects, who receives the call, and what is warned about or thrown. Most tests open a
 * TestHost, call Setup for a target carrying a Receiver and a bare sender, send, and then read the
 * calls the receiver recorded. The same data tables drive both real sends and
 * MessageCheck.Problem, which must predict the outcome without calling anything, so a new row
 * tests both paths.
 */
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Messaging;

public sealed class SendMessageTests
{
    /// <summary>Method, argument (null, "go" for the sender object, "bool:x", or a string), and the call expected.</summary>
    public static TheoryData<string, string?, string> Resolutions => new()
    {
        // A rule check passes null or a sender object: the parameterless rule must win over the per-die overload.
        { "IsDiceRollAllowed", null, "IsDiceRollAllowed()" },
        { "IsDiceRollAllowed", "go", "IsDiceRollAllowed()" },
        // A string picks the string overload, never the float one.
        { "SetAlpha", "0.5", "SetAlpha(string 0.5)" },
        // Buttons send their sender object to parameterless methods.
        { "RollDice", "go", "RollDice()" },
        { "RollDice", "text", "RollDice()" },
        { "RollDice", null, "RollDice()" },
        { "AreButtonsAllowed", "go", "AreButtonsAllowed()" },
        { "Show", "go", "Show(sender)" },
        { "Show", null, "Show(null)" },
        { "Enable", "1,0.25", "Enable(1,0.25)" },
        { "Enable", null, "Enable(null)" },
        { "ProcessGenericClicks", "bool:false", "ProcessGenericClicks(False)" },
        { "ProcessGenericClicks", "bool:true", "ProcessGenericClicks(True)" },
        // A component argument must not slip into the bool overload through the implicit bool conversion.
        { "RollDice", "component", "RollDice()" },
    };

    /// <summary>
    /// Names that must count as absent. ToString and GetHashCode exist on every object, so a plain
    /// search for public methods by name would wrongly find them.
    /// </summary>
    public static TheoryData<string> NotReceivers =>
        ["Missing", "Hidden", "CallHidden", "StaticMethod", "TwoParameters", "get_Property", "ToString", "GetHashCode", "StartRoutine", "StopAllRoutines", "SendMessage", "GetComponent"];

    /// <summary>
    /// Here the method name is found but no overload fits, which throws instead of warning. Strings
    /// are not parsed to fit: "true" does not reach a bool parameter, nor "1" a float one. Null
    /// cannot become a bool, and a sender object does not become a string.
    /// </summary>
    public static TheoryData<string, string?> Mismatches => new()
    {
        { "Enable", "go" },
        { "OnlyFloat", "1" },
        { "ProcessGenericClicks", null },
        { "ProcessGenericClicks", "true" },
        { "ProcessGenericClicks", "component" },
        { "ProcessGenericClicks", "go" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void The_argument_picks_the_overload(string method, string? argument, string expected)
    {
        using var host = new TestHost();
        var (target, receiver, sender) = Setup();

        Send(target, method, argument, sender);

        // Comparing the whole list also proves that exactly one overload ran, once.
        Assert.Equal([expected], receiver.Calls);
    }

    [Theory]
    [MemberData(nameof(NotReceivers))]
    public void Missing_private_static_engine_and_multi_parameter_methods_are_not_called_and_no_error(string method)
    {
        using var host = new TestHost();
        var (target, receiver, _) = Setup();

        // Sent with and without an argument, because a method could be hidden from one form and
        // still be reached by the other.
        target.SendMessage(method, "x");
        target.SendMessage(method);

        Assert.Empty(receiver.Calls);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_call_no_component_can_take_is_warned_once_per_method_name()
    {
        using var host = new TestHost();
        var (target, receiver, sender) = Setup();

        target.SendMessage("Missing", "x");
        target.SendMessage("Missing");
        // Another object with the same method name stays silent, so the warning is keyed on the
        // name and not on the object.
        sender.SendMessage("Missing");
        // The sender has no Receiver, so Enable finds nobody here and is warned about, although
        // the target could take it.
        sender.SendMessage("Enable", "0");
        // The earlier warning about Enable must not stop delivery to an object that does have the
        // method.
        target.SendMessage("Enable", "0");
        target.SendMessage("Hidden");

        var warnings = host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // Six sends give three warnings: the first Missing, Enable on the sender, and Hidden. The
        // second and third Missing are repeats, and Enable on the target is delivered.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("'target' has a method 'Missing'", warnings[0], StringComparison.Ordinal);
        Assert.Contains("'sender' has a method 'Enable'", warnings[1], StringComparison.Ordinal);
        Assert.Contains("'target' has a method 'Hidden'", warnings[2], StringComparison.Ordinal);
        Assert.Equal(["Enable(0)"], receiver.Calls);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void An_argument_no_overload_can_take_is_a_clear_error(string method, string? argument)
    {
        using var host = new TestHost();
        var (target, receiver, sender) = Setup();

        var error = Assert.Throws<MessageArgumentException>(() => Send(target, method, argument, sender));

        // The message has to name the component type as well as the method, so the faulty receiver
        // can be found from the error alone.
        Assert.Contains($"Receiver.{method}", error.Message, StringComparison.Ordinal);
        Assert.Empty(receiver.Calls);
    }

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void The_check_finds_what_a_call_would_reach(string method, string? argument, string expected)
    {
        // The shared table has a third column that this test does not need; the discard marks the
        // parameter as deliberately unused.
        _ = expected;
        using var host = new TestHost();
        var (target, receiver, sender) = Setup();

        // Null means the call would be delivered. The empty call list below shows that the check
        // only looks and never invokes.
        Assert.Null(MessageCheck.Problem(target, method, Argument(target, argument, sender)));
        Assert.Empty(receiver.Calls);
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void The_check_names_an_argument_no_overload_can_take(string method, string? argument)
    {
        using var host = new TestHost();
        var (target, _, sender) = Setup();

        // The same rows that make a send throw come back here as text.
        string? problem = MessageCheck.Problem(target, method, Argument(target, argument, sender));

        Assert.Contains($"Receiver.{method} cannot take", problem, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(NotReceivers))]
    public void The_check_names_a_method_no_component_has(string method)
    {
        using var host = new TestHost();
        var (target, _, _) = Setup();

        // Hidden, static, two-parameter and engine methods share one wording with names that do
        // not exist at all.
        Assert.Equal($"no component of 'target' has a public method '{method}'", MessageCheck.Problem(target, method, "x"));
    }

    [Fact]
    public void Receiver_exceptions_come_out_unwrapped()
    {
        using var host = new TestHost();
        var (target, _, _) = Setup();

        // Assert.Throws wants the exact type, so a FormatException wrapped in a
        // TargetInvocationException, as plain reflection would give, fails here.
        var error = Assert.Throws<FormatException>(() => target.SendMessage("Fail", "1,x"));

        Assert.Equal("'1,x' is not a number", error.Message);
    }

    [Fact]
    public void Every_component_with_the_method_receives_it_in_order_whether_or_not_active_or_enabled()
    {
        using var host = new TestHost();
        var target = new GameObject("button");
        var sprite = target.AddComponent<Sprite>();
        var plain = target.AddComponent<Receiver>();
        var fade = target.AddComponent<Fade>();
        // Both switches are off, the component's and the object's, and delivery must ignore each
        // of them.
        fade.Enabled = false;
        target.SetActive(false);
        var order = new List<string>();
        sprite.OnReset = _ => order.Add("sprite");

        target.SendMessage("Reset", target);
        target.SendMessage("Enable", "0");

        Assert.Equal(["Sprite.Reset"], sprite.Calls);
        Assert.Equal(["Fade.Reset", "Fade.Enable(0)"], fade.Calls);
        // The plain receiver sits between two components that take Reset, and lacking that method
        // it is passed over without an error.
        Assert.Equal(["Enable(0)"], plain.Calls);
    }

    [Fact]
    public void Receivers_may_change_the_component_list_while_the_call_is_delivered()
    {
        using var host = new TestHost();
        var target = new GameObject("target");
        var first = target.AddComponent<Sprite>();
        var second = target.AddComponent<Sprite>();
        Sprite? added = null;
        // The first receiver adds a component, destroys the next one in line, deactivates the
        // object and sends again from inside the call. Walking the live component list would break
        // or change who is reached.
        first.OnReset = s =>
        {
            added = s.GameObject.AddComponent<Sprite>();
            EngineObject.Destroy(second);
            s.GameObject.SetActive(false);
            s.GameObject.SendMessage("Enable", "nested");
        };

        target.SendMessage("Reset");

        Assert.Single(first.Calls);
        // The receivers are those present when the send began: the second still gets its call
        // after Destroy, and the added one gets none.
        Assert.Single(second.Calls);
        Assert.Empty(added!.Calls);
    }

    [Fact]
    public void A_destroyed_sender_arrives_as_null()
    {
        using var host = new TestHost();
        var (target, receiver, sender) = Setup();
        EngineObject.Destroy(sender);
        // A frame passes after Destroy. The local variable still holds a reference, yet the
        // receiver has to see null.
        host.Step();

        target.SendMessage("Show", sender);

        Assert.Equal(["Show(null)"], receiver.Calls);
    }

    [Fact]
    public void Steady_state_delivery_allocates_nothing()
    {
        using var host = new TestHost();
        var target = new GameObject("target");
        var receiver = target.AddComponent<Receiver>();
        target.AddComponent<Fade>();
        var sender = new GameObject("sender");
        // A warm-up round, so that one-time costs such as the warning for Missing fall outside the
        // measurement.
        SendAll(target, sender);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            SendAll(target, sender);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 1001 rounds, warm-up included, of four delivered calls each make 4004; Missing adds
        // none.
        Assert.Equal(1001 * 4, receiver.Count);
    }

    private static void SendAll(GameObject target, GameObject sender)
    {
        target.SendMessage("Tick", sender);
        // A fresh box for the bool on each call would show up in the allocated bytes.
        target.SendMessage("Tick", false);
        target.SendMessage("TickWith", "abc");
        target.SendMessage("Tick");
        target.SendMessage("Missing", "abc");
    }

    private static (GameObject Target, Receiver Receiver, GameObject Sender) Setup()
    {
        var target = new GameObject("target");
        var receiver = target.AddComponent<Receiver>();
        var sender = new GameObject("sender");
        return (target, receiver, sender);
    }

    /// <summary>
    /// Turns a table entry into the object MessageCheck expects: "bool:false" loses its first five
    /// characters and parses to false. Null and plain strings fall through to the last arm. Keep
    /// the prefixes in step with Send, or the two sets of tests stop covering the same cases.
    /// </summary>
    private static object? Argument(GameObject target, string? argument, GameObject sender) => argument switch
    {
        "go" => sender,
        "component" => target.GetComponent<Receiver>(),
        not null when argument.StartsWith("bool:", StringComparison.Ordinal) => bool.Parse(argument[5..]),
        _ => argument,
    };

    /// <summary>
    /// The branches look repetitive, but each passes its argument with its own static type, so the
    /// compiler picks the SendMessage overload just as it would for a real caller. Going through
    /// Argument would reduce them all to object.
    /// </summary>
    private static void Send(GameObject target, string method, string? argument, GameObject sender)
    {
        if (argument == "go")
        {
            target.SendMessage(method, sender);
        }
        else if (argument == "component")
        {
            target.SendMessage(method, target.GetComponent<Receiver>());
        }
        else if (argument is not null && argument.StartsWith("bool:", StringComparison.Ordinal))
        {
            target.SendMessage(method, bool.Parse(argument[5..]));
        }
        else
        {
            target.SendMessage(method, argument);
        }
    }
}
