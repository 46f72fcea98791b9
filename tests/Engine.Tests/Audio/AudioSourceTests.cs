/*
 * Drives an AudioSource through a real GameLoop over HeadlessAudio, which records each play
 * instead of making sound. A source has one main voice, started by Play and restarted by a further
 * Play, and any number of one-shot voices that run beside it. Time passes only when Run ticks the
 * loop, so lengths, start times and stops can be compared exactly. Each test gets a fresh loop and
 * a speaker with the two-second music clip, and disposes the loop at the end.
 */
namespace Throwline.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of frames stay exact: the music lasts 8 frames
    /// and the shot 2.
    /// </summary>
    private const float Frame = 0.25f;
    private static readonly AudioClip Music = new("music", 2f);
    private static readonly AudioClip Shot = new("shot", 0.5f);
    private readonly HeadlessAudio _audio = new();
    private readonly GameLoop _loop;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // The loop must exist before the first GameObject, which is not handed a loop and has to
        // find the current one.
        _loop = new GameLoop(_audio) { RethrowHookExceptions = true };
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _source.Clip = Music;
    }

    public void Dispose() => _loop.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _loop.Tick(Frame);
        }
    }

    /// <summary>
    /// 7 frames are 1.75 s of a 2 s clip, 8 frames are its full length, and 40 frames take a
    /// looping clip through five rounds.
    /// </summary>
    [Theory]
    [InlineData(false, 7, true, "a clip plays for its length")]
    [InlineData(false, 8, false, "a clip stops at the end of its length")]
    [InlineData(true, 40, true, "a looping clip plays until stopped")]
    public void play_records_the_clip_and_is_playing_follows_its_length(bool loop, int frames, bool playing, string message)
    {
        _source.Loop = loop;
        _source.Volume = 0.8f;
        // One frame passes first, so the recorded start time 0.25 and frame 1 must come from the
        // loop's clock and cannot be mere zeros.
        Run(1);
        _source.Play();

        var play = Assert.Single(_audio.Plays);
        Assert.Equal(("music", false, loop, 0.8f, 0.25, 1L), (play.ClipName, play.OneShot, play.Loop, play.Volume, play.StartTime, play.StartFrame));
        Assert.Equal("music", _source.ClipName);
        Run(frames);
        Assert.True(_source.IsPlaying == playing, message);
    }

    [Fact]
    public void one_shots_overlap_each_other_and_leave_the_main_voice_alone()
    {
        _source.Play();
        Run(1);
        _source.PlayOneShot(Shot, 0.5f);
        _source.PlayOneShot(Shot);

        var shots = _audio.PlaysOf("shot");
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.True(s.OneShot && !s.Loop && _audio.IsPlaying(s.Voice)));
        // Without a volume argument a one-shot plays at 1.
        Assert.Equal([0.5f, 1f], shots.Select(s => s.Volume));
        Assert.True(_source.IsPlaying);
        // The first play is the music; no stop time means the shots did not interrupt it.
        Assert.Null(_audio.Plays[0].StopTime);
        Assert.Same(Music, _source.Clip);
    }

    [Fact]
    public void a_source_without_a_clip_plays_one_shots_but_never_its_main_voice()
    {
        _source.Clip = null;
        _source.Play();
        _source.PlayOneShot(Shot);
        // A null clip is ignored: it neither throws nor leaves a record.
        _source.PlayOneShot(null);

        Assert.Equal("", _source.ClipName);
        Assert.False(_source.IsPlaying);
        Assert.Equal(["shot"], _audio.Plays.Select(p => p.ClipName));
    }

    [Fact]
    public void playing_again_restarts_the_main_voice_and_stop_silences_every_voice()
    {
        _source.Play();
        Run(1);
        _source.Play();
        _source.PlayOneShot(Shot);
        // The second Play ended the first voice after one frame, at 0.25 s, and IsPlaying now
        // follows the new voice.
        Assert.Equal(0.25, _audio.Plays[0].StopTime);
        Assert.True(_source.IsPlaying);

        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.All(_audio.Plays, p => Assert.False(_audio.IsPlaying(p.Voice), p.ToString()));
    }

    /// <summary>
    /// Each entry silences the source in another way. Loading a scene does not use the source but
    /// goes through the current loop.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "destroying the object", s => GameObject.Destroy(s.GameObject) },
        { "destroying the source", s => GameObject.Destroy(s) },
        { "disabling the source", s => s.Enabled = false },
        { "deactivating the object", s => s.GameObject.SetActive(false) },
        { "loading another scene", _ => GameLoop.Current!.Scenes.LoadScene("empty") },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void a_source_that_goes_away_stops_its_voices(string message, Action<AudioSource> silence)
    {
        _loop.Scenes.Register("empty", _ => { });
        // With the main voice looping and a 2 s one-shot, neither can end by itself in the half
        // second that is run, so silence must come from the action.
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(Music);
        Run(1);

        silence(_source);
        // Gives changes that wait for the next tick the time to take effect.
        Run(1);

        Assert.All(_audio.Plays, p => Assert.False(_audio.IsPlaying(p.Voice), $"{message}: {p}"));
    }

    [Fact]
    public void an_inactive_source_plays_nothing_and_play_on_awake_plays_each_time_it_is_enabled()
    {
        _source.GameObject.SetActive(false);
        _source.Play();
        _source.PlayOneShot(Shot);
        Assert.Empty(_audio.Plays);

        // A template only serves to be copied, so playing on it leaves no record even with a clip
        // set.
        var template = GameObject.CreateTemplate("jingle");
        var onTemplate = template.AddComponent<AudioSource>();
        onTemplate.Clip = Shot;
        onTemplate.PlayOnAwake = true;
        onTemplate.Play();
        Assert.Empty(_audio.Plays);

        var copy = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(Shot, copy.Clip);
        // The copy has already played once on being created; switching it off and on again adds
        // the second play.
        copy.Enabled = false;
        copy.Enabled = true;
        Assert.Equal(2, _audio.PlaysOf("shot").Count);
    }

    [Fact]
    public void volume_and_mute_reach_the_voices_already_playing()
    {
        _source.Play();
        _source.PlayOneShot(Shot, 0.5f);

        _source.Volume = 0.4f;
        Run(1);
        // A voice's volume is the source's volume times its own: 0.4 for the music and 0.4 * 0.5 =
        // 0.2 for the shot.
        Assert.Equal([0.4f, 0.2f], _audio.Plays.Select(p => p.CurrentVolume));

        _source.Mute = true;
        Run(1);
        // Mute sets the voices to 0 without stopping them, so the music goes on from where it is
        // when unmuted.
        Assert.Equal([0f, 0f], _audio.Plays.Select(p => p.CurrentVolume));
        Assert.True(_source.IsPlaying, "a muted source keeps playing");
    }

    [Fact]
    public void registering_a_clip_name_again_keeps_its_object_and_a_missing_name_is_reported()
    {
        var first = AudioClips.Register("test-pop", 1f);
        var again = AudioClips.Register("test-pop", 0.3f);

        // Fields that already hold the clip keep a valid reference and see the new duration,
        // because the existing object is updated.
        Assert.Same(first, again);
        Assert.Equal(0.3f, AudioClips.Get("test-pop").Duration);
        var error = Assert.Throws<ContentException>(() => AudioClips.Get("test-no-such-clip"));
        Assert.Contains("'test-no-such-clip'", error.Message);
        // A negative duration is refused even for a name that is already registered.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClips.Register("test-pop", -1f));
    }
}
