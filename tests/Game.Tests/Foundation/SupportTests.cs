/*
 * Checks the static helpers of Support and AxisSystem with fixed inputs: text lookups, vectors and
 * angles, random draws, coin lists and time strings. Most tests make a call and compare the
 * answer, with a number of decimal places where floating point rounding shows. Tests that depend
 * on random draws call GameRandom.SetSeed first, because the helpers draw from that shared
 * generator and a sequence repeats only from a known seed.
 */
using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class SupportTests
{
    [Theory]
    [InlineData(Enums.Languages.English, "", new int[0])]
    [InlineData(Enums.Languages.English, "STARTS WITH +3 BOMB\n", new[] { (int)Enums.Weapons.Bomb, 3 })]
    [InlineData(Enums.Languages.English, "STARTS WITH +2 KNIFE\nSTARTS WITH +1 TRIPLE SHURIKEN\n", new[] { (int)Enums.Weapons.Knife, 2, (int)Enums.Weapons.TripleShuriken, 1 })]
    [InlineData(Enums.Languages.English, "STARTS WITH +2 SCYTHE\n", new[] { (int)Enums.Weapons.Schythe, 2 })]
    [InlineData(Enums.Languages.Turkish, "BAŞLANGIÇTA +1 BIÇAK\nBAŞLANGIÇTA +1 KILIÇ\n", new[] { (int)Enums.Weapons.Knife, 1, (int)Enums.Weapons.Sword, 1 })]
    public void extra_weapon_explanations_are_one_line_per_entry_with_the_catalogue_name_in_capitals(Enums.Languages language, string expected, int[] pairs)
    {
        using var game = new TestGame();
        TestContent.Use();
        var data = new List<WeaponAmountData>();
        // Attribute arguments cannot hold WeaponAmountData, so ids sit at even positions with the
        // amount right after each. The array Knife, 2, TripleShuriken, 1 becomes two entries, and
        // an odd length would run past the end.
        for (int i = 0; i < pairs.Length; i += 2)
        {
            data.Add(new WeaponAmountData { Id = (Enums.Weapons)pairs[i], Amount = pairs[i + 1] });
        }
        Assert.Equal(expected, Support.GetExtraWeaponExplanations(data, language));
        // A missing list has to read the same as an empty one.
        Assert.Equal("", Support.GetExtraWeaponExplanations(null, language));
    }

    [Fact]
    public void a_translation_is_the_first_entry_of_the_language_or_empty()
    {
        var names = new List<LanguageStringModel>
        {
            new() { Language = Enums.Languages.Turkish, Name = "Bıçak" },
            new() { Language = Enums.Languages.Turkish, Name = "later" },
        };
        Assert.Equal("Bıçak", Support.GetTranslation(names, Enums.Languages.Turkish));
        Assert.Equal("", Support.GetTranslation(names, Enums.Languages.English));
        Assert.Equal("", Support.GetTranslation(null, Enums.Languages.English));
    }

    [Fact]
    public void directions_between_equal_or_nearly_equal_points_are_zero()
    {
        Assert.Equal(Vector2.Zero, Support.GetDirection(new Vector2(1, 2), new Vector2(1, 2)));
        // Normalising this tiny gap would give a full unit vector along x, so a difference of
        // 0.000005 has to count as no movement.
        Assert.Equal(Vector3.Zero, Support.GetMovementDirectionForPoints(Vector3.One, Vector3.One + new Vector3(0.000005f, 0, 0)));
        Assert.Equal(new Vector2(0, -1), Support.GetDirection(new Vector2(1, 2), new Vector2(1, -3)));
    }

    /// <summary>
    /// The difference is (3, 4, -5). Without z the length is the root of 9 + 16, which is 5; with z
    /// it is the root of 50, about 7.071.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 7.0710678f)]
    public void distance_can_leave_out_z(bool dontIncludeZ, float expected) =>
        Assert.Equal(expected, Support.GetDistanceBetweenTwoVectors(new Vector3(0, 0, 5), new Vector3(3, 4, 0), dontIncludeZ), 5);

    [Fact]
    public void a_random_pick_from_an_empty_list_is_none_and_draws_nothing()
    {
        // The first number after seed 42 is noted and the generator is wound back. If either empty
        // pick consumed a draw, the last line would get the second number of the sequence instead
        // of the first.
        GameRandom.SetSeed(42);
        int first = GameRandom.Range(0, 1000);
        GameRandom.SetSeed(42);
        Assert.Null(Support.GetRandomObject(new List<string>()));
        Assert.Null(Support.GetRandomObject((string[]?)null));
        Assert.Equal(first, GameRandom.Range(0, 1000));
    }

    [Fact]
    public void random_numbers_replay_from_the_game_seed()
    {
        GameRandom.SetSeed(7);
        var first = Enumerable.Range(0, 5).Select(_ => Support.GetRandomNumber(0, 100)).ToArray();
        GameRandom.SetSeed(7);
        var again = Enumerable.Range(0, 5).Select(_ => Support.GetRandomNumber(0, 100)).ToArray();
        Assert.Equal(first, again);
        // The upper bound is exclusive: asking for 0 to 100 may return 99 but not 100.
        Assert.All(first, n => Assert.InRange(n, 0, 99));
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(-1f, false)]
    public void luck_is_certain_from_99_and_impossible_below_0(float percentage, bool expected)
    {
        // A plain 99 in 100 roll would survive 200 draws only about 13 percent of the time, so the
        // repetition shows that 99 is treated as certain.
        GameRandom.SetSeed(3);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(expected, Support.IsLucky(percentage)));
    }

    [Fact]
    public void a_random_direction_is_a_unit_vector_in_the_plane()
    {
        GameRandom.SetSeed(11);
        var d = Support.RandomDirectionVector();
        Assert.Equal(1f, d.Length(), 5);
        Assert.Equal(0f, d.Z);
    }

    /// <summary>
    /// The rows for 2 and -1 rule out the common reading that any non-zero number is true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void only_exactly_one_is_true(int value, bool expected) => Assert.Equal(expected, Support.IntToBool(value));

    /// <summary>
    /// A total of zero gives 0 instead of a division by zero. The others are divided and then
    /// clamped: -1 / 4 is raised to 0 and 9 / 4 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-1f, 4f, 0f)]
    [InlineData(9f, 4f, 1f)]
    [InlineData(1f, 4f, 0.25f)]
    public void ratios_stay_between_zero_and_one(float value, float total, float expected) =>
        Assert.Equal(expected, Support.GetRatio(value, total));

    /// <summary>
    /// The 180 limits shift by a full turn (400 - 360 = 40) and the 90 limits by half a turn (100 -
    /// 180 = -80). An angle exactly on its limit, such as 90, is left alone, and None does not
    /// fold.
    /// </summary>
    [Theory]
    [InlineData(400f, Enums.EulerLimits.R180, 40f)]
    [InlineData(-200f, Enums.EulerLimits.L90, -20f)]
    [InlineData(100f, Enums.EulerLimits.R90, -80f)]
    [InlineData(-190f, Enums.EulerLimits.L180, 170f)]
    [InlineData(500f, Enums.EulerLimits.None, 500f)]
    [InlineData(90f, Enums.EulerLimits.R90, 90f)]
    public void an_angle_is_folded_once(float angle, Enums.EulerLimits limit, float expected) =>
        Assert.Equal(expected, AxisSystem.GetAngle(angle, limit));

    [Fact]
    public void single_axes_are_read_and_replaced()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(3f, AxisSystem.GetVectorAxis(v, Enums.Axises.Z));
        // One overload takes the new value itself, the next takes a whole vector and copies only
        // the named axis from it. Both return a new vector, so v is still (1, 2, 3) for the second
        // call.
        Assert.Equal(new Vector3(1, 9, 3), AxisSystem.SetVectorsSingleAxis(v, Enums.Axises.Y, 9));
        Assert.Equal(new Vector3(7, 2, 3), AxisSystem.SetVectorsSingleAxis(v, new Vector3(7, 8, 9), Enums.Axises.X));
    }

    /// <summary>
    /// Rounding goes towards positive infinity, not away from zero: 3.5 becomes 4, while -3.5
    /// becomes -3.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-7, -3)]
    [InlineData(6, 3)]
    public void half_a_distance_rounds_up(int distance, int expected) => Assert.Equal(expected, Support.GetHalfDistance(distance));

    [Fact]
    public void subtracting_coins_takes_from_the_first_match_and_drops_emptied_entries()
    {
        var wallet = new List<CoinData>
        {
            new(Enums.CoinType.Coin, 10),
            new(Enums.CoinType.Coin, 50),
            new(Enums.CoinType.BlueDiamond, 3),
        };
        // The 4 coins come out of the first Coin entry, leaving 6, and the entry of 50 is
        // untouched. The diamonds reach zero and their entry goes. The chest key has no match in
        // the wallet and adds no negative entry.
        var result = Support.GetSubstractedCoin(wallet, new List<CoinData>
        {
            new(Enums.CoinType.Coin, 4),
            new(Enums.CoinType.BlueDiamond, 3),
            new(Enums.CoinType.ChestKey, 1),
        });
        // The wallet passed in is changed in place and handed back, so a caller who still needs
        // the old amounts has to clone it first.
        Assert.Same(wallet, result);
        Assert.Collection(result,
            c => Assert.True(c.IsEqual(new CoinData(Enums.CoinType.Coin, 6))),
            c => Assert.True(c.IsEqual(new CoinData(Enums.CoinType.Coin, 50))));
    }

    [Fact]
    public void a_coin_clone_shares_no_entry_with_its_source()
    {
        var source = new List<CoinData> { new(Enums.CoinType.Chest, 2) };
        var clone = Support.GetCoinsClone(source);
        // Writing to an entry of the clone shows that the entries are copied too, and not just the
        // list around them.
        clone[0].Amount = 9;
        Assert.Equal(2, source[0].Amount);
        Assert.Empty(Support.GetCoinsClone(null));
    }

    [Theory]
    [InlineData("Knife (Clone)", "knife")]
    [InlineData("KNIFE (CLONE)", "knife")]
    [InlineData("", "")]
    public void clone_marks_are_cleared_whatever_the_culture(string name, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal(expected, Support.ClearCloneText(name));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Equal signs of x and y give a positive angle and opposite signs a negative one. Straight up
    /// would be 90 degrees, which the cap brings down to 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(-1f, -1f, 45f)]
    [InlineData(0f, 1f, 60f)]
    public void a_z_rotation_from_a_direction_is_capped_at_60_and_signed_by_the_quadrant(float x, float y, float expected) =>
        Assert.Equal(expected, Support.GetZRotationFromDirection(new Vector3(x, y, 0))!.Value, 3);

    [Fact]
    public void a_direction_without_length_has_no_z_rotation()
    {
        // Null keeps "no direction" apart from a real rotation of 0 degrees.
        Assert.Null(Support.GetZRotationFromDirection(Vector3.Zero));
        Assert.Null(Support.GetZRotationFromDirection(new Vector3(0.000001f, 0, 0)));
    }

    [Fact]
    public void the_angle_between_vectors_is_always_a_number()
    {
        // These vectors are parallel, and rounding can push their cosine slightly above 1, where
        // an arc cosine is not a number. The zero vector below would divide by a zero length.
        Assert.Equal(0f, Support.GetAngleBetweenTwoVectors(new Vector2(0.1f, 0.3f), new Vector2(0.2f, 0.6f)));
        Assert.Equal(0f, Support.GetAngleBetweenTwoVectors(Vector2.Zero, Vector2.UnitX));
        Assert.Equal(90f, Support.GetAngleBetweenTwoVectors(Vector2.UnitX, Vector2.UnitY), 3);
    }

    [Fact]
    public void times_are_written_and_read_in_the_day_first_format()
    {
        var time = new DateTime(2024, 3, 5, 7, 4, 9);
        // The hour has no leading zero while day, month, minute and second do. Text in another
        // order gives null instead of an exception.
        Assert.Equal("05-03-2024 7:04:09", Support.TimeToString(time));
        Assert.Equal(time, Support.StringToTime("05-03-2024 7:04:09"));
        Assert.Null(Support.StringToTime("2024-03-05 07:04:09"));
        Assert.Null(Support.StringToTime(null));
    }

    [Fact]
    public void a_new_guid_is_lower_case_with_four_hyphens() =>
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", Support.GetNewGuid());
}
