/*
 * Checks keyboard focus: how keys move it between buttons, when it is shown, and which scope holds
 * it. Menu and Go set up a known layout and a known starting button, then send keys through the
 * host, and Focused reads the selection of the scope in charge. Watched buttons write their names
 * to _clicks, which shows what the submit key pressed. A first key press only reveals the focus
 * and does not move it, so tests must spend one key before they can expect movement.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

public sealed class KeyboardFocusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _host.Dispose();

    private Button Watched(Button button)
    {
        button.Clicked += () => _clicks.Add(button.Name);
        return button;
    }

    private static string? Focused() => FocusScopeOf()?.Selected?.Name;

    /// <summary>
    /// Takes the last enabled and active scope in the scene, so an open panel's scope counts ahead
    /// of the menu behind it, and the menu's counts again once the panel is inactive. Null when no
    /// scope is active.
    /// </summary>
    private static FocusScope? FocusScopeOf() => GameLoop.Current!.Scenes.Active.FindAll<FocusScope>().LastOrDefault(s => s.IsActiveAndEnabled);

    /// <summary>
    /// A menu of buttons 200 × 100, placed by their bottom-left corner:
    /// Back (100, 1700) alone at the top; A (100, 900), B (500, 900), C (900, 920) in a row;
    /// D (100, 500) and E (560, 480) below them.
    /// </summary>
    private FocusScope Menu()
    {
        var canvas = UiFixture.Canvas();
        var scope = canvas.GameObject.AddComponent<FocusScope>();
        // Back is created last although it is at the top, so reading order cannot be mistaken for
        // creation order.
        foreach (var (name, x, y) in new[] { ("A", 100f, 900f), ("B", 500f, 900f), ("C", 900f, 920f), ("D", 100f, 500f), ("E", 560f, 480f), ("Back", 100f, 1700f) })
        {
            Watched(UiFixture.Button(name, canvas, x, y));
        }
        _host.Frame();
        return scope;
    }

    /// <summary>
    /// Puts the focus on the named button, already shown, and then presses the keys in turn.
    /// </summary>
    private void Go(string start, params InputAction[] keys)
    {
        var scope = FocusScopeOf()!;
        scope.Select(scope.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == start));
        // Spends the key that may only reveal the focus. If the focus was already shown, Left may
        // move it instead, which is why the start is selected again afterwards.
        _host.Key(InputAction.Left);
        scope.Select(scope.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == start));
        foreach (var key in keys)
        {
            _host.Key(key);
        }
    }

    /// <summary>
    /// C lies 20 higher than A and B, and E 20 lower than D, yet they count as rows: the reading
    /// order is Back, A, B, C, D, E, and it wraps at both ends. Directions do not wrap, so Right
    /// from C stays on C.
    /// </summary>
    [Theory]
    [InlineData("A", InputAction.Right, "B")]
    [InlineData("B", InputAction.Right, "C")]
    [InlineData("C", InputAction.Right, "C")]
    [InlineData("A", InputAction.Down, "D")]
    [InlineData("B", InputAction.Down, "E")]
    [InlineData("E", InputAction.Left, "D")]
    [InlineData("C", InputAction.Down, "E")]
    [InlineData("D", InputAction.Up, "A")]
    [InlineData("A", InputAction.Up, "Back")]
    [InlineData("C", InputAction.Next, "D")]
    [InlineData("E", InputAction.Next, "Back")]
    [InlineData("Back", InputAction.Previous, "E")]
    [InlineData("Back", InputAction.Next, "A")]
    public void each_key_moves_the_focus_to_the_nearest_button_that_way_or_the_next_in_reading_order(string from, InputAction key, string expected)
    {
        Menu();
        Go(from, key);
        Assert.Equal(expected, Focused());
    }

    [Fact]
    public void the_first_key_only_shows_the_focus_submit_presses_it_and_a_pointer_press_hides_it_and_moves_it()
    {
        var scope = Menu();
        scope.FirstSelected = scope.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "B");
        Assert.Null(_host.Loop.Input.Ui.FocusShown);

        // Down lands on B, the first selection, and not on E below it; the second Down makes that
        // move.
        _host.Key(InputAction.Down);
        Assert.Equal("B", Focused());
        Assert.True(_host.Loop.Input.Ui.FocusShown!.ShowsFocus);
        _host.Key(InputAction.Down);
        _host.Key(InputAction.Submit);
        Assert.Equal(["E"], _clicks);

        // The point lies in A, which spans 100 to 300 by 900 to 1000. The press moves the
        // selection there but hides it, so the next Right only shows A and does not go on to B.
        _host.Tap(new Vector2(150, 950));
        Assert.Equal("A", Focused());
        Assert.Null(_host.Loop.Input.Ui.FocusShown);
        _host.Key(InputAction.Right);
        Assert.Equal("A", Focused());
        Assert.Equal("A", _host.Loop.Input.Ui.FocusShown!.Name);
    }

    [Fact]
    public void buttons_that_are_hidden_scaled_away_or_not_navigable_are_passed_over()
    {
        var scope = Menu();
        var buttons = scope.GameObject.GetComponentsInChildren<Button>();
        buttons.Single(b => b.Name == "B").Navigable = false;
        buttons.Single(b => b.Name == "D").GameObject.SetActive(false);
        buttons.Single(b => b.Name == "C").Transform.LocalScale = Vector3.Zero;

        // With B, C and D out of play the order is Back, A, E, so two steps from A reach E and
        // then wrap to Back.
        Go("A", InputAction.Next, InputAction.Next);
        Assert.Equal("Back", Focused());
        Go("A", InputAction.Down);
        Assert.Equal("E", Focused());
    }

    [Fact]
    public void a_held_direction_repeats_after_a_pause()
    {
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<FocusScope>();
        // Eight buttons leave R6 and R7 beyond the expected stop, so a repeat too many would show.
        for (int i = 0; i < 8; i++)
        {
            UiFixture.Button("R" + i, canvas, 10 + 130 * i, 900, 100, 100);
        }
        _host.Frame();
        _host.Key(InputAction.Right);
        Assert.Equal("R0", Focused());

        _host.Input.SetAction(InputAction.Right, true);
        // Still short of the first repeat at 0.4 s, so only the press itself has moved the focus,
        // from R0 to R1.
        _host.Advance(0.3f);
        Assert.Equal("R1", Focused());
        // Brings the hold to 0.8 s, past the fourth repeat; at the same spacing a fifth would come
        // at 0.88 s.
        _host.Advance(0.5f);
        _host.Input.SetAction(InputAction.Right, false);
        _host.Frame();
        // The press, then repeats at 0.4, 0.52, 0.64 and 0.76 s of holding.
        Assert.Equal("R5", Focused());
    }

    [Fact]
    public void an_open_panel_keeps_the_focus_and_the_cancel_key_and_the_screen_gets_its_focus_back_when_it_closes()
    {
        var screen = Menu();
        var canvas = screen.GetComponent<Canvas>()!;
        var panel = UiFixture.Box("Panel", canvas, 0, 0, 1080, 1920).GameObject;
        var closer = panel.AddComponent<PanelCloser>();
        var panelScope = panel.AddComponent<FocusScope>();
        panelScope.OnCancel = [new ButtonAction { Target = panel, Method = nameof(PanelCloser.Close) }];
        Watched(UiFixture.Button("Ok", panel.GetComponent<RectTransform>()!, 400, 300));
        Watched(UiFixture.Button("Help", panel.GetComponent<RectTransform>()!, 400, 100));
        panel.SetActive(false);
        _host.Frame();
        // Leaves the menu's focus on B, the button that must be focused again once the panel has
        // closed.
        Go("B");
        Assert.True(_host.Input.KeysOwnedByUi);

        panel.SetActive(true);
        _host.Frame();
        Assert.Equal("Ok", Focused());
        // Ok goes to Help, the second Down finds nothing below and stays, and Next wraps to Ok.
        // Nothing reaches the menu's buttons.
        _host.Key(InputAction.Down);
        _host.Key(InputAction.Down);
        _host.Key(InputAction.Next);
        Assert.Equal("Ok", Focused());
        // Held for one frame and then released. The scope's OnCancel action closes the panel, and
        // the key is reported as taken by the interface.
        _host.Input.SetAction(InputAction.Cancel, true);
        _host.Frame();
        Assert.True(_host.Input.CancelTakenByUi);
        _host.Input.SetAction(InputAction.Cancel, false);
        _host.Frame();

        Assert.False(panel.ActiveSelf);
        Assert.Equal("B", Focused());
        // With the last scope switched off, the interface must give the keys back.
        screen.Enabled = false;
        _host.Frame();
        Assert.False(_host.Input.KeysOwnedByUi);
    }

    /// <summary>
    /// Called by name from the scope's cancel action; it hides the object it is attached to.
    /// </summary>
    private sealed class PanelCloser : Component
    {
        public void Close() => GameObject.SetActive(false);
    }

    /// <summary>
    /// The rows span 2800 units of content but the view is 600 high, so no single scroll position
    /// shows both Row9 and Row0. The focus has to scroll the content for both checks to pass.
    /// </summary>
    [Fact]
    public void the_focus_scrolls_its_scroll_view_to_show_the_focused_button()
    {
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<FocusScope>();
        var view = UiFixture.Box("View", canvas, 0, 500, 1080, 600);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = UiFixture.Box("Content", view, 0, 0, 1080, 3000);
        scroll.Content = content;
        scroll.ScrollValue = 0f;
        for (int i = 0; i < 10; i++)
        {
            UiFixture.Button("Row" + i, content, 100, 100 + 300 * i);
        }
        _host.Frame();

        var viewport = view.GetRect();
        // Requires the whole row to be visible: with the view from 500 to 1100 and rows 100 high,
        // the row's lower edge must be between 500 and 1000. The row is measured again on each
        // call because the content moves while the view stays.
        void AssertShows(string name)
        {
            Assert.Equal(name, Focused());
            var row = content.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.GetRect();
            Assert.InRange(row.YMin, viewport.YMin, viewport.YMax - row.Height);
        }

        // The first key only shows the focus, on the topmost row, which is Row9 because rows are
        // stacked upwards.
        _host.Key(InputAction.Up);
        AssertShows("Row9");
        for (int i = 0; i < 9; i++)
        {
            _host.Key(InputAction.Down);
        }
        AssertShows("Row0");
    }
}
