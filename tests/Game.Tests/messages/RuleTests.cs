/*
 * Checks how Util.CheckIfWeCanPassRules evaluates a list of rules or a single rule record. The
 * first test turns a compact text notation into records and compares both the verdict and the
 * logged calls, so evaluation order and early stopping are covered too. The others look at the
 * argument a rule receives, with and without a sending object.
 */
using Dicebox;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Messages;

public class RuleTests
{
    /// <summary>
    /// Rules lists written as comma-separated rule methods; "-" marks a disabled rule, "?" a rule without a
    /// receiver. Columns: the list, whether it passes, and the rule calls made.
    /// </summary>
    [Theory]
    [InlineData("", true, "")]
    [InlineData("Allow", true, "Allow()")]
    [InlineData("Deny", false, "Deny()")]
    [InlineData("Allow,Deny,Allow", false, "Allow(),Deny()")]
    [InlineData("Allow,-Deny,Allow", true, "Allow(),Allow()")]
    [InlineData("?Deny,Allow", true, "Allow()")]
    [InlineData("IsAllowed", true, "IsAllowed()")]
    public void ARulesListPassesWhenEveryLiveRulePasses(string rules, bool passes, string calls)
    {
        using var fixture = new MessageFixture();
        List<MessageData> list = [];
        // Dropping empty entries turns "" into an empty list, which must pass.
        foreach (string rule in rules.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The mark is stripped to get the method name, but rule itself keeps it for the two
            // checks below: "-Deny" gives a disabled Deny record.
            MessageData record = Wire.Rule(fixture.Receiver, rule.TrimStart('-', '?'));
            record.m_Enabled = !rule.StartsWith('-');
            if (rule.StartsWith('?'))
            {
                record.m_Script = null;
            }

            list.Add(record);
        }

        Assert.Equal(passes, Util.CheckIfWeCanPassRules(list));
        // The log shows where evaluation stops: in "Allow,Deny,Allow" the last rule is never
        // asked.
        Assert.Equal(calls, string.Join(",", fixture.Receiver.Calls));
    }

    [Fact]
    public void ARuleIsAskedWithTheSendingObject()
    {
        using var fixture = new MessageFixture();
        MessageData rule = Wire.Rule(fixture.Receiver, nameof(Probe.TakeObject));
        rule.m_SendingObject = fixture.Sender.GameObject;
        // Starts as true, so the expected refusal cannot be explained by the flag's starting
        // value.
        fixture.Game.Root.PassedRules = true;

        Assert.False(Util.CheckIfWeCanPassRules(rule));
        Assert.Equal(["TakeObject(Sender)"], fixture.Receiver.Calls);
    }

    [Fact]
    public void ANullArgumentReachesTheParameterlessOverloadOfARule()
    {
        using var fixture = new MessageFixture();

        Assert.True(Util.CheckIfWeCanPassRules(Wire.Rule(fixture.Receiver, nameof(Probe.IsAllowed))));
        // The probe logs its overload that takes an argument under this text, so its absence shows
        // that the parameterless one was chosen.
        Assert.DoesNotContain("IsAllowed(Probe)", fixture.Receiver.Calls);
    }
}
