using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level's supply of weapons and the counters the level rules read: the kinds still to be thrown
/// (a stack: the last is thrown next, additions go on top), how many were thrown, how many thrown
/// weapons are still in play, and whether a throw is allowed now.
/// </summary>
[CreatedAfter(typeof(PlayerController), "the character converts the queue's weapons without an announcement, so the strip's first drawing must come after it")]
[LoadsTemplates(ResourcePaths.Weapons)]
public class WeaponManager : Component, IContentCheck
{
    private static readonly Singleton<WeaponManager> Slot = new();

    public static WeaponManager? Instance => Slot.Instance;

    /// <summary>Parent of every weapon made in the level.</summary>
    public Transform? WeaponsParent;
    [Required("the weapons the level is played with")]
    public List<Enums.Weapons>? LevelWeapons;
    public int FiredWeaponNumber;

    /// <summary>Weapons made and not yet stopped, dead or gone; never below 0.</summary>
    public int ExistingWeaponNumberInLevel;

    public bool CantShoot { get; private set; }

    /// <summary>Collected weapon pickups whose weapons have not joined the queue yet; while any is on its way the level is not out of weapons.</summary>
    public int IncomingWeapons { get; private set; }

    /// <summary><see cref="LevelWeapons"/> changed through an add or remove operation.</summary>
    public event Action? OnCurrentWeaponsChanged;
    public event Action? OnWeaponLoad;

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>Started: the HUD's weapon strip is redrawn on every change of the queue, and drawn once now.</summary>
    protected override void Start()
    {
        var strip = UIManager.Instance?.WeaponGenerator;
        if (!EngineObject.IsLive(strip))
        {
            return;
        }
        IGeneration redraw = strip;
        OnCurrentWeaponsChanged += redraw.Generation;
        redraw.Generation();
    }

    /// <summary>Puts a kind on top of the stack: it is thrown next.</summary>
    public void AddToLevelWeapons(Enums.Weapons weapon)
    {
        LevelWeapons ??= new List<Enums.Weapons>();
        LevelWeapons.Add(weapon);
        OnCurrentWeaponsChanged?.Invoke();
    }

    /// <summary>Removes the first entry of that kind, if any; the change is announced either way.</summary>
    public void RemoveFromLevelWeapons(Enums.Weapons weapon)
    {
        LevelWeapons ??= new List<Enums.Weapons>();
        LevelWeapons.Remove(weapon);
        OnCurrentWeaponsChanged?.Invoke();
    }

    /// <summary>Removes the entry at <paramref name="index"/>; an index outside the list changes and announces nothing.</summary>
    public void RemoveFromLevelWeapons(int index)
    {
        LevelWeapons ??= new List<Enums.Weapons>();
        if (index < 0 || index >= LevelWeapons.Count)
        {
            return;
        }
        LevelWeapons.RemoveAt(index);
        OnCurrentWeaponsChanged?.Invoke();
    }

    /// <summary>Removes the top of the stack, the kind just thrown.</summary>
    public void RemoveFromLevelWeapons() => RemoveFromLevelWeapons((LevelWeapons?.Count ?? 0) - 1);

    /// <summary>The template of the kind at <paramref name="index"/>; none outside the list or without a template.</summary>
    public Weapon? GetWeaponFromLevelWeapons(int index)
    {
        if (LevelWeapons is null || index < 0 || index >= LevelWeapons.Count)
        {
            return null;
        }
        return ResourceData.GetWeapon(LevelWeapons[index]);
    }

    /// <summary>A throw is allowed while nothing locks it, weapons are left and the level has not ended.</summary>
    public bool CanShoot() =>
        !CantShoot
        && LevelWeapons is { Count: > 0 }
        && LevelManager.Instance?.IsLevelEnded != true;

    public void LoadWeapon() => OnWeaponLoad?.Invoke();

    public void IncreaseFiredWeaponNumber() => FiredWeaponNumber++;

    public void IncreaseExistingWeaponNumberInLevel() => ExistingWeaponNumberInLevel++;

    public void DecreaseExistingWeaponNumberInLevel()
    {
        if (ExistingWeaponNumberInLevel > 0)
        {
            ExistingWeaponNumberInLevel--;
        }
    }

    public void AddIncomingWeapons() => IncomingWeapons++;

    public void RemoveIncomingWeapons()
    {
        if (IncomingWeapons > 0)
        {
            IncomingWeapons--;
        }
    }

    /// <summary>No weapon is left to throw, none is on its way to the queue and none is still in play.</summary>
    public bool IsOutOfWeapons() =>
        LevelWeapons is not { Count: > 0 } && IncomingWeapons == 0 && ExistingWeaponNumberInLevel <= 0;

    public void SetCantShootTrue() => CantShoot = true;

    public void SetCantShootFalse() => CantShoot = false;

    /// <summary>Allows throwing again after the catalogue's lock time, replacing a release still pending.</summary>
    public void SetCantShootFalseInvoker()
    {
        CancelInvoke(nameof(SetCantShootFalse));
        Invoke(nameof(SetCantShootFalse), MainWeaponManager.Instance?.WeaponCantShootInvokeTime ?? 0f);
    }

    /// <summary>Content check: every queued kind has a weapon template and an entry in the scene's catalogue.</summary>
    public void CheckContent(ContentCheck check)
    {
        var catalogue = check.FindInScene<MainWeaponManager>();
        for (int i = 0; i < (LevelWeapons?.Count ?? 0); i++)
        {
            var kind = LevelWeapons![i];
            PlayTemplates.RequireWeapon(check, kind, $"LevelWeapons[{i}]");
            if (catalogue?.WeaponData is { } entries && !entries.Exists(e => e is not null && e.Type == kind))
            {
                check.Problem($"LevelWeapons[{i}] is {kind}, but the scene's weapon catalogue (MainWeaponManager) has no entry for it, so the strip has no icon for it");
            }
        }
    }
}
