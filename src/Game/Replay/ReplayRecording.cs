using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Records the player's pointer during the first level played, from the frame its scene loads (when the
/// seed is set again, as a replay does) until the level ends or is left. The host calls
/// <see cref="BeforeFrame"/> after writing the frame's input and <see cref="AfterFrame"/> after the tick.
/// Every frame is numbered, those in which the level's time stands still (a pause) too, so the presses
/// that open, work and close the pause panel replay at the same frames and the level goes on where it
/// did. A pause that no recorded press caused (the window losing the focus) would not replay, so the
/// window does not pause by itself while it records.
/// </summary>
public sealed class ReplayRecording
{
    private readonly GameLoop _loop;
    private readonly int _seed;
    private readonly float _frameDelta;
    private readonly PointerRecorder _recorder = new();
    private string? _level;
    private Enums.Characters _character;
    private int _frame;
    private int _inputFrame;

    public ReplayRecording(GameLoop loop, int seed, float frameDelta)
    {
        _loop = loop;
        _seed = seed;
        _frameDelta = frameDelta;
        loop.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Level frames (in which its time moved) recorded so far: at the finish, the frame count at which the level ended.</summary>
    public int Frames => _frame;

    public bool IsRecording => _level is not null && !IsFinished;

    /// <summary>The level was recorded to its end, or until it was left.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Raised once, when the recorded level ends or is left.</summary>
    public event Action<Replay>? Finished;

    /// <summary>What has been recorded; null before a level was entered.</summary>
    public Replay? Result => _level is null ? null : new Replay(_level, _seed, _character, _frameDelta, [.. _recorder.Events]);

    public void BeforeFrame()
    {
        if (IsRecording)
        {
            var input = _loop.Input;
            _recorder.Observe(_inputFrame, input.MousePosition, input.GetMouseButton(InputState.LeftButton));
        }
    }

    public void AfterFrame()
    {
        if (!IsRecording)
        {
            return;
        }
        if (_loop.Time.FrameDelta > 0f)
        {
            _frame++;
        }
        _inputFrame++;
        if (LevelManager.Instance?.IsLevelEnded == true)
        {
            Finish();
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (IsRecording)
        {
            Finish();
            return;
        }
        if (_level is not null || !int.TryParse(scene.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return;
        }
        GameRandom.SetSeed(_seed);
        _level = scene.Name;
        _character = PlayerManager.Instance?.CurrentCharacter ?? Enums.Characters.Jack;
        _frame = 0;
        _inputFrame = 0;
    }

    private void Finish()
    {
        IsFinished = true;
        Finished?.Invoke(Result!);
    }
}
