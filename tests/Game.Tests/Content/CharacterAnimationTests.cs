using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>Every character template's looks: an idle variant at rest, its hurt look for a moment on a hit, its dead look at the end.</summary>
public sealed class CharacterAnimationTests
{
    public static TheoryData<string> Characters() => new("Jack", "Bob", "Dino", "Captain", "MrWhale", "Philippe");

    [Theory]
    [MemberData(nameof(Characters))]
    public void a_character_idles_flinches_at_a_hit_and_shows_its_dead_look_when_its_health_runs_out(string character)
    {
        GameObject? model = null;
        using var host = new HeadlessHost(TestContent.Loader) { FrameDelta = TestGame.Step };
        host.Register("stage", _ => model = GameObject.Instantiate(Templates.Load("Characters/" + character)));
        host.LoadScene("stage");
        host.Advance(1f); // past the immunity its health starts with
        var health = model!.GetComponent<HealthController>()!;
        GameObject Look(string name) => model.Transform.Find(name)!.GameObject;
        string Shown() => string.Join(",", new[] { "Body", "Hurt", "Dead" }.Where(n => Look(n).ActiveSelf));

        Assert.Equal("Body", Shown());
        Assert.Matches("^Idle [123]$", Look("Body").GetComponent<AnimationPlayer>()!.CurrentState);

        health.ChangeHealth(-1);
        host.Frame();
        Assert.Equal("Hurt", Shown());
        host.Advance(1f);
        Assert.Equal("Body", Shown());

        health.ChangeHealth(-health.Current);
        host.Advance(1f);
        Assert.Equal("Dead", Shown());
    }
}
