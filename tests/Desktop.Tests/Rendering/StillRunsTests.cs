/*
 * Checks which stretches of a frame's draw commands StillRuns finds unchanged long enough to be
 * kept as one picture. The tests record a frame into a DrawList, pass its commands and keys to
 * Update, and repeat that frame by frame with the same StillRuns, since it judges stillness
 * against earlier frames. Show then turns the runs into text such as "0+3", a start index and a
 * count. Triangles makes meshes of a chosen cost.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public class StillRunsTests
{
    /// <summary>A mesh heavy enough to be worth a picture on its own, and one that is not.</summary>
    private static readonly ShapeMesh Heavy = Triangles(StillRuns.MinCost);
    /// <summary>
    /// Half of MinCost: one alone falls short, and the "ss" row expects a pair to reach it.
    /// </summary>
    private static readonly ShapeMesh Light = Triangles(StillRuns.MinCost / 2);

    /// <summary>
    /// Each letter of <paramref name="frame"/> is one owner's command, in drawing order: S still and
    /// heavy, s still and light, M moving every frame, D an owner drawn twice in the frame. After
    /// enough frames for the still ones to settle, the runs are as <paramref name="runs"/> says.
    /// </summary>
    [Theory]
    [InlineData("SSS", "0+3", "still commands in a row make one run")]
    [InlineData("SMS", "0+1 2+1", "what moves splits a run, so nothing above it is kept below it")]
    [InlineData("MSSM", "1+2", "moving commands at either end are drawn as they come")]
    [InlineData("s", "", "a run too light to be worth a picture is not kept")]
    [InlineData("ss", "0+2", "light commands together can be worth one")]
    [InlineData("SDS", "0+1 3+1", "an owner met twice in a frame cannot be followed, so it counts as moving")]
    public void settled_commands_between_moving_ones_form_the_runs(string frame, string runs, string what)
    {
        // One object per letter, made once and reused in all the frames, because a command is
        // followed from frame to frame by its owner.
        var owners = frame.Select(_ => new object()).ToArray();
        var list = new DrawList();
        var still = new StillRuns();
        // Runs SettleFrames + 1 times: the first frame only gives something to compare with.
        for (int f = 0; f <= StillRuns.SettleFrames; f++)
        {
            Record(list, frame, owners, f);
            still.Update(list.Commands, list.Keys);
        }
        // Starts and counts are in commands, not letters. In "SDS" the D records two, so the last
        // S is command 3 and reads "3+1".
        Assert.True(runs == Show(still.Runs), $"{what}: {Show(still.Runs)}");
    }

    [Fact]
    public void a_command_is_kept_only_once_it_has_stayed_the_same_long_enough_and_again_after_a_change()
    {
        var owner = new object();
        var list = new DrawList();
        var still = new StillRuns();
        // Repeats one heavy command in which only the tint can differ, so the tint alone decides
        // whether it counts as changed.
        void Frame(Color tint)
        {
            list.Begin(new PixelRect(0, 0, 100, 100));
            list.Own(owner);
            list.Mesh(Heavy, Matrix3x2.Identity, tint);
            still.Update(list.Commands, list.Keys);
        }
        // One frame short of settling, so no run may exist yet; the next identical frame must
        // bring it.
        for (int f = 0; f < StillRuns.SettleFrames; f++)
        {
            Frame(Color.White);
        }
        Assert.Equal("", Show(still.Runs));
        Frame(Color.White);
        Assert.Equal("0+1", Show(still.Runs));

        // A new tint must drop the run in that same frame. This frame counts as the first of the
        // new look, so SettleFrames more settle it again.
        Frame(Color.White.WithAlpha(0.5f));
        Assert.Equal("", Show(still.Runs));
        for (int f = 0; f < StillRuns.SettleFrames; f++)
        {
            Frame(Color.White.WithAlpha(0.5f));
        }
        Assert.Equal("0+1", Show(still.Runs));
    }

    private static void Record(DrawList list, string frame, object[] owners, int f)
    {
        list.Begin(new PixelRect(0, 0, 100, 100));
        for (int i = 0; i < frame.Length; i++)
        {
            // Own comes before Mesh, since it sets the owner for the commands that follow.
            list.Own(owners[i]);
            var mesh = frame[i] == 's' ? Light : Heavy;
            // Only M depends on the frame number, moving by 1 in y each time; the other letters
            // stay put.
            var place = Matrix3x2.CreateTranslation(i * 10, frame[i] == 'M' ? f : 0);
            list.Mesh(mesh, place, Color.White);
            // The second command repeats the same mesh and place, so nothing moves; only the
            // repeated owner makes D count as moving.
            if (frame[i] == 'D')
            {
                list.Own(owners[i]);
                list.Mesh(mesh, place, Color.White);
            }
        }
    }

    /// <summary>
    /// Gives an empty string when there are no runs.
    /// </summary>
    private static string Show(ReadOnlySpan<DrawRun> runs)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            parts.Add($"{run.Start}+{run.Count}");
        }
        return string.Join(' ', parts);
    }

    /// <summary>
    /// The triangles all lie on top of each other, because only their number matters here.
    /// ShapeMesh takes three positions per triangle and one colour per position.
    /// </summary>
    private static ShapeMesh Triangles(int count)
    {
        var positions = new Vector2[count * 3];
        for (int i = 0; i < count; i++)
        {
            positions[3 * i] = new Vector2(0, 0);
            positions[3 * i + 1] = new Vector2(1, 0);
            positions[3 * i + 2] = new Vector2(0, 1);
        }
        return new ShapeMesh(positions, Enumerable.Repeat(Color.White, positions.Length).ToArray());
    }
}
