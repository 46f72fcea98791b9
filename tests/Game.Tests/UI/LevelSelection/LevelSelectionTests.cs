/*
 * Checks the level-selection screen from a player's side: which buttons are open, what a press
 * does, how batches of buttons appear and where the view ends up. A typical test writes saved
 * progress through Prefs, opens a LevelSelectionScreen on the shared host, advances time until the
 * first batch is complete, then clicks or scrolls and compares the outcome. Progress has to be
 * saved before Open, since the screen takes its starting selection and locks from it. The test
 * framework makes a new instance for each test case, so each has its own host.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LevelSelectionTests()
    {
        Log.WriteToStderr = false;
        _host = new HeadlessHost();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sums up a button's visible state in one line, in fixed order: number, colour, lock, stars,
    /// dots, selection. Level 1 on a first run reads "1 active 0 stars selected". An unexpected
    /// colour is printed as hex, so a failed comparison shows what was there.
    /// </summary>
    private static string Describe(LevelButtonUi button)
    {
        string colour = button.Background!.Color == LevelSelectionScreen.ActiveColor ? "active"
            : button.Background.Color == LevelSelectionScreen.LockedColor ? "locked" : button.Background.Color.ToHex();
        // "no stars" means the star row is hidden, while "0 stars" means the row is shown with no
        // star lit; locked levels give the first, open levels without stars the second.
        string stars = button.StarParent!.ActiveSelf ? $"{button.Stars!.Count(s => s.ActiveSelf)} stars" : "no stars";
        return $"{button.LevelText!.Content} {colour}"
            + (button.LockedIcon!.ActiveSelf ? " lock" : "")
            + $" {stars}"
            + (button.DotsParent!.ActiveSelf ? " dots" : "")
            + (button.Selected!.ActiveSelf ? " selected" : "");
    }

    /// <summary>
    /// Goes through the host's click handling instead of calling OpenLevel directly, and fails if
    /// the button did not take the click, so a test cannot pass on a press that never arrived.
    /// </summary>
    private void Press(LevelSelectionScreen screen, int level) =>
        Assert.True(_host.Click(screen.Button(level).GetComponent<Button>()!), $"level {level}'s button took the click");

    /// <summary>
    /// With nothing saved, levels 2 to 10 of the first batch are locked. Level 1 is the only one
    /// without dots.
    /// </summary>
    [Fact]
    public void on_a_first_run_level_one_is_open_and_selected_and_every_other_level_is_locked()
    {
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);

        Assert.Equal(1, screen.Manager.SelectedLevel);
        Assert.Equal("1 active 0 stars selected", Describe(screen.Button(1)));
        Assert.All(Enumerable.Range(2, 9), level => Assert.Equal($"{level} locked lock no stars dots", Describe(screen.Button(level))));
    }

    /// <summary>
    /// Progress up to level 2 leaves level 3 locked, and the toast names the level just before the
    /// pressed one. No latest played level is saved, so level 1 is selected and a single press
    /// opens it.
    /// </summary>
    [Fact]
    public void pressing_the_selected_level_opens_it_and_a_locked_level_only_says_which_to_finish_first()
    {
        Prefs.SetLastPlayedLevel(2, false);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);
        Assert.False(screen.Toast.IsShowing);

        Press(screen, 3);
        Assert.Equal(LevelSelectionScreen.SceneName, _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1, screen.Manager.SelectedLevel);
        Assert.True(screen.Toast.IsShowing);
        Assert.Equal("LOCKED: FINISH LEVEL 2 FIRST", screen.Toast.Line);

        Press(screen, 1);
        Assert.Equal("1", _host.Loop.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Reached levels and the starting selection come from separate saved values: here level 3 is
    /// reached but level 2 was played latest, so level 2 starts selected.
    /// </summary>
    [Fact]
    public void a_first_press_on_a_reached_level_selects_it_and_a_second_opens_it()
    {
        Prefs.SetLastPlayedLevel(3, false);
        Prefs.SetLatestPlayedLevel(2);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);
        Assert.Equal("2 active 0 stars dots selected", Describe(screen.Button(2)));

        Press(screen, 3);

        Assert.Equal(3, screen.Manager.SelectedLevel);
        // The old button must lose its selection mark, or two levels would look selected at once.
        Assert.Equal("2 active 0 stars dots", Describe(screen.Button(2)));
        Assert.Equal("3 active 0 stars dots selected", Describe(screen.Button(3)));
        Assert.Equal(LevelSelectionScreen.SceneName, _host.Loop.Scenes.ActiveSceneName);

        Press(screen, 3);
        Assert.Equal("3", _host.Loop.Scenes.ActiveSceneName);
    }

    [Fact]
    public void offline_a_press_only_pops_the_message_which_grows_holds_and_shrinks_away()
    {
        Prefs.SetLastPlayedLevel(3, false);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);
        // The connection is cut only after the first batch, so the presses are the only thing it
        // can affect.
        _host.Loop.Network = new FixedNetworkReachability(false);

        Press(screen, 2);
        var scale = new List<float>();
        // A frame is 1/60 s, so 90 frames are 1.5 s, enough for the 1.4 s animation to finish.
        // Growth fills samples 1 to 12, the hold runs to about 72, and shrinking ends near 84.
        for (int i = 0; i < 90; i++)
        {
            _host.Frame();
            scale.Add(screen.Message.Transform.LocalScale.X);
        }
        // Level 1 is the selected level, whose press would open it online; offline it must stay
        // closed too.
        Press(screen, 1);

        Assert.Equal(LevelSelectionScreen.SceneName, _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1, screen.Manager.SelectedLevel);
        // 0.2 s of OutBack growth past full size, a second at full size, 0.2 s of InBack shrinking that first swells.
        Assert.True(scale.Take(12).Max() > 1.05f, "the message overshoots as it grows");
        // The range leaves a few frames free at both ends of the hold, so rounding at the phase
        // changes cannot fail the test.
        Assert.All(scale.Skip(14).Take(55), s => Assert.Equal(1f, s, 4));
        Assert.True(scale.Skip(72).Take(6).Max() > 1.05f, "the message swells before it shrinks");
        Assert.Equal(0f, scale[^1], 4);
    }

    /// <summary>
    /// Playing offline is a saved choice: once it is stored, a press works although the network is
    /// still unreachable.
    /// </summary>
    [Fact]
    public void offline_the_messages_play_offline_choice_sends_the_message_away_and_then_a_press_opens_the_level()
    {
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);
        _host.Loop.Network = new FixedNetworkReachability(false);
        Press(screen, 1);
        // Half a second is past the 0.2 s growth and well inside the hold, so the message stands
        // at full size when it is dismissed.
        _host.Advance(0.5f);
        Assert.Equal(1f, screen.Message.Transform.LocalScale.X, 4);

        screen.Manager.PlayOffline();
        // Covers the 0.2 s shrink but not what was left of the 1 s hold, which proves that the
        // choice ends the hold early.
        _host.Advance(0.3f);

        Assert.Equal(0f, screen.Message.Transform.LocalScale.X, 4);
        Assert.Equal(1, _host.Loop.Store.GetInt(Prefs.PlayOfflineKey));
        Press(screen, 1);
        Assert.Equal("1", _host.Loop.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Unlocking affects levels never reached: nothing but stars is saved, yet level 3 is open and
    /// can be selected. Stars are looked up per level, so only 2 and 5 show any.
    /// </summary>
    [Fact]
    public void with_every_level_unlocked_each_button_is_open_and_shows_its_saved_stars()
    {
        Prefs.SetCollectedStar(2, 2);
        Prefs.SetCollectedStar(5, 3);
        var screen = new LevelSelectionScreen { UnlockAll = true }.Open(_host);
        _host.Advance(1f);

        Assert.Equal(
            ["1 active 0 stars selected", "2 active 2 stars dots", "3 active 0 stars dots", "4 active 0 stars dots", "5 active 3 stars dots"],
            screen.Buttons.Take(5).Select(Describe));
        Press(screen, 3);
        Assert.Equal(3, screen.Manager.SelectedLevel);
    }

    /// <summary>
    /// The second case asks for 10 buttons with 4 levels: four are made, and the content is 150 +
    /// 150 + 4 * 300 = 1500 high.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 10, "a batch makes its number of buttons")]
    [InlineData(4, 10, 4, "a batch stops at the last level")]
    public void a_batch_places_its_buttons_in_rows_and_makes_the_content_tall_enough_for_them(int maxLevel, int batch, int made, string why)
    {
        var screen = new LevelSelectionScreen { MaxLevel = maxLevel, BatchSize = batch }.Open(_host);
        _host.Advance(2f);

        // Compares order as well as count, so levels must be made in ascending order with no gap.
        Assert.True(Enumerable.Range(1, made).SequenceEqual(screen.Buttons.Select(b => b.Level)), why);
        Assert.All(screen.Buttons, b => Assert.Equal(
            LevelSelectionScreen.FirstRow + (b.Level - 1) * LevelSelectionScreen.RowHeight,
            b.GetComponent<RectTransform>()!.AnchoredPosition3D.Y));
        Assert.Equal(LevelSelectionScreen.FirstRow + LevelSelectionScreen.ExtraHeight + made * LevelSelectionScreen.RowHeight, screen.Content.Size.Y);
        Assert.False(screen.Generator.IsGenerating, why);
    }

    /// <summary>
    /// Button 1 appears during loading, 2 and 3 follow at 0.25 s and 0.5 s, and after one more
    /// pause the remaining seven come together at 0.75 s.
    /// </summary>
    [Fact]
    public void a_paced_batch_shows_its_first_buttons_a_pause_apart_and_the_rest_together_once_the_budget_is_spent()
    {
        var screen = new LevelSelectionScreen { Wait = 0.25f, TotalWait = 0.5f }.Open(_host);
        // Starts with the count straight after loading, since the loop below sees only what
        // changes from the first frame on.
        var changes = new List<(double Time, int Count)> { (0d, screen.Buttons.Count) };
        var running = new List<bool>();
        for (int i = 0; i < 90; i++)
        {
            _host.Frame();
            running.Add(screen.Generator.IsGenerating);
            if (screen.Buttons.Count != changes[^1].Count)
            {
                changes.Add((Math.Round(_host.Loop.Time.Time, 3), screen.Buttons.Count));
            }
        }

        Assert.Equal([(0d, 1), (0.25d, 2), (0.5d, 3), (0.75d, 10)], changes);
        // The batch ends in frame 45, at 0.75 s, and the flag is read after each frame, so it is
        // seen set in the 44 frames before.
        Assert.Equal(44, running.Count(r => r));
    }

    /// <summary>
    /// The cases surround the batch size of 10: the last level of the first batch, the first one
    /// beyond it and the very last level. Level 8 stands at 150 + 7 * 300 = 2250, above the
    /// 1200-high viewport, so the view has to scroll.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(17)]
    [InlineData(25)]
    public void the_first_batch_leaves_the_selected_level_in_view(int selected)
    {
        Prefs.SetLastPlayedLevel(selected, false);
        Prefs.SetLatestPlayedLevel(selected);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);

        Assert.Equal(selected, screen.Manager.SelectedLevel);
        Assert.True(screen.IsInView(screen.Button(selected)), $"level {selected} at {screen.Button(selected).GetComponent<RectTransform>()!.GetRect()}");
    }

    /// <summary>
    /// Level 17 stands at height 4950 and lies outside a batch of 10. Only one frame is run, so its
    /// button and the scroll position cannot wait for the paced buttons.
    /// </summary>
    [Fact]
    public void a_selected_level_beyond_the_first_batch_is_in_view_from_the_first_frame()
    {
        Prefs.SetLastPlayedLevel(17, false);
        Prefs.SetLatestPlayedLevel(17);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Frame();

        Assert.True(screen.IsInView(screen.Button(17)), "the view showed the first buttons before it moved to level 17");
    }

    [Fact]
    public void scrolling_near_the_top_adds_the_next_batch_above_until_the_last_level_without_moving_the_view()
    {
        var screen = new LevelSelectionScreen { MaxLevel = 25 }.Open(_host);
        _host.Advance(1f);
        var levelFour = screen.Button(4).GetComponent<RectTransform>()!;
        var ends = new List<string>();
        screen.Generator.OnScrollReachedTop += () => ends.Add("top");
        screen.Generator.OnScrollReachedBottom += () => ends.Add("bottom");

        // Scroll value 0 is the bottom and 1 the top. The middle raises no event, and nearing the
        // bottom raises one without adding buttons.
        screen.Scroll.ScrollValue = 0.5f;
        screen.Scroll.ScrollValue = 0.01f;
        Assert.Equal(10, screen.Buttons.Count);

        // 0.96 already counts as the top, so the next ten buttons are added at once, before any
        // frame runs.
        screen.Scroll.ScrollValue = 0.96f;
        float before = levelFour.GetRect().Y;
        Assert.Equal(["bottom", "top"], ends);
        Assert.Equal(20, screen.Buttons.Count);
        _host.Frame();
        // Level 4 must keep its place on screen through the following frame, though the content is
        // now much taller.
        Assert.Equal(before, levelFour.GetRect().Y, 2);

        // Only five levels remain, so the batch stops at 25, and repeating the same position must
        // not add duplicates. Leaving the top and coming back adds nothing either.
        screen.Scroll.ScrollValue = 1f;
        screen.Scroll.ScrollValue = 1f;
        Assert.Equal(25, screen.Buttons.Count);
        screen.Scroll.ScrollValue = 0.2f;
        screen.Scroll.ScrollValue = 1f;
        Assert.True(Enumerable.Range(1, 25).SequenceEqual(screen.Buttons.Select(b => b.Level)));
        Assert.Equal(25, screen.Generator.LastLevelGenerated);
    }

    /// <summary>
    /// A negative budget is spent before the first pause, so all ten buttons exist when Open
    /// returns. The batch must still clear its running flag and size the content, or scrolling to
    /// the top could not start another.
    /// </summary>
    [Fact]
    public void a_first_batch_that_never_pauses_still_ends_so_later_batches_can_start()
    {
        var screen = new LevelSelectionScreen { TotalWait = -1f }.Open(_host);
        Assert.Equal(10, screen.Buttons.Count);
        _host.Frame();

        Assert.False(screen.Generator.IsGenerating);
        Assert.Equal(3300f, screen.Content.Size.Y);
        screen.Scroll.ScrollValue = 1f;
        Assert.Equal(20, screen.Buttons.Count);
    }

    /// <summary>
    /// Without an argument, SetSelectedLevel goes back to the level selected at opening, here 2,
    /// not to the one before the last press.
    /// </summary>
    [Fact]
    public void going_back_to_the_previous_selection_returns_to_the_level_the_screen_opened_with()
    {
        Prefs.SetLastPlayedLevel(5, false);
        Prefs.SetLatestPlayedLevel(2);
        var screen = new LevelSelectionScreen().Open(_host);
        _host.Advance(1f);
        var events = new List<string>();
        screen.Manager.OnSelectedLevelSet += () => events.Add($"selected {screen.Manager.SelectedLevel}");
        screen.Manager.OnSelectedLevelSetAsPreviousSelectedLevel += () => events.Add("back");

        Press(screen, 4);
        screen.Manager.SetSelectedLevel();
        screen.Manager.SetSelectedLevel();

        // The first call changes the selection and then reports going back; the second finds level
        // 2 already selected, so it reports only going back.
        Assert.Equal(["selected 4", "selected 2", "back", "back"], events);
        Assert.Equal("2 active 0 stars dots selected", Describe(screen.Button(2)));
        Assert.Equal("4 active 0 stars dots", Describe(screen.Button(4)));
    }
}
