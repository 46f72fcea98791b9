using System.Collections;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Creates the level buttons in batches, level 1 at the bottom and each level above the one before:
/// a paced batch shows its first buttons a pause apart and the rest together. It sizes the scroll
/// content to the buttons made, and starts the next batch when the view nears the top.
/// </summary>
public class LevelSelectionButtonGenerator : Component
{
    // Scroll values from here up are the top of the list; values below one minus this, its bottom.
    private const float NearEndOfScroll = 0.95f;

    public ScrollView? Scroll;
    public GameObject? Template;
    public Transform? Parent;
    public RectTransform? ContentSizer;
    public int HowManyShouldBeGeneratedInASingleGeneration;
    public float WaitTimeBetweenLevelGeneration;
    public float DifferenceBetweenLevelButtons;
    public Vector3 InitialOffset;
    public float AdditionalContentSize;
    public float TotalWaitTime;

    private StepwiseTask? _batch;

    public bool IsGenerating { get; private set; }

    /// <summary>The highest level that has a button; 0 before the first.</summary>
    public int LastLevelGenerated { get; private set; }

    /// <summary>The button made last.</summary>
    public GameObject? Generated { get; private set; }

    /// <summary>The last level of the batch under way (or of the last one).</summary>
    public int Until { get; private set; }

    /// <summary>Raised when a batch has made all its buttons.</summary>
    public event Action? OnGenerated;

    public event Action? OnScrollReachedTop;
    public event Action? OnScrollReachedBottom;

    /// <summary>
    /// Started: a batch's end clears the running flag and sizes the content; scrolling near the top, or
    /// a batch ending there, starts the next batch.
    /// </summary>
    protected override void Start()
    {
        OnGenerated += SetIsGeneratingFalse;
        OnGenerated += SetContentParentSize;
        OnGenerated += CheckScrollReachedNearTop;
        OnScrollReachedTop += StartGeneration;
        if (IsLive(Scroll))
        {
            Scroll.OnValueChanged += CheckScrollReachedNearTop;
        }
        // A batch without a single pause ends before this generator starts, and so before these handlers.
        if (IsGenerating && _batch is not { IsRunning: true })
        {
            OnGenerated?.Invoke();
        }
    }

    /// <summary>Destroyed: the scroll view may outlive this generator, so it stops calling it.</summary>
    protected override void OnDestroy()
    {
        if (IsLive(Scroll))
        {
            Scroll.OnValueChanged -= CheckScrollReachedNearTop;
        }
    }

    /// <summary>An instant batch: all its buttons at once.</summary>
    public void StartGeneration() => StartGeneration(true);

    /// <summary>Starts the next batch, unless one is running or every level has its button.</summary>
    public void StartGeneration(bool instant)
    {
        if (!CanGenerate())
        {
            return;
        }
        SetIsGeneratingTrue();
        _batch = StartTask(Generation(instant));
    }

    /// <summary>The batch routine: the buttons up to <see cref="Until"/> (a batch's size, or up to the selected level), paused between while the pacing budget lasts.</summary>
    public IEnumerator Generation(bool instant)
    {
        float currentWaitTime = 0f;
        var main = MainGameManager.Instance;
        int max = main?.MaxLevelNumber ?? 0;
        // A batch reaches at least the selected level, so the screen opens on the level to resume; one that
        // goes further than a batch for it is made at once, since its first buttons would pop in out of view.
        int selected = LevelSelectionManager.Instance?.SelectedLevel ?? 0;
        int batchEnd = LastLevelGenerated + HowManyShouldBeGeneratedInASingleGeneration;
        Until = Math.Min(Math.Max(batchEnd, selected), max);
        instant |= Until > batchEnd;
        for (int level = LastLevelGenerated; level < Until; level++)
        {
            GenerateSingle(level + 1);
            if (!instant && currentWaitTime <= TotalWaitTime)
            {
                yield return new WaitForSeconds(WaitTimeBetweenLevelGeneration);
                currentWaitTime += WaitTimeBetweenLevelGeneration;
            }
        }
        OnGenerated?.Invoke();
    }

    /// <summary>Makes the button of <paramref name="level"/> in its row, lets it draw itself and grows the content to it.</summary>
    public void GenerateSingle(int level)
    {
        if (Template is null)
        {
            return;
        }
        Generated = GameObject.Instantiate(Template, Parent);
        var rect = Generated.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition3D = InitialOffset + new Vector3(0f, (level - 1) * DifferenceBetweenLevelButtons, 0f);
        }
        LastLevelGenerated++;
        Generated.GetComponent<LevelButtonUi>()?.SetLevel(level);
        SetContentParentSize(level);
        SetScrollValueAsSelectedLevel(level);
    }

    public void SetIsGeneratingTrue() => IsGenerating = true;

    public void SetIsGeneratingFalse() => IsGenerating = false;

    /// <summary>Near the top of the list (or its bottom) raises the matching event; nothing while no batch can start.</summary>
    public void CheckScrollReachedNearTop()
    {
        if (!CanGenerate() || !IsLive(Scroll))
        {
            return;
        }
        float value = Scroll.ScrollValue;
        if (value >= NearEndOfScroll)
        {
            OnScrollReachedTop?.Invoke();
        }
        else if (value < 1f - NearEndOfScroll)
        {
            OnScrollReachedBottom?.Invoke();
        }
    }

    private void CheckScrollReachedNearTop(float value) => CheckScrollReachedNearTop();

    // A batch that would make no button never starts, so a batch's end cannot start another empty one.
    private bool CanGenerate() =>
        !IsGenerating
        && HowManyShouldBeGeneratedInASingleGeneration > 0
        && LastLevelGenerated < (MainGameManager.Instance?.MaxLevelNumber ?? 0);

    /// <summary>
    /// Makes the content tall enough for the buttons up to <paramref name="level"/>. The view keeps
    /// showing what it showed: the list grows at its top, so the scrolled distance from the bottom stays.
    /// </summary>
    private void SetContentParentSize(int level)
    {
        if (!IsLive(ContentSizer))
        {
            return;
        }
        float scrolledUp = IsLive(Scroll) ? Scroll.ScrollValue * Scroll.ScrollRange : 0f;
        ContentSizer.SetHeight(InitialOffset.Y + AdditionalContentSize + DifferenceBetweenLevelButtons * level);
        if (IsLive(Scroll) && Scroll.Content == ContentSizer && Scroll.ScrollRange > 0f)
        {
            Scroll.ScrollValue = scrolledUp / Scroll.ScrollRange;
        }
    }

    private void SetContentParentSize() => SetContentParentSize(LastLevelGenerated);

    // The content's top is this button's row at this moment, so the top of the view shows it.
    private void SetScrollValueAsSelectedLevel(int level)
    {
        if (IsLive(Scroll) && LevelSelectionManager.Instance?.SelectedLevel == level)
        {
            Scroll.ScrollValue = 1f;
        }
    }
}
