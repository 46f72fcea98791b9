/*
 * Builds the fixture that the input tests share. The constructor registers and loads a scene, runs
 * a frame, picks up the reader from ClickEventsController.Instance and only then attaches the
 * logging handlers. From there a test moves the pointer through Host and reads Events, which holds
 * one word per raised event in the order they came. In touch mode a small component also asks the
 * reader to check its touches every frame.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>A headless host with one input component, a camera at the origin and a log of the events raised.</summary>
internal sealed class InputScene : IDisposable
{
    public InputScene(bool touch = false, float swipeDistance = 100f)
    {
        Log.WriteToStderr = false;
        Host = new HeadlessHost { FrameDelta = TestGame.Step, Device = touch ? PointerDevice.Touch : PointerDevice.Mouse };
        Host.Register("Input", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
            var go = new GameObject("Input");
            ClickEventsController controller = touch ? go.AddComponent<TouchController>() : go.AddComponent<ClickController>();
            // Set for both kinds of reader, since one without this flag removes itself and would
            // leave no controller to test.
            controller.IsTouch = true;
            controller.SwipeDistanceRequired = swipeDistance;
            if (touch)
            {
                go.AddComponent<TouchBuild>();
            }
        });
        Host.LoadScene("Input");
        Host.Frame();
        Controller = ClickEventsController.Instance!;
        // Subscribing last keeps anything raised during the load and the first frame out of the
        // log.
        Subscribe();
    }

    public HeadlessHost Host { get; }

    public ClickEventsController Controller { get; }

    public List<string> Events { get; } = new();

    public static Vector2 Centre => new(540f, 960f);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Handlers run in the order they were added, so these log an event before a handler that a
    /// test attaches later sees it.
    /// </summary>
    private void Subscribe()
    {
        var c = Controller;
        c.OnClickDown += () => Events.Add("down");
        c.OnInitialClickPositionSetByClickDown += () => Events.Add("down set");
        c.OnClickHold += () => Events.Add("hold");
        c.OnClickUp += () => Events.Add("up");
        c.OnClickUpLate += () => Events.Add("up late");
        c.OnEndClickPositionSetClickUp += () => Events.Add("up set");
        c.OnClickUpNoSwiped += () => Events.Add("no swipe");
        c.OnMiddleClickDown += () => Events.Add("middle down");
        c.OnMiddleClickHold += () => Events.Add("middle hold");
        c.OnMiddleClickUp += () => Events.Add("middle up");
        c.OnRightClickDown += () => Events.Add("right down");
        c.OnRightClickHold += () => Events.Add("right hold");
        c.OnRightClickUp += () => Events.Add("right up");
        c.OnSwipeLeft += () => Events.Add("swipe left");
        c.OnSwipeRight += () => Events.Add("swipe right");
        c.OnSwipeUp += () => Events.Add("swipe up");
        c.OnSwipeDown += () => Events.Add("swipe down");
    }

    /// <summary>What a touch build does every frame: the first finger, not the mouse, drives the events.</summary>
    private sealed class TouchBuild : Component
    {
        protected override void Update() => ClickEventsController.Instance!.CheckTouches();
    }
}
