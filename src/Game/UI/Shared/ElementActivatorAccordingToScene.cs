using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Shows its elements (and a canvas's pointer receiver) in the scenes chosen for them and hides them
/// in every other, each time a scene is loaded after it started: useful on objects that survive loads.
/// </summary>
public class ElementActivatorAccordingToScene : Component
{
    public PointerReceiver? Graphic;
    public List<GameObject>? Elements;
    public List<string>? ActivatingSceneNames;
    public bool ActivateIfNumber;

    private SceneManager? _scenes;

    /// <summary>Started: applies the rule to every scene loaded from now on; the scene it started in is not seen.</summary>
    protected override void Start()
    {
        _scenes = Loop.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Destroyed: stops listening, so a gone activator touches nothing.</summary>
    protected override void OnDestroy()
    {
        if (_scenes is not null)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    /// <summary>Shows the elements when <paramref name="sceneName"/> is one of theirs, hides them otherwise; nothing without elements.</summary>
    public void SetActivationOfElements(string sceneName)
    {
        if (Elements is null)
        {
            return;
        }
        bool active = ShouldActivate(sceneName);
        if (IsLive(Graphic))
        {
            Support.SetActivationOfObjects(Graphic.GameObject, active);
        }
        Support.SetActivationOfObjects(Elements, active);
    }

    private void OnSceneLoaded(Scene scene) => SetActivationOfElements(scene.Name);

    // Level scenes are named by their number; blanks around it and a sign count, as in a plain integer parse.
    private bool ShouldActivate(string sceneName)
    {
        if (ActivateIfNumber && int.TryParse(sceneName, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return true;
        }
        return ActivatingSceneNames is not null && ActivatingSceneNames.Contains(sceneName);
    }
}
