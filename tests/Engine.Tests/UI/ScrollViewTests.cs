/*
 * Drives a ScrollView by value, wheel and drag, and checks where its content ends up, which
 * changes it reports and which presses reach the content. The constructor builds the viewport and
 * content, records reported values in _changes and runs one frame, so the tests start from a
 * settled view at value 1. Value 1 shows the top of the content and 0 the bottom; a lower value
 * moves the content up the screen.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

/// <summary>A 600 × 600 viewport at (100, 600) over content 3000 high: 2400 pixels of scrolling.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollView _scroll;
    private readonly RectTransform _content;
    private readonly List<float> _changes = new();

    public ScrollViewTests()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box("Viewport", canvas, 100, 600, 600, 600);
        _content = UiFixture.Box("Content", viewport, 0, 0, 600, 3000);
        _scroll = viewport.GameObject.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.OnValueChanged += _changes.Add;
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The viewport's top is at 600 + 600 = 1200, so at value 1 the content's bottom is at 1200 −
    /// 3000 = −1800. Each step down in value lifts it by that share of 2400: half way gives −1800 +
    /// 1200 = −600.
    /// </summary>
    [Theory]
    [InlineData("the top of the content shows at 1", 1f, 1f, -1800f)]
    [InlineData("the bottom of the content shows at 0", 0f, 0f, 600f)]
    [InlineData("half way", 0.5f, 0.5f, -600f)]
    [InlineData("values above 1 clamp to the top", 1.5f, 1f, -1800f)]
    [InlineData("values below 0 clamp to the bottom", -2f, 0f, 600f)]
    public void the_content_follows_the_clamped_scroll_value(string because, float set, float value, float contentBottom)
    {
        _scroll.ScrollValue = set;
        Assert.True(value == _scroll.ScrollValue, $"{because}: value {_scroll.ScrollValue}");
        Assert.True(MathF.Abs(contentBottom - _content.GetRect().Y) < 1e-3f, $"{because}: content bottom {_content.GetRect().Y}");
        // The view already stands at 1, so setting 1, or 1.5 clamped to 1, reports nothing. Other
        // values are reported once, after clamping.
        Assert.Equal(value == 1f ? [] : [value], _changes);
    }

    [Fact]
    public void the_wheel_scrolls_the_view_under_the_mouse_and_nothing_else()
    {
        // x = 900 is right of the viewport, which ends at 700.
        _host.Input.SetMousePosition(new Vector2(900, 900));
        _host.Input.AddMouseWheel(-2);
        _host.Frame();
        Assert.Equal(1f, _scroll.ScrollValue);

        _host.Input.SetMousePosition(new Vector2(400, 900));
        _host.Input.AddMouseWheel(-2);
        _host.Frame();
        // Two wheel steps down move the content 240 pixels, a tenth of the range. The earlier
        // wheel input outside the view must not be added.
        Assert.Equal(1f - 240f / 2400f, _scroll.ScrollValue, 1e-5f);
        Assert.Equal(-1800f + 240f, _content.GetRect().Y, 1e-3f);
    }

    [Fact]
    public void a_tap_on_a_button_in_the_content_clicks_it_and_a_drag_from_it_scrolls_instead()
    {
        var button = UiFixture.Button("Level", _content, 50, 2500, 200, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;
        _host.Frame();
        Assert.True(_host.Click(button));

        // With the content's bottom at −1800 the button covers (150, 700) to (350, 800), so the
        // press lands on it. The drag is 300 pixels long, of which the expected value counts 270
        // as scrolling.
        _host.Press(new Vector2(200, 750));
        _host.DragTo(new Vector2(200, 1050), frames: 10);
        Assert.True(_host.Input.PointerOwnedByUi);
        _host.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(1f - 270f / 2400f, _scroll.ScrollValue, 1e-5f);
    }

    [Fact]
    public void content_scrolled_out_of_the_viewport_cannot_be_pressed()
    {
        // The button covers y from 500 to 600, just under the viewport's lower edge at 600.
        var hidden = UiFixture.Button("Below", _content, 50, 2300, 200, 100);
        _host.Frame();
        Assert.True(hidden.GetComponent<RectTransform>()!.GetRect().Contains(new Vector2(175, 550)), "the button lies on screen, below the viewport");
        Assert.False(_host.Click(hidden));
        Assert.False(_host.Input.PointerOwnedByUi);
    }

    [Fact]
    public void content_that_fits_stays_at_the_top_and_does_not_scroll()
    {
        _content.SetHeight(400);
        _host.Frame();
        // Content shorter than the viewport hangs from its top: 1200 − 400 = 800.
        Assert.Equal(800f, _content.GetRect().Y, 1e-3f);
        _host.Input.SetMousePosition(new Vector2(400, 900));
        _host.Input.AddMouseWheel(-3);
        _host.Frame();
        Assert.Equal(1f, _scroll.ScrollValue);
        Assert.Empty(_changes);
    }
}
