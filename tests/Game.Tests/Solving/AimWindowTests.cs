namespace Throwline.Game.Tests.Solving;

public sealed class AimWindowTests
{
    // An edge walked over answers that come in a few at a time (the search's rounds, with aims played
    // ahead) must end where the plain walk ends and ask exactly its aims: the search's count of plays
    // and its results rest on it.
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(1.2f, 3.7f, 1)]
    [InlineData(1.2f, 3.7f, 5)]
    [InlineData(15f, 15f, 3)]
    [InlineData(0.3f, 40f, 8)]
    public void an_edge_walked_over_answers_played_ahead_asks_and_finds_what_the_plain_walk_does(float below, float above, int ahead)
    {
        bool Wins(float offset) => offset >= -below && offset <= above;
        foreach (float sign in new[] { -1f, 1f })
        {
            var plainAsks = new HashSet<float>();
            float plain = AimWindow.Edge(o => plainAsks.Add(o) | true && Wins(o), sign, 0.5f, 15f);

            var played = new Dictionary<float, bool>();
            var needs = new List<float>();
            var asked = new HashSet<float>();
            float? edge;
            while ((edge = AimWindow.Edge(o => played.TryGetValue(o, out var w) ? asked.Add(o) | true && w : null, sign, 0.5f, 15f, needs)) is null)
            {
                asked.Clear();
                foreach (float aim in needs.Take(ahead + 1))
                {
                    played[aim] = Wins(aim);
                }
            }

            Assert.Equal(plain, edge.Value);
            Assert.Equal(plainAsks.Order(), asked.Order());
        }
    }
}
