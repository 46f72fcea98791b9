/*
 * Checks a TextField from focus to commit or cancel: what typing and editing keys do to its
 * content, caret and selection, and what its label shows. The constructor builds one field and
 * logs its submit and cancel events, with the content at that moment, in _events. Tests focus the
 * field by tapping inside its box, then send input through Type, which queues text and keys and
 * runs one frame. Enter, a press elsewhere and deactivating the field commit, while Cancel brings
 * back the text from before the edit.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

public sealed class TextFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    private readonly TextField _field;
    private readonly List<string> _events = new();

    public TextFieldTests()
    {
        _canvas = UiFixture.Canvas();
        _field = Field("Name", 100, 100);
        _field.OnSubmitted += () => _events.Add("submitted:" + _field.Content);
        _field.OnCanceled += () => _events.Add("canceled:" + _field.Content);
    }

    public void Dispose() => _host.Dispose();

    private TextField Field(string name, float x, float y)
    {
        var box = UiFixture.Box(name, _canvas, x, y, 300, 80);
        var label = box.GameObject.AddComponent<Text>();
        var field = box.GameObject.AddComponent<TextField>();
        field.Label = label;
        return field;
    }

    /// <summary>
    /// Within one frame the field applies the text before the keys, as the caret test shows, so a
    /// test that needs keys first calls this twice.
    /// </summary>
    private void Type(string text, params TextKey[] keys)
    {
        _host.Input.AddTypedText(text);
        foreach (var key in keys)
        {
            _host.Input.AddTextKey(key);
        }
        _host.Frame();
    }

    [Fact]
    public void a_press_focuses_the_field_which_takes_typing_and_editing_keys_and_shows_a_caret()
    {
        _field.SetContent("ab");
        // Read before the tap, because the selection changes the label's colour.
        var ink = _field.Label!.Color;
        _host.Tap(new Vector2(150, 120));
        Assert.True(_field.IsFocused);
        Assert.True(_host.Input.TextEntryActive);
        Assert.True(_field.IsAllSelected);
        Assert.Equal(_field.SelectionColor, _field.Label.Color);
        Type("", TextKey.End);
        Assert.False(_field.IsAllSelected);
        Assert.Equal(ink, _field.Label.Color);
        // "ab" becomes "abc" with the caret at 3, two steps left bring it to 1, and Backspace
        // removes the "a".
        Type("c", TextKey.Left, TextKey.Left, TextKey.Backspace);
        Assert.Equal("bc", _field.Content);
        Assert.Equal("|bc", _field.Label!.Content);
        // The "x" goes in at the caret, 0. Delete at the end of the text has nothing to remove.
        Type("x", TextKey.End, TextKey.Delete);
        Assert.Equal("xbc", _field.Content);
        Assert.Equal(3, _field.Caret);
    }

    [Fact]
    public void enter_and_a_press_elsewhere_commit_while_esc_gives_back_the_text_and_takes_the_back_key()
    {
        _field.SetContent("old");
        _host.Tap(new Vector2(150, 120));
        Type("1");
        _host.Key(InputAction.Submit);
        Assert.False(_field.IsFocused);

        // Focusing selects the whole text again, so "2" replaces "1" and is not added to it.
        _host.Tap(new Vector2(150, 120));
        Type("2");
        _host.Tap(new Vector2(900, 900));
        Assert.False(_host.Input.TextEntryActive);

        _host.Tap(new Vector2(150, 120));
        Type("3");
        // The action is held and let go by hand, so that CancelTakenByUi can be read in between.
        _host.Input.SetAction(InputAction.Cancel, true);
        _host.Frame();
        Assert.True(_host.Input.CancelTakenByUi);
        _host.Input.SetAction(InputAction.Cancel, false);
        _host.Frame();
        Assert.Equal(["submitted:1", "submitted:2", "canceled:2"], _events);
    }

    /// <summary>
    /// Each row holds the content, the numbers-only flag, the keys pressed, the text typed and the
    /// expected content. Home drops the selection and puts the caret at 0, so "9" gives "912";
    /// Right drops it at the end, giving "129". A refused character leaves the selected text alone,
    /// while "-" is accepted over "12" because it becomes the first character.
    /// </summary>
    public static TheoryData<string, bool, TextKey[], string, string> SelectedTexts() => new()
    {
        { "12", false, [], "5", "5" },
        { "12", false, [TextKey.Backspace], "", "" },
        { "12", false, [TextKey.Delete], "9", "9" },
        { "12", false, [TextKey.Home], "9", "912" },
        { "12", false, [TextKey.Right], "9", "129" },
        { "12", false, [TextKey.End, TextKey.SelectAll], "7", "7" },
        { "12", true, [], "x", "12" },
        { "12", true, [], "-", "-" },
        { "", false, [], "a", "a" },
    };

    [Theory]
    [MemberData(nameof(SelectedTexts))]
    public void a_field_takes_the_focus_with_its_text_selected_so_typing_replaces_it_and_a_caret_key_keeps_it(
        string content, bool numbersOnly, TextKey[] keys, string typed, string expected)
    {
        _field.NumbersOnly = numbersOnly;
        _field.SetContent(content);
        _host.Tap(new Vector2(150, 120));
        // The keys get a frame of their own, so they act on the selection before the text arrives.
        Type("", keys);
        Type(typed);
        Assert.Equal(expected, _field.Content);
    }

    [Fact]
    public void pressing_another_field_commits_the_first_and_focuses_the_second()
    {
        var other = Field("Other", 100, 300);
        _host.Tap(new Vector2(150, 120));
        Type("a");
        _host.Tap(new Vector2(150, 320));
        Type("b");
        Assert.Equal(("a", "b"), (_field.Content, other.Content));
        // No handler is attached to the second field, so the log holds the first one's commit
        // alone.
        Assert.Equal(["submitted:a"], _events);
        Assert.True(other.IsFocused);
    }

    /// <summary>
    /// Characters are refused one by one and the rest is kept: "1-2" loses its minus because it is
    /// not first, "1.2.3" its second point.
    /// </summary>
    [Theory]
    [InlineData("-1.5", "-1.5")]
    [InlineData("1-2", "12")]
    [InlineData("1.2.3", "1.23")]
    [InlineData("x7y", "7")]
    public void a_numbers_only_field_takes_one_leading_minus_and_one_point(string typed, string kept)
    {
        _field.NumbersOnly = true;
        _host.Tap(new Vector2(150, 120));
        Type(typed);
        Assert.Equal(kept, _field.Content);
    }

    [Fact]
    public void typing_stops_at_the_longest_text_and_a_field_that_goes_away_commits()
    {
        _field.MaxLength = 3;
        _host.Tap(new Vector2(150, 120));
        Type("abcdef");
        Assert.Equal("abc", _field.Content);
        // Losing the active state counts as a commit, so the typed text is submitted and not
        // cancelled.
        _field.GameObject.SetActive(false);
        _host.Frame();
        Assert.False(_host.Input.TextEntryActive);
        Assert.Equal(["submitted:abc"], _events);
    }

    [Fact]
    public void a_long_text_shows_its_end_or_the_part_round_the_caret_within_the_visible_characters_on_one_line()
    {
        _field.VisibleCharacters = 6;
        _field.SetContent("abcdefghij");
        _host.Frame();
        // The ellipsis counts towards the six characters, leaving room for the last five letters.
        Assert.Equal("…fghij", _field.Label!.Content);
        Assert.False(_field.Label.Wrap);
        _host.Tap(new Vector2(150, 120));
        Type("", TextKey.Home, TextKey.Right);
        // The caret mark counts too: one mark and five letters, with no ellipsis for the part cut
        // off on the right.
        Assert.Equal("a|bcde", _field.Label.Content);
    }
}
