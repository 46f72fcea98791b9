using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The first time a mechanic appears in a level (a heavy axe, a press-set bomb, a splitting shuriken, a
/// ghost gate, a hostile thrower, a key), a short card at the top says what it does, once per save
/// (once per run of the game in the player's own levels). The
/// card never catches a press, so the level plays on under it, and it steps aside while the player
/// holds a press, so it hides nothing being aimed at; when several mechanics are new at once they come
/// one after another.
/// </summary>
public class MechanicCardsUi : Component
{
    public List<MechanicLesson> Lessons = new();

    public GameObject? Card;
    public Image? Icon;
    public Text? Title;
    public Text? Line;

    /// <summary>Seconds after the level starts before the first card, and seconds each card stays.</summary>
    public float Delay = 0.6f;
    public float Seconds = 6f;

    private readonly Queue<MechanicLesson> _waiting = new();
    private LevelManager? _level;
    private ClickEventsController? _clicks;
    private bool _held;

    /// <summary>The card shown now; none between cards.</summary>
    public MechanicLesson? Showing { get; private set; }

    /// <summary>Created: the card waits hidden.</summary>
    protected override void Awake()
    {
        Support.SetActivationOfObjects(Card, false);
    }

    /// <summary>
    /// Started: once every manager has started (the character's conversions are in the queue), looks for
    /// what is new; the end of the level puts the cards away, so they never cover the win or the end screen.
    /// </summary>
    protected override void Start()
    {
        if (GameplayManager.Instance is not null)
        {
            Invoke(nameof(ShowNew), Delay);
        }
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelEnded += PutAway;
        }
        _clicks = ClickEventsController.Instance;
        if (_clicks is not null)
        {
            _clicks.OnClickDown += Hold;
            _clicks.OnClickUp += LetGo;
        }
    }

    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelEnded -= PutAway;
        }
        if (_clicks is not null)
        {
            _clicks.OnClickDown -= Hold;
            _clicks.OnClickUp -= LetGo;
        }
    }

    /// <summary>Hides the card shown and drops the ones waiting; what was shown stays shown in the save.</summary>
    public void PutAway()
    {
        _waiting.Clear();
        ShowNext();
    }

    /// <summary>Queues the card of every mechanic of this level that this save has not been shown, and shows the first.</summary>
    public void ShowNew()
    {
        if (LevelManager.Instance?.IsLevelEnded == true)
        {
            return;
        }
        LevelMechanics? found = null;
        foreach (var lesson in Lessons)
        {
            if (lesson is not null && lesson.Id.Length > 0 && !IsSeen(lesson.Id) && IsInLevel(lesson, ref found))
            {
                _waiting.Enqueue(lesson);
            }
        }
        ShowNext();
    }

    // A card seen in the player's own level (or a test play of one) is remembered for this run of the
    // game only, so the built-in level that brings the mechanic in still shows it.
    private static bool InOwnLevel => LevelManager.Instance is { } level && PlayerLevels.IsPlayerLevel(level.CurrentLevel);

    private bool IsSeen(string id) => Prefs.IsLessonShown(id) || (InOwnLevel && Loop.Services.Get<OwnLevelLessons>().Seen.Contains(id));

    private void MarkSeen(string id)
    {
        if (InOwnLevel)
        {
            Loop.Services.Get<OwnLevelLessons>().Seen.Add(id);
        }
        else
        {
            Prefs.SetLessonShown(id);
        }
    }

    /// <summary>Puts the card away and shows the next one, if any.</summary>
    public void ShowNext()
    {
        CancelInvoke(nameof(ShowNext));
        if (!_waiting.TryDequeue(out var lesson))
        {
            Showing = null;
            Support.SetActivationOfObjects(Card, false);
            return;
        }
        Showing = lesson;
        MarkSeen(lesson.Id);
        var language = DisplayNames.Language;
        Support.DisplayText(Title, Support.GetTranslation(lesson.Title, language));
        Support.DisplayText(Line, Support.GetTranslation(LineFor(lesson), language));
        if (EngineObject.IsLive(Icon))
        {
            Icon.Sprite = lesson.Icon;
        }
        if (EngineObject.IsLive(Card))
        {
            Card.SetActive(!_held);
            var t = Card.Transform;
            t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Loop.Tweens.To(Card, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.25f).SetEase(Ease.OutBack);
        }
        Invoke(nameof(ShowNext), Seconds);
    }

    private void Hold()
    {
        _held = true;
        Support.SetActivationOfObjects(Card, false);
    }

    private void LetGo()
    {
        _held = false;
        Support.SetActivationOfObjects(Card, Showing is not null);
    }

    // A level played without health lets weapons pass the character, so what a card says of hearts and shields is not true there.
    private static List<LanguageStringModel> LineFor(MechanicLesson lesson) =>
        GameplayManager.Instance?.DontRequireHealthForThisLevel == true && lesson.TextWithoutHealth.Count > 0 ? lesson.TextWithoutHealth : lesson.Text;

    private static bool IsInLevel(MechanicLesson lesson, ref LevelMechanics? found)
    {
        if (lesson.Kind == MechanicKind.Weapon)
        {
            return WeaponManager.Instance?.LevelWeapons?.Any(w => lesson.Weapons.Contains(w)) == true;
        }
        found ??= LevelMechanics.Of(GameLoop.Current?.Scenes.Active);
        return lesson.Kind switch
        {
            MechanicKind.Thrower => found.Thrower,
            MechanicKind.GhostGate => found.GhostGate,
            MechanicKind.Key => found.Key,
            _ => false,
        };
    }

    /// <summary>What the active objects of the level hold, found in one walk of the scene.</summary>
    private sealed record LevelMechanics(bool Thrower, bool GhostGate, bool Key)
    {
        public static LevelMechanics Of(Scene? scene)
        {
            bool thrower = false, ghost = false, key = false;
            foreach (var component in scene?.FindAll<Component>() ?? [])
            {
                thrower |= component is ConstantWeaponGenerator;
                ghost |= component is TriggerGround { Properties.GhostingDuration: > 0f };
                key |= component is KeyCollectable;
            }
            return new LevelMechanics(thrower, ghost, key);
        }
    }
}
