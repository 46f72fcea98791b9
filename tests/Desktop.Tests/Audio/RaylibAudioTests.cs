/*
 * Runs the audio without a device on a clock the test sets by hand, so a voice ends only through
 * the time given, an Update or a Stop.
 */
namespace Throwline.Desktop.Tests;

public class RaylibAudioTests
{
    [Fact]
    public void without_a_device_voices_play_silently_for_their_clips_length_and_loops_until_stopped()
    {
        double now = 0;
        using var audio = new RaylibAudio(deviceReady: false, () => now);
        var chime = new AudioClip("chime", 0.5f);

        int once = audio.Play(chime, 1f, loop: false, oneShot: true);
        int overlapping = audio.Play(chime, 1f, loop: false, oneShot: true);
        int looping = audio.Play(chime, 0.4f, loop: true, oneShot: false);
        Assert.NotEqual(once, overlapping);
        Assert.True(audio.IsPlaying(once) && audio.IsPlaying(overlapping) && audio.IsPlaying(looping));

        // 0.6 is past the 0.5 second clip, so Update ends the one-shot, while the looping voice
        // outlasts its clip.
        now = 0.6;
        audio.Update();
        Assert.False(audio.IsPlaying(once));
        Assert.True(audio.IsPlaying(looping));

        audio.Stop(looping);
        Assert.False(audio.IsPlaying(looping));
        Assert.False(audio.IsPlaying(0));
        audio.SetVolume(12345, 0.5f);
    }
}
