using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Plays a replay headless, as the tests play a stored solution, and records the flight of every
/// weapon the player threw: what the editor draws over a level it proved.
/// </summary>
public static class FlightRecorder
{
    /// <summary>How the play ended, and the path of each of the player's weapons in the order they were thrown.</summary>
    public static (ReplayOutcome Outcome, List<WeaponPath> Paths) Play(ISceneProvider provider, Replay replay)
    {
        var releases = StoredSolution.Throws(replay.Inputs).Select(t => replay.Inputs[t.Release].Frame).ToList();
        var flights = new Dictionary<Weapon, (int Throw, List<Vector2> Points)>();
        var order = new List<Weapon>();
        var landed = new HashSet<Weapon>();
        void Sample(ReplaySession session)
        {
            var scene = GameLoop.Current?.Scenes.Active;
            if (scene is null)
            {
                return;
            }
            foreach (var weapon in scene.FindAll<Weapon>())
            {
                // Thrown (it has a direction), the player's, and flying until the frame it sticks.
                if (weapon.Direction == Vector2.Zero || weapon.IsHostile || landed.Contains(weapon))
                {
                    continue;
                }
                if (weapon.HasFrozen)
                {
                    landed.Add(weapon);
                }
                if (!flights.TryGetValue(weapon, out var flight))
                {
                    int thrown = Math.Max(0, releases.Count(f => f <= session.InputFrame) - 1);
                    flight = (thrown, new List<Vector2>());
                    flights[weapon] = flight;
                    order.Add(weapon);
                }
                var p = weapon.Transform.Position;
                flight.Points.Add(new Vector2(p.X, p.Y));
            }
        }
        var outcome = ReplayRunner.Run(provider, replay, inLevel: Sample);
        return (outcome, [.. order.Select(w => new WeaponPath(flights[w].Throw, flights[w].Points))]);
    }
}
