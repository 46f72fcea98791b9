/*
 * Checks what a button does with the actions in its OnClick list: which method is picked from the
 * name and argument kind, in what order the actions run, and how a failing one is reported. Build
 * makes a button and one target object carrying two components, and the tests then click through
 * the headless host. The components append to their own Calls lists, so a test reads those lists
 * and the host's log lines to learn what ran.
 */
namespace Throwline.Engine.Tests.UI;

public sealed class ButtonActionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Offers only the string overload of Open and is added to the target before Receiver, so it
    /// must be skipped for other argument kinds and must win for a string.
    /// </summary>
    public sealed class Bystander : Component
    {
        public readonly List<string> Calls = new();

        public void Open(string scene) => Calls.Add($"bystander Open({scene})");
    }

    public sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();

        public void Open() => Calls.Add("Open()");

        public void Open(string scene) => Calls.Add($"Open({scene})");

        public void Open(int level) => Calls.Add($"Open({level})");

        public void Fail() => throw new InvalidOperationException("broken action");
    }

    private (Button Button, Receiver Receiver, Bystander Bystander) Build(params ButtonAction[] actions)
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("Play", canvas, 100, 100);
        var target = new GameObject("Target");
        var bystander = target.AddComponent<Bystander>();
        var receiver = target.AddComponent<Receiver>();
        foreach (var action in actions)
        {
            // An action that already has a target keeps it. The same action object goes into the
            // button's list, so a test can still alter it after Build returns.
            action.Target ??= target;
            button.OnClick.Add(action);
        }
        return (button, receiver, bystander);
    }

    /// <summary>
    /// Both rows fill in the int 7 and the string "Menu", so only the argument kind can decide
    /// which overload runs.
    /// </summary>
    [Theory]
    [InlineData("no argument calls the parameterless method", ArgumentKind.None, "Open()")]
    [InlineData("an int argument calls the int overload", ArgumentKind.Int, "Open(7)")]
    public void an_action_calls_the_method_that_takes_its_argument(string because, ArgumentKind kind, string expected)
    {
        var (button, receiver, bystander) = Build(new ButtonAction { Method = "Open", Argument = kind, IntArgument = 7, StringArgument = "Menu" });
        Assert.True(_host.Click(button));
        Assert.True(receiver.Calls.SequenceEqual([expected]), $"{because}: {string.Join(", ", receiver.Calls)}");
        Assert.Empty(bystander.Calls);
    }

    [Fact]
    public void a_string_action_goes_to_the_first_component_that_has_the_method()
    {
        var (button, receiver, bystander) = Build(new ButtonAction { Method = "Open", Argument = ArgumentKind.String, StringArgument = "Menu" });
        _host.Click(button);
        Assert.Equal(["bystander Open(Menu)"], bystander.Calls);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void actions_run_in_list_order_before_the_clicked_event()
    {
        var (button, receiver, _) = Build(
            new ButtonAction { Method = "Open", Argument = ArgumentKind.Int, IntArgument = 1 },
            new ButtonAction { Method = "Open" });
        // Writes to the same list as the actions, so one comparison shows the order across actions
        // and event.
        button.Clicked += () => receiver.Calls.Add("Clicked");
        _host.Click(button);
        Assert.Equal(["Open(1)", "Open()", "Clicked"], receiver.Calls);
    }

    /// <summary>
    /// The broken action comes first in the list and the button is clicked twice: the working
    /// action must run both times, giving two Open(2) calls, while the log gains a single error
    /// line.
    /// </summary>
    [Theory]
    [InlineData("an unknown method", "Close", false, "no component on 'Target' has a public method Close() to call on click")]
    [InlineData("a missing target", "Open", true, "a click action calling 'Open' has no target object")]
    public void a_broken_action_is_logged_once_and_the_other_actions_still_run(string because, string method, bool destroyTarget, string message)
    {
        var broken = new ButtonAction { Method = method };
        var (button, receiver, _) = Build(broken, new ButtonAction { Method = "Open", Argument = ArgumentKind.Int, IntArgument = 2 });
        // Replaced after Build, which has already filled in the shared target; the action then
        // holds an object that is destroyed before the first click.
        if (destroyTarget)
        {
            broken.Target = new GameObject("Doomed");
            GameObject.DestroyImmediate(broken.Target);
        }
        _host.Click(button);
        _host.Click(button);
        Assert.Equal(["Open(2)", "Open(2)"], receiver.Calls);
        var errors = _host.LogLines.Where(l => l.StartsWith("error:")).ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains(message), $"{because}: {string.Join(" | ", errors)}");
    }

    /// <summary>
    /// The same throwing action is clicked under both settings of RethrowHookExceptions: first the
    /// exception ends up as a log line, then it escapes from Click.
    /// </summary>
    [Fact]
    public void an_action_that_throws_is_logged_or_fails_the_frame_when_hook_exceptions_are_rethrown()
    {
        var (button, _, _) = Build(new ButtonAction { Method = "Fail" });
        _host.Loop.RethrowHookExceptions = false;
        _host.Click(button);
        Assert.Contains(_host.LogLines, l => l.Contains("Receiver.Fail threw: InvalidOperationException: broken action"));

        _host.Loop.RethrowHookExceptions = true;
        Assert.Throws<InvalidOperationException>(() => _host.Click(button));
    }
}
