namespace Throwline.Solver.Tests;

/// <summary>Throw lists played on the real level 1 (one target ahead of the character, three knives).</summary>
public sealed class LevelPlayTests
{
    private static readonly ISceneProvider Content = new CachedScenes(SolverContent.Open(ContentRoot.Find()));

    [Fact]
    public void a_throw_goes_along_its_angle_and_its_recording_replays_to_the_same_end()
    {
        var result = LevelPlay.Run(Content, "1", [new Throw(0f)], Pace.Accept);

        Assert.True(result.Outcome.Won, result.Outcome.ToString());
        var press = result.Replay.Inputs[0];
        var release = result.Replay.Inputs[^1];
        Assert.Equal((PointerEventKind.Press, PointerEventKind.Release), (press.Kind, release.Kind));
        Assert.Equal(press.Position.Y, release.Position.Y, 3);
        Assert.True(release.Position.X > press.Position.X);
        Assert.Equal(result.Outcome with { Frames = 0 }, ReplayRunner.Run(Content, result.Replay) with { Frames = 0 });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void knives_thrown_away_lose_the_level_and_throws_past_the_queue_are_not_made(bool settle)
    {
        var pace = settle ? Pace.Settle : Pace.Accept;
        var result = LevelPlay.Run(Content, "1", [new Throw(150f), new Throw(150f), new Throw(150f), new Throw(0f)], pace);

        Assert.True(result.Outcome.Lost, result.Outcome.ToString());
        Assert.Equal(3, result.ThrowsMade);
        Assert.Equal(new PlayProgress(0, 0, 0), result.Progress);
    }

    [Fact]
    public void the_queue_is_read_in_throwing_order()
    {
        // The level throws the last kind of its list first.
        var content = new QueueOverride(Content, "1", Enums.Weapons.Bomb, Enums.Weapons.Shuriken, Enums.Weapons.Knife, Enums.Weapons.Knife);
        Assert.Equal(
            [Enums.Weapons.Knife, Enums.Weapons.Knife, Enums.Weapons.Shuriken, Enums.Weapons.Bomb],
            LevelPlay.Queue(content, "1").Select(w => w.Kind));
        // What a play leaves next is what the search throws next, pickups' weapons included.
        Assert.Equal(Enums.Weapons.Shuriken, LevelPlay.Run(content, "1", ThrowList.Parse("150,150"), Pace.Accept).Next?.Kind);
        Assert.Null(LevelPlay.Run(Content, "1", ThrowList.Parse("150,150,150"), Pace.Accept).Next);
    }

    [Theory]
    [InlineData("90@0.3", 5)]
    [InlineData("90@8", 3)]
    public void a_timed_press_is_made_only_while_the_dividing_shuriken_still_flies(string list, int inputs)
    {
        var content = new QueueOverride(Content, "1", Enums.Weapons.DividingDoubleShuriken);
        Assert.Equal([new QueuedWeapon(Enums.Weapons.DividingDoubleShuriken, true)], LevelPlay.Queue(content, "1"));

        var result = LevelPlay.Run(content, "1", ThrowList.Parse(list), Pace.Accept);

        Assert.Equal(inputs, result.Replay.Inputs.Count);
        Assert.Equal(1, result.Outcome.WeaponsFired);
    }

    [Fact]
    public void presses_come_no_sooner_after_a_release_than_a_person_could_make_them()
    {
        // Knife, dividing shuriken, knife: quick throws around a press that splits.
        var content = new QueueOverride(Content, "1", Enums.Weapons.Knife, Enums.Weapons.DividingDoubleShuriken, Enums.Weapons.Knife);

        var inputs = LevelPlay.Run(content, "1", ThrowList.Parse("150,90@0.15,150"), Pace.Accept).Replay.Inputs;

        var presses = inputs.Where(e => e.Kind == PointerEventKind.Press).ToList();
        var releases = inputs.Where(e => e.Kind == PointerEventKind.Release).ToList();
        // The first press 2 s into the level, then throw, the press that splits, throw: 0.4 s before
        // each throw's press, 0.15 s from a throw to its split.
        Assert.Equal(4, presses.Count);
        Assert.InRange(presses[0].Frame, 120, 121);
        Assert.Equal([24, 9, 24], presses.Skip(1).Zip(releases, (press, release) => press.Frame - release.Frame));
    }

    // A level's two searches share the plays both paces make the same: the flag must hold exactly then.
    [Theory]
    [InlineData("0", true)]
    [InlineData("80,0", false)]
    public void a_play_is_marked_the_same_at_either_pace_only_when_no_throw_waited_for_a_weapon_in_play(string list, bool same)
    {
        var throws = ThrowList.Parse(list);

        var quick = LevelPlay.Run(Content, "1", throws, Pace.Accept);
        var settled = LevelPlay.Run(Content, "1", throws, Pace.Settle);

        Assert.Equal((same, same), (quick.SameAtEitherPace, settled.SameAtEitherPace));
        Assert.Equal(same, quick.Replay.Inputs.SequenceEqual(settled.Replay.Inputs));
        if (same)
        {
            Assert.Equal((quick.Outcome, quick.Progress, quick.ThrowsMade, quick.Next), (settled.Outcome, settled.Progress, settled.ThrowsMade, settled.Next));
        }
    }

    /// <summary>A real level whose queue is replaced once it is built, for weapons no level uses yet.</summary>
    private sealed class QueueOverride(ISceneProvider content, string level, params Enums.Weapons[] queue) : ISceneProvider
    {
        public ContentLoader? Templates => content.Templates;

        public bool Has(string sceneName) => content.Has(sceneName);

        public Action<Scene> Prepare(string sceneName)
        {
            var build = content.Prepare(sceneName);
            return sceneName != level ? build : scene =>
            {
                build(scene);
                scene.FindAll<WeaponManager>(includeInactive: true).Single().LevelWeapons = [.. queue];
            };
        }
    }
}
