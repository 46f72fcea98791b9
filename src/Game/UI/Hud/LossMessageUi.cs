using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The loss panel's line says why the level was lost: its own line (the targets still standing when
/// the weapons ran out) or, when the character's hearts ran out, <see cref="KnockedOut"/>.
/// </summary>
public class LossMessageUi : Component
{
    /// <summary>The loss panel's translated line.</summary>
    public TranslatedTextUi? Message;

    /// <summary>The line for a loss by health, in each language.</summary>
    public List<LanguageStringModel> KnockedOut = new();

    private List<LanguageStringModel> _outOfWeapons = new();
    private LevelManager? _level;

    /// <summary>Started (on an object active from the start, as the panel is not): explains every loss of the level.</summary>
    protected override void Start()
    {
        if (Message is not null)
        {
            _outOfWeapons = Message.Texts;
        }
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelLost += Explain;
        }
    }

    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelLost -= Explain;
        }
    }

    /// <summary>Shows the line that fits the loss as it stands: by health when the character's hearts are gone in a level played with them.</summary>
    public void Explain()
    {
        bool knockedOut = GameplayManager.Instance?.DontRequireHealthForThisLevel != true
            && PlayerManager.Instance?.MainPlayer?.Health is { } health && EngineObject.IsLive(health) && health.Current <= 0;
        Message?.Show(knockedOut && KnockedOut.Count > 0 ? KnockedOut : _outOfWeapons);
    }
}
