/*
 * Builds a level-selection scene in code for tests that drive it through a headless host. A test
 * sets the public fields first, then calls Open, which registers the scenes and loads this one;
 * the host then runs Build, which copies those fields into the catalogue, generator and manager.
 * The properties are filled by Build, so they hold nothing usable until Open has been called.
 * Afterwards the test presses buttons or moves the scroll view and reads results back through
 * Buttons, Button and IsInView.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A level-selection scene on a 1080 × 1920 canvas: a catalogue, a 1200-pixel-high scroll view whose
/// content the generator sizes, a button template (background, lock, number, three stars, dots,
/// selection marker; its press opens the level), the no-connection message, the toast and the screen's manager.
/// Buttons stand 300 pixels apart from 150 up; the content has 150 extra pixels on top.
/// </summary>
internal sealed class LevelSelectionScreen
{
    public const string SceneName = "LevelSelection";
    public const float ViewportHeight = 1200f;
    /// <summary>
    /// Height of level 1's anchored position above the content's bottom edge. Level n stands at
    /// FirstRow + (n - 1) * RowHeight, so level 4 is at 150 + 3 * 300 = 1050.
    /// </summary>
    public const float FirstRow = 150f;
    public const float RowHeight = 300f;
    /// <summary>
    /// Counts once towards the content height, whatever the number of buttons: 10 buttons need 150
    /// + 150 + 10 * 300 = 3300.
    /// </summary>
    public const float ExtraHeight = 150f;

    /// <summary>
    /// The two colours must differ from each other, because tests tell an open button from a locked
    /// one by comparing its background with them.
    /// </summary>
    public static readonly Color ActiveColor = new(0.2f, 0.7f, 0.3f);
    public static readonly Color LockedColor = new(0.4f, 0.4f, 0.4f);

    /// <summary>
    /// These settings are read while the scene is being built, so a change made after Open has no
    /// effect on the catalogue, generator or manager already there.
    /// </summary>
    public int MaxLevel = 25;
    public int BatchSize = 10;
    public float Wait = 0.25f;
    public float TotalWait = 0.5f;
    public bool UnlockAll;

    public LevelSelectionManager Manager { get; private set; } = null!;

    public LevelSelectionButtonGenerator Generator { get; private set; } = null!;

    public ScrollView Scroll { get; private set; } = null!;

    public RectTransform Viewport { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public RectTransform Message { get; private set; } = null!;

    /// <summary>The line that says why a press did nothing.</summary>
    public HudToast Toast { get; private set; } = null!;

    /// <summary>The level buttons made so far, in the order they were made.</summary>
    public List<LevelButtonUi> Buttons =>
        Content.Transform.Children.Select(c => c.GameObject.GetComponent<LevelButtonUi>()).OfType<LevelButtonUi>().ToList();

    /// <summary>
    /// Throws when the level has no button yet or has two, so a lookup also proves that the level
    /// was generated exactly once.
    /// </summary>
    public LevelButtonUi Button(int level) => Buttons.Single(b => b.Level == level);

    /// <summary>Registers the screen and an empty scene per level, then loads the screen (its first batch begins at once).</summary>
    public LevelSelectionScreen Open(HeadlessHost host)
    {
        // Level scenes are named by their plain number, and a test recognises an opened level by
        // that name. The invariant culture keeps the digits the same on any machine.
        for (int level = 1; level <= MaxLevel; level++)
        {
            host.Register(level.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => { });
        }
        host.Register("Characters", _ => { });
        host.Register("Chests", _ => { });
        // Build is only handed over here; it runs when the scene is loaded, which is why this
        // registration has to come before LoadScene.
        host.Register(SceneName, _ => Build());
        host.LoadScene(SceneName);
        return this;
    }

    /// <summary>Whether a button's centre lies inside the viewport as laid out now.</summary>
    public bool IsInView(LevelButtonUi button)
    {
        // Only the centre is tested, so a button cut off by the viewport's edge still counts as in
        // view while its middle is inside.
        var rect = button.GetComponent<RectTransform>()!.GetRect();
        return Viewport.GetRect().Contains(rect.Center);
    }

    /// <summary>
    /// Creates the objects in dependency order: the scroll view and its content come before the
    /// generator that fills them, and the generator before the manager that refers to it.
    /// </summary>
    private void Build()
    {
        var main = new GameObject("Catalogue").AddComponent<MainGameManager>();
        main.MaxLevelNumber = MaxLevel;
        main.InitialLevel = 1;
        main.LevelSelectionSceneName = SceneName;
        main.CharacterSelectionSceneName = "Characters";
        main.ChestSelectionSceneName = "Chests";

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerReceiver>();
        // Anchored to the canvas's bottom-left corner, the viewport covers heights 300 to 1500 of
        // the canvas.
        Viewport = Box("Viewport", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0f, 300f), new Vector2(1080f, ViewportHeight));
        Scroll = Viewport.GameObject.AddComponent<ScrollView>();
        // Starts with no height, so any height a test measures later was given by the generator.
        Content = Box("Content", Viewport.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080f, 0f));
        Scroll.Content = Content;
        Message = Box("NoConnection", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
        // Zero scale is the message's hidden state; tests read this scale to follow it growing and
        // shrinking.
        Message.Transform.LocalScale = Vector3.Zero;

        var generator = new GameObject("Generator").AddComponent<LevelSelectionButtonGenerator>();
        generator.Scroll = Scroll;
        generator.Template = ButtonTemplate();
        generator.Parent = Content.Transform;
        generator.ContentSizer = Content;
        generator.HowManyShouldBeGeneratedInASingleGeneration = BatchSize;
        generator.WaitTimeBetweenLevelGeneration = Wait;
        generator.TotalWaitTime = TotalWait;
        generator.DifferenceBetweenLevelButtons = RowHeight;
        generator.InitialOffset = new Vector3(0f, FirstRow, 0f);
        generator.AdditionalContentSize = ExtraHeight;
        Generator = generator;

        var manager = new GameObject("Screen").AddComponent<LevelSelectionManager>();
        manager.ActiveLevelButtonColor = ActiveColor;
        manager.DeactiveLevelButtonColor = LockedColor;
        manager.UnlockAllLevels = UnlockAll;
        manager.NoInternetConnectionText = Message;
        // Growing and shrinking take 0.2 s each around a 1 s hold, about 1.4 s in all. Tests
        // sample frames by these numbers, so changing them shifts the expected ranges.
        manager.NoInternetConnectionShowTime = 0.2f;
        manager.NoInternetConnectionDisplayTime = 1f;
        manager.SelectionButtonGenerator = generator;
        var toast = new GameObject("Toast", canvas.Transform);
        // The toast object is switched off before its component is added and stays off while its
        // label is attached, so it does not start out showing.
        toast.SetActive(false);
        Toast = toast.AddComponent<HudToast>();
        Toast.Label = new GameObject("Label", toast.Transform).AddComponent<Text>();
        manager.Toast = Toast;
        Manager = manager;
    }

    /// <summary>
    /// Makes the object the generator copies for each level. The parts it wires into LevelButtonUi
    /// are the ones the tests inspect to describe a button.
    /// </summary>
    private static GameObject ButtonTemplate()
    {
        var root = GameObject.CreateTemplate("LevelButton");
        var rect = root.AddComponent<RectTransform>();
        // Both anchors sit at the middle of the parent's bottom edge, so a button's height is
        // measured from the bottom and stays put when the content grows taller.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(200f, 200f);
        var ui = root.AddComponent<LevelButtonUi>();
        ui.Background = root.AddComponent<Image>();
        // The press is bound by method name; nameof makes a rename of OpenLevel follow through or
        // fail to compile.
        root.AddComponent<Button>().OnClick.Add(new ButtonAction { Target = root, Method = nameof(LevelButtonUi.OpenLevel) });
        ui.LockedIcon = new GameObject("Lock", root.Transform);
        ui.LevelText = new GameObject("Number", root.Transform).AddComponent<Text>();
        ui.StarParent = new GameObject("Stars", root.Transform);
        // ToList creates the star objects now, once; a lazy sequence would make new ones at each
        // enumeration.
        ui.Stars = Enumerable.Range(1, 3).Select(i => new GameObject($"Star {i}", ui.StarParent.Transform)).ToList();
        ui.DotsParent = new GameObject("Dots", root.Transform);
        ui.Selected = new GameObject("Selected", root.Transform);
        return root;
    }

    private static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // A box anchored at its parent's centre also pivots on its own centre, so position zero
        // centres it. Other boxes pivot on their bottom-left corner, so their position is where
        // that corner goes.
        rect.Pivot = anchorMin == anchorMax && anchorMin == new Vector2(0.5f) ? new Vector2(0.5f) : Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
