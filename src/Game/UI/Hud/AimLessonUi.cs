using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Teaches the control on the first level: a hand presses on the character, drags towards the target
/// and lets go, over and over, with a caption, until the player's first throw. Shown until then on
/// that level only, and never again on this save once the player has thrown. It steps aside while the
/// player holds a press, so the hand never covers the guide being aimed.
/// </summary>
public class AimLessonUi : Component
{
    public const string Lesson = "Aim";

    /// <summary>The level that teaches it.</summary>
    public int Level = 1;

    /// <summary>What the lesson shows (the hand, the ring and the caption), hidden while it does not teach.</summary>
    public GameObject? Shown;

    /// <summary>The hand, its pivot on the fingertip; the ring that shows the press; the caption over the drag's end.</summary>
    public RectTransform? Hand;
    public RectTransform? Ring;
    public RectTransform? Caption;

    /// <summary>Where the drag ends: this far along the way from the character to the first target, and this much higher (world units).</summary>
    public float Along = 0.45f;
    public float Lift = 1.4f;

    private Sequence? _show;
    private bool _done;
    private bool _held;
    private ClickEventsController? _clicks;

    /// <summary>Whether the lesson is running now.</summary>
    public bool IsShowing => _show is { IsPlaying: true };

    /// <summary>Created: hidden unless it is to teach.</summary>
    protected override void Awake()
    {
        Support.SetActivationOfObjects(Shown, false);
    }

    /// <summary>Started: begins once the character has started, in the level's first moments.</summary>
    protected override void Start()
    {
        if (GameplayManager.Instance is not null)
        {
            Invoke(nameof(Begin), 0.2f);
        }
    }

    /// <summary>Every frame: ends the lesson at the first throw, else shows it again once a press that threw nothing is let go.</summary>
    protected override void Update()
    {
        if (_done)
        {
            return;
        }
        if (WeaponManager.Instance?.FiredWeaponNumber > 0)
        {
            _done = true;
            Prefs.SetLessonShown(Lesson);
            _show?.Kill();
            Support.SetActivationOfObjects(Shown, false);
            return;
        }
        if (IsShowing && EngineObject.IsLive(Shown) && Shown.ActiveSelf == _held)
        {
            Shown.SetActive(!_held);
        }
    }

    protected override void OnDestroy()
    {
        if (_clicks is not null)
        {
            _clicks.OnClickDown -= Hold;
            _clicks.OnClickUp -= LetGo;
        }
    }

    /// <summary>Starts the lesson when this level teaches it and the save has not seen a throw yet.</summary>
    public void Begin()
    {
        if (_done || LevelManager.Instance?.CurrentLevel != Level || Prefs.IsLessonShown(Lesson) || Camera.Main is not { } camera)
        {
            return;
        }
        var player = PlayerManager.Instance?.MainPlayer;
        var target = GameLoop.Current?.Scenes.Active.FindFirst<Target>();
        if (!EngineObject.IsLive(player) || Hand is null)
        {
            return;
        }
        var from = player.Transform.Position;
        var towards = target is not null ? target.Transform.Position : from + new Vector3(4f, 0f, 0f);
        var to = from + Along * (towards - from) + new Vector3(0f, Lift, 0f);
        var start = camera.WorldToScreenPoint(from);
        var end = camera.WorldToScreenPoint(to);
        Support.SetActivationOfObjects(Shown, true);
        if (Caption is not null)
        {
            HudPlacement.AtScreenPoint(Caption, end + new Vector3(0f, 120f, 0f));
        }
        Play(start, end);
        _clicks = ClickEventsController.Instance;
        if (_clicks is not null)
        {
            _clicks.OnClickDown += Hold;
            _clicks.OnClickUp += LetGo;
        }
    }

    private void Hold()
    {
        _held = true;
        Support.SetActivationOfObjects(Shown, false);
    }

    private void LetGo() => _held = false;

    private void Play(Vector3 start, Vector3 end)
    {
        var hand = Hand!.Transform;
        HudPlacement.AtScreenPoint(Hand, start);
        if (Ring is not null)
        {
            HudPlacement.AtScreenPoint(Ring, start);
        }
        var tweens = Loop.Tweens;
        var up = Vector3.One;
        var down = new Vector3(0.82f, 0.82f, 1f);
        _show = tweens.CreateSequence(this);
        _show.AppendCallback(() =>
        {
            hand.Position = new Vector3(start.X, start.Y, 0f);
            hand.LocalScale = up;
            ShowRing(false, start);
        });
        _show.AppendInterval(0.35f);
        _show.Append(tweens.To(this, () => hand.LocalScale, v => hand.LocalScale = v, down, 0.18f).SetEase(Ease.OutQuad));
        _show.AppendCallback(() => ShowRing(true, start));
        _show.AppendInterval(0.2f);
        _show.Append(tweens.To(this, () => hand.Position, v => hand.Position = v, new Vector3(end.X, end.Y, 0f), 0.9f).SetEase(Ease.InOutSine));
        _show.AppendInterval(0.25f);
        _show.AppendCallback(() => ShowRing(false, start));
        _show.Append(tweens.To(this, () => hand.LocalScale, v => hand.LocalScale = v, up, 0.18f).SetEase(Ease.OutBack));
        _show.AppendInterval(0.7f);
        _show.SetLoops(-1);
    }

    private void ShowRing(bool shown, Vector3 at)
    {
        if (Ring is null)
        {
            return;
        }
        Ring.GameObject.SetActive(shown);
        if (shown)
        {
            var t = Ring.Transform;
            t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            Loop.Tweens.To(this, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.3f).SetEase(Ease.OutQuad);
        }
    }
}
