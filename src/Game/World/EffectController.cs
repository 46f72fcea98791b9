using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Makes one-shot effect objects (explosions, sparks, puffs) from a template where it is asked to,
/// optionally parents them, removes them after their lifetime and plays its sound once per effect.
/// </summary>
public class EffectController : Component, IGeneration
{
    public string Id = "";
    [Required("the effect it makes")]
    public GameObject? Effect;

    /// <summary>Seconds each copy lives; 0 or less leaves copies in the scene.</summary>
    public float DestroyTime;
    public Transform? InstantiationPosition;
    public Transform? InstantiationParent;
    public bool SetInstantiationParentAsThis;
    public bool GenerateOnSpawn;
    public AudioSource? PlayOnGeneration;

    public bool IsGenerated { get; private set; }

    /// <summary>The copy made last, even once it is gone.</summary>
    public GameObject? GeneratedObject { get; private set; }

    public event Action? OnGenerated;

    /// <summary>Created: places copies at itself unless told otherwise, finds its sound, and records and voices every generation.</summary>
    protected override void Awake()
    {
        InstantiationPosition ??= Transform;
        if (SetInstantiationParentAsThis)
        {
            InstantiationParent = Transform;
        }
        PlayOnGeneration ??= GetComponent<AudioSource>();
        OnGenerated += SetIsGeneratedTrue;
        OnGenerated += PlayGenerationClip;
    }

    /// <summary>Started: makes one copy when so set.</summary>
    protected override void Start()
    {
        if (GenerateOnSpawn)
        {
            Generation();
        }
    }

    /// <summary>Makes a copy where <see cref="InstantiationPosition"/> is at this moment.</summary>
    public void Generation()
    {
        var at = EngineObject.IsLive(InstantiationPosition?.GameObject) ? InstantiationPosition! : Transform;
        Generation(at.Position);
    }

    /// <summary>Makes a copy at a world position, with the template's own rotation; nothing without an effect.</summary>
    public void Generation(Vector3 position)
    {
        if (!EngineObject.IsLive(Effect))
        {
            return;
        }
        var copy = GameObject.Instantiate(Effect, position);
        GeneratedObject = copy;
        copy.SetActive(true);
        if (InstantiationParent is not null && EngineObject.IsLive(InstantiationParent.GameObject))
        {
            copy.Transform.SetParent(InstantiationParent, worldPositionStays: true);
        }
        if (DestroyTime > 0f)
        {
            GameObject.Destroy(copy, DestroyTime);
        }
        OnGenerated?.Invoke();
    }

    /// <summary>Generates only the first time, and only with an effect set.</summary>
    public void StartGeneration()
    {
        if (!IsGenerated && EngineObject.IsLive(Effect))
        {
            Generation();
        }
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    /// <summary>Plays the source's own clip once over whatever it is playing.</summary>
    public void PlayGenerationClip()
    {
        if (EngineObject.IsLive(PlayOnGeneration) && PlayOnGeneration.Clip is not null)
        {
            PlayOnGeneration.PlayOneShot(PlayOnGeneration.Clip);
        }
    }
}
