using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The weapon strip of the HUD: one icon per weapon waiting in the level's queue, the first queued at
/// the top, redrawn on every change of the queue. The weapon thrown next is the queue's last, at
/// the bottom of the column, where the eye does not start: its icon is marked. It answers which icon
/// stands for the weapon handed out next and flies an icon to a point of the level.
/// </summary>
public class WeaponUIGenerator : Component, IGeneration
{
    public bool IsGenerated { get; private set; }

    /// <summary>The icon: a <see cref="WeaponUi"/> with its rectangle.</summary>
    [Required("the icon each weapon gets")]
    public GameObject? Template;

    /// <summary>The column the icons are made under.</summary>
    public Transform? Parent;

    /// <summary>The icons of the last build, in queue order, named by their position in it.</summary>
    public List<GameObject>? GeneratedWeapons { get; set; }

    public event Action? OnGenerated;

    // The icon handled last.
    private WeaponUi? Weapon { get; set; }

    private LevelManager? _level;

    // What the icons of the last build were made from, and the icons sent flying since.
    private GameObject? _builtFrom;
    private readonly HashSet<GameObject> _flown = new();

    /// <summary>Started: once the level is over no weapon comes next, so the mark goes (a redraw after the end keeps it off).</summary>
    protected override void Start()
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelEnded += MarkNext;
        }
    }

    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelEnded -= MarkNext;
        }
    }

    /// <summary>
    /// Shows one icon per queued weapon, then raises <see cref="OnGenerated"/> (also for an empty queue).
    /// When the queue only lost weapons at its end (a throw), the icons above stay as they are and the
    /// ones past the end go; any other change replaces every icon.
    /// </summary>
    public void Generation()
    {
        var queue = WeaponManager.Instance?.LevelWeapons;
        if (!KeepLeadingIcons(queue))
        {
            DestroyAllGeneratedWeapons();
            _builtFrom = Template;
            if (queue is not null)
            {
                for (int order = 0; order < queue.Count; order++)
                {
                    AddToGeneratedWeapons(GenerationSingle(queue[order], order));
                }
            }
        }
        MarkNext();
        OnGenerated?.Invoke();
    }

    // A kept icon must be what a new one would be: made from the same template, of the same weapon,
    // shown, at rest in its own row, and never sent flying.
    private bool KeepLeadingIcons(List<Enums.Weapons>? queue)
    {
        var icons = GeneratedWeapons;
        if (queue is null || icons is null || queue.Count > icons.Count || _builtFrom != Template || !EngineObject.IsLive(Template))
        {
            return false;
        }
        float spacing = UIManager.Instance?.WeaponDifference ?? 0f;
        for (int i = 0; i < queue.Count; i++)
        {
            var icon = icons[i];
            if (!EngineObject.IsLive(icon) || !icon.ActiveSelf || _flown.Contains(icon)
                || icon.GetComponent<WeaponUi>() is not { } ui || ui.WeaponType != queue[i]
                || ui.Rect is null || ui.Rect.AnchoredPosition3D != new Vector3(0f, -i * spacing, 0f)
                || icon.Transform.LocalScale != Template.Transform.LocalScale || icon.Transform.LocalRotation != Template.Transform.LocalRotation)
            {
                return false;
            }
        }
        for (int i = queue.Count; i < icons.Count; i++)
        {
            _flown.Remove(icons[i]);
            DestroyIcon(icons[i]);
        }
        icons.RemoveRange(queue.Count, icons.Count - queue.Count);
        return true;
    }

    /// <summary>The rectangle of the last active icon by name in text order (the lowest one, with fewer than eleven); none without one.</summary>
    public RectTransform? GetLatestWeaponRect()
    {
        if (GeneratedWeapons is not { Count: > 0 })
        {
            return null;
        }
        var latest = GeneratedWeapons
            .Where(icon => EngineObject.IsLive(icon) && icon.ActiveInHierarchy)
            .OrderBy(icon => icon.Name, StringComparer.Ordinal)
            .LastOrDefault();
        return latest?.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Flies the icon <paramref name="ui"/> over <paramref name="time"/> seconds, after <paramref name="delay"/>,
    /// to the screen point of <paramref name="to"/> (the HUD is drawn in screen space, so that is where
    /// the point shows on it), then calls <paramref name="onCompleted"/>. With nothing to fly or nowhere
    /// to fly to, <paramref name="onCompleted"/> is called at once.
    /// </summary>
    public void GoToTransform(RectTransform? ui, Transform? to, float time, float delay, Action? onCompleted)
    {
        Log.Info("Go");
        var camera = Camera.Main;
        if (!EngineObject.IsLive(ui) || to is null || !EngineObject.IsLive(to.GameObject) || camera is null)
        {
            onCompleted?.Invoke();
            return;
        }
        var screen = camera.WorldToScreenPoint(to.Position);
        _flown.Add(ui.GameObject);
        ui.Transform.MoveTo(screen, time).SetDelay(delay).OnComplete(onCompleted);
    }

    public void DestroyAllGeneratedWeapons()
    {
        if (GeneratedWeapons is null)
        {
            return;
        }
        foreach (var icon in GeneratedWeapons)
        {
            DestroyIcon(icon);
        }
        GeneratedWeapons = new List<GameObject>();
        _flown.Clear();
    }

    private void DestroyIcon(GameObject icon)
    {
        if (!EngineObject.IsLive(icon))
        {
            return;
        }
        Weapon = icon.GetComponent<WeaponUi>();
        if (Weapon is not null)
        {
            Weapon.DestroyThis();
        }
        else
        {
            GameObject.Destroy(icon);
        }
    }

    /// <summary>Appends an icon, named by the decimal text of its position in the list; nothing for a missing one.</summary>
    public void AddToGeneratedWeapons(GameObject? weapon)
    {
        if (weapon is null)
        {
            return;
        }
        GeneratedWeapons ??= new List<GameObject>();
        weapon.Name = GeneratedWeapons.Count.ToString(CultureInfo.InvariantCulture);
        GeneratedWeapons.Add(weapon);
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    // The queue hands out its last weapon, so the last icon is the next one (by position, not by name).
    private void MarkNext()
    {
        var icons = GeneratedWeapons;
        if (icons is null)
        {
            return;
        }
        bool over = _level?.IsLevelEnded == true;
        for (int i = 0; i < icons.Count; i++)
        {
            if (EngineObject.IsLive(icons[i]) && icons[i].GetComponent<WeaponUi>() is { } icon)
            {
                icon.SetIsNext(!over && i == icons.Count - 1);
            }
        }
    }

    private GameObject? GenerationSingle(Enums.Weapons weapon, int order)
    {
        if (!EngineObject.IsLive(Template))
        {
            return null;
        }
        if (Template.GetComponent<WeaponUi>() is null)
        {
            throw new InvalidOperationException($"{this}: the icon template '{Template.Name}' carries no WeaponUi.");
        }
        var icon = GameObject.Instantiate(Template, Parent);
        Weapon = icon.GetComponent<WeaponUi>()!;
        Weapon.SetOrderHeight(order);
        Weapon.SetWeaponType(weapon);
        return icon;
    }
}
