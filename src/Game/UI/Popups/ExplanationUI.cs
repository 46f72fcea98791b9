using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// An information popup: a panel that pops in with a title, an icon, an explanation and a price, hides
/// other screen elements while it is open, and closes in two stages (<see cref="OnBeforeClose"/>, then
/// <see cref="OnClose"/>). While open it holds every scene change.
/// </summary>
public class ExplanationUI : Component, ISceneChangeBlocker
{
    /// <summary>The popup's panel; the popup counts as open while it is shown and not scaled to nothing.</summary>
    public GameObject? Parent;

    public Text? MainTitle;
    public Image? Icon;
    public Text? TitleText;
    public Text? ExplanationText;
    public MultiplePriceUiElements? MultiplePrice;

    private List<GameObject>? _elementsDeactivatedWhileOpeningThis;

    /// <summary>The pop animation of the popup's own object, found on creation.</summary>
    public PopController? Pop { get; set; }

    bool ISceneChangeBlocker.IsActive => IsActive();

    private event Action? OnCloseExtraEvents;

    public event Action? OnBeforeClose;
    public event Action? OnClose;
    public event Action? OnShown;

    /// <summary>
    /// Created: finds its pop animation; closing first runs the extra close actions, then hides the
    /// popup at once. These handlers come before any added later.
    /// </summary>
    protected override void Awake()
    {
        Pop = GetComponent<PopController>();
        OnBeforeClose += ExecuteOnCloseExtraEvents;
        OnClose += DeactivateThis;
    }

    /// <summary>Shows the popup's object and pops it in; nothing without a pop animation.</summary>
    public void Show()
    {
        if (!EngineObject.IsLive(Pop))
        {
            return;
        }
        GameObject.SetActive(true);
        Pop.Pop();
        OnShown?.Invoke();
    }

    /// <summary>The close control's handler: both stages of closing, in order.</summary>
    public void OnCloseButtonPressed()
    {
        OnBeforeClose?.Invoke();
        OnClose?.Invoke();
    }

    public bool IsActive() =>
        EngineObject.IsLive(Parent) && Parent.ActiveInHierarchy && Parent.Transform.LocalScale.X > 0f;

    /// <summary>Shows <paramref name="value"/> on the text element; the character plays no part.</summary>
    public void DisplayText(Text? text, Enums.Characters unlockedCharacter, string value) => Support.DisplayText(text, value);

    /// <summary>Hides the element and keeps it, to be shown again by <see cref="ActivateElements"/>.</summary>
    public void AddElementsDeactivatedWhileOpeningThis(GameObject? element)
    {
        if (!EngineObject.IsLive(element))
        {
            return;
        }
        _elementsDeactivatedWhileOpeningThis ??= new List<GameObject>();
        _elementsDeactivatedWhileOpeningThis.Add(element);
        element.SetActive(false);
    }

    public void AddElementsDeactivatedWhileOpeningThis(List<GameObject>? elements)
    {
        if (elements is null)
        {
            return;
        }
        foreach (var element in elements)
        {
            AddElementsDeactivatedWhileOpeningThis(element);
        }
    }

    /// <summary>Shows every kept element again and forgets them.</summary>
    public void ActivateElements()
    {
        Support.SetActivationOfObjects(_elementsDeactivatedWhileOpeningThis, true);
        _elementsDeactivatedWhileOpeningThis = new List<GameObject>();
    }

    /// <summary>Hides every kept element; they stay kept.</summary>
    public void DeactivateElements() => Support.SetActivationOfObjects(_elementsDeactivatedWhileOpeningThis, false);

    /// <summary>Replaces the extra actions of closing by <paramref name="extraEvents"/>.</summary>
    public void SetOnCloseExtraEvents(Action? extraEvents) => OnCloseExtraEvents = extraEvents;

    private void DeactivateThis() => GameObject.SetActive(false);

    private void ExecuteOnCloseExtraEvents() => OnCloseExtraEvents?.Invoke();
}
