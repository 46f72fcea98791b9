using System.Globalization;
using System.Numerics;
using System.Text;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Stateless vector, number, text, random, platform and currency-list helpers. Nothing here throws
/// for a missing object or an empty list: the operation does nothing or answers a neutral value.
/// </summary>
public static class Support
{
    /// <summary>The float nearest to 180/π.</summary>
    public const float OneRadiansDegreeAmount = 57.29578f;

    /// <summary>Day-month-year and a 24-hour clock without a leading zero on the hour.</summary>
    public const string TimeFormat = "dd-MM-yyyy H:mm:ss";

    // One unit of the last place below OneRadiansDegreeAmount; the angle helpers use it.
    private const float RadiansToDegrees = 57.2957764f;
    private const float NormaliseEpsilon = 0.00001f;

    public static void SetActivationOfObjects(List<GameObject>? objects, bool active)
    {
        if (objects is null)
        {
            return;
        }
        foreach (var go in objects)
        {
            SetActivationOfObjects(go, active);
        }
    }

    public static void SetActivationOfObjects(GameObject? go, bool active)
    {
        if (EngineObject.IsLive(go))
        {
            go.SetActive(active);
        }
    }

    public static void SetObjectsParents(Transform parent, List<Transform>? mini)
    {
        if (mini is null)
        {
            return;
        }
        foreach (var child in mini)
        {
            if (child is not null && EngineObject.IsLive(child.GameObject))
            {
                child.SetParent(parent, worldPositionStays: true);
            }
        }
    }

    /// <summary>The text of the first entry in <paramref name="language"/>; "" when there is none.</summary>
    public static string GetTranslation(List<LanguageStringModel>? texts, Enums.Languages language)
    {
        if (texts is null)
        {
            return "";
        }
        foreach (var text in texts)
        {
            if (text is not null && text.Language == language)
            {
                return text.Name ?? "";
            }
        }
        return "";
    }

    /// <summary>
    /// One "STARTS WITH +n NAME" line per entry, each ending with a line break, in the chosen language
    /// with the weapon's display name in capitals.
    /// </summary>
    public static string GetExtraWeaponExplanations(List<WeaponAmountData>? data) =>
        GetExtraWeaponExplanations(data, DisplayNames.Language);

    public static string GetExtraWeaponExplanations(List<WeaponAmountData>? data, Enums.Languages language)
    {
        if (data is null || data.Count == 0)
        {
            return "";
        }
        var text = new StringBuilder();
        foreach (var entry in data)
        {
            if (entry is null)
            {
                continue;
            }
            string name = DisplayNames.Upper(DisplayNames.Weapon(entry.Id, language), language);
            text.Append(string.Format(CultureInfo.InvariantCulture, Phrases.StartsWith.In(language), entry.Amount, name)).Append('\n');
        }
        return text.ToString();
    }

    public static Vector2 Normalise(Vector2 vector)
    {
        float length = vector.Length();
        return length <= NormaliseEpsilon ? Vector2.Zero : vector / length;
    }

    public static Vector3 Normalise(Vector3 vector)
    {
        float length = vector.Length();
        return length <= NormaliseEpsilon ? Vector3.Zero : vector / length;
    }

    public static Vector2 GetDirection(Vector2 initial, Vector2 end) => Normalise(end - initial);

    public static Vector3 GetMovementDirectionForPoints(Vector3 initialPoint, Vector3 endPoint) =>
        Normalise(endPoint - initialPoint);

    public static float GetDistanceBetweenTwoVectors(Vector3 a, Vector3 b, bool dontIncludeZ)
    {
        var difference = a - b;
        if (dontIncludeZ)
        {
            difference.Z = 0f;
        }
        return difference.Length();
    }

    /// <summary>An element at a uniformly drawn index; none (and no draw) for a missing or empty list.</summary>
    public static T? GetRandomObject<T>(IReadOnlyList<T>? items) where T : class =>
        items is null || items.Count == 0 ? null : items[GetRandomNumber(0, items.Count)];

    public static T? GetRandomObject<T>(T[]? items) where T : class =>
        items is null ? null : GetRandomObject<T>(new List<T>(items));

    /// <summary>A uniformly drawn sprite; none for a missing or empty array.</summary>
    public static Sprite? GetRandomSprite(Sprite[]? sprites) => GetRandomObject(sprites);

    /// <summary>A uniformly drawn clip; none for a missing or empty array.</summary>
    public static AudioClip? GetRandomAudioClip(AudioClip[]? clips) => GetRandomObject(clips);

    /// <summary>Shows <paramref name="value"/> on the text widget; nothing when the widget is missing.</summary>
    public static void DisplayText(Text? widget, string value)
    {
        if (EngineObject.IsLive(widget))
        {
            widget.Content = value;
        }
    }

    /// <summary>A uniformly drawn direction in the game's plane (z is 0), never the zero vector.</summary>
    public static Vector3 RandomDirectionVector()
    {
        float angle = GameRandom.Range(0f, 360f) / RadiansToDegrees;
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    /// <summary>The desktop build reads the mouse.</summary>
    public static Enums.Platform GetPlatform() => Enums.Platform.PC;

    public static bool IsPC() => GetPlatform() == Enums.Platform.PC;

    public static bool IsMobile() => GetPlatform() == Enums.Platform.Mobile;

    public static bool IsPs() => GetPlatform() == Enums.Platform.PS;

    public static int BoolToInt(bool value) => value ? 1 : 0;

    /// <summary>Only exactly 1 is true.</summary>
    public static bool IntToBool(int value) => value == 1;

    public static List<CoinData> GetCoinsClone(List<CoinData>? coins)
    {
        var clone = new List<CoinData>();
        if (coins is null)
        {
            return clone;
        }
        foreach (var coin in coins)
        {
            if (coin is not null)
            {
                clone.Add(new CoinData(coin.Type, coin.Amount));
            }
        }
        return clone;
    }

    /// <summary>
    /// Takes each amount of <paramref name="substactedSources"/> from the first entry of the same type in
    /// <paramref name="mainSources"/> (changed in place), removing entries that fall to 0 or below.
    /// </summary>
    public static List<CoinData> GetSubstractedCoin(List<CoinData> mainSources, List<CoinData>? substactedSources)
    {
        if (substactedSources is null)
        {
            return mainSources;
        }
        foreach (var taken in substactedSources)
        {
            if (taken is null)
            {
                continue;
            }
            int index = mainSources.FindIndex(c => c is not null && c.Type == taken.Type);
            if (index < 0)
            {
                continue;
            }
            mainSources[index].Amount -= taken.Amount;
            if (mainSources[index].Amount <= 0)
            {
                mainSources.RemoveAt(index);
            }
        }
        return mainSources;
    }

    public static bool IsNumberBetweenGivenNumberOffset(float number, float checkingNumber, float offset) =>
        number - offset <= checkingNumber && checkingNumber <= number + offset;

    public static bool IsVectorMatchesWithPosition(Vector2 macthingPosition, Vector2 checkingPosition, float offset) =>
        IsNumberBetweenGivenNumberOffset(macthingPosition.X, checkingPosition.X, offset)
        && IsNumberBetweenGivenNumberOffset(macthingPosition.Y, checkingPosition.Y, offset);

    public static bool IsVectorMatchesWithPosition(Vector3 macthingPosition, Vector3 checkingPosition, float offsetX, float offsetZ, bool dontCheckY) =>
        IsNumberBetweenGivenNumberOffset(macthingPosition.X, checkingPosition.X, offsetX)
        && (dontCheckY || IsNumberBetweenGivenNumberOffset(macthingPosition.Y, checkingPosition.Y, offsetZ))
        && IsNumberBetweenGivenNumberOffset(macthingPosition.Z, checkingPosition.Z, offsetZ);

    /// <summary>Compares x and z only.</summary>
    public static bool AreVectorsAtTheSamePoint(Vector3 vector1, Vector3 vector2) =>
        vector1.X == vector2.X && vector1.Z == vector2.Z;

    public static bool IsVectorsEqual(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    public static float DotProductOfTwoVectors(Vector2 vector1, Vector2 vector2) =>
        vector1.X * vector2.X + vector1.Y * vector2.Y;

    /// <summary>The angle in degrees; 0 when either vector has no length.</summary>
    public static float GetAngleBetweenTwoVectors(Vector2 vector1, Vector2 vector2)
    {
        float lengths = vector1.Length() * vector2.Length();
        if (lengths == 0f)
        {
            return 0f;
        }
        // Rounding can push the cosine of parallel vectors just past 1, where arccos has no value.
        float cosine = Math.Clamp(DotProductOfTwoVectors(vector1, vector2) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * OneRadiansDegreeAmount;
    }

    public static float ConvertRadiansToDegrees(float radians) => radians * RadiansToDegrees;

    /// <summary>
    /// A tilt of at most 60 degrees taken from the direction's slope, negative when x and y have opposite
    /// signs; no value for a direction too short to have one.
    /// </summary>
    public static float? GetZRotationFromDirection(Vector3 direction)
    {
        var n = Normalise(direction);
        if (n == Vector3.Zero)
        {
            return null;
        }
        float cosine = Math.Clamp(MathF.Abs(n.X) / n.Length(), 0f, 1f);
        float angle = MathF.Min(MathF.Acos(cosine) * RadiansToDegrees, 60f);
        bool negative = (n.X >= 0f && n.Y < 0f) || (n.X < 0f && n.Y >= 0f);
        return negative ? -angle : angle;
    }

    /// <summary>Value / Total held between 0 and 1; 0 when Total is 0.</summary>
    public static float GetRatio(float value, float total)
    {
        if (total == 0f)
        {
            return 0f;
        }
        float ratio = value / total;
        return ratio <= 0f ? 0f : ratio > 1f ? 1f : ratio;
    }

    public static float Percentage(float value, float total) => GetRatio(value, total) * 100f;

    public static float GetPercentageOfRatio(float ratio) => ratio * 100f;

    /// <summary>Half, rounded up: 7 gives 4, -7 gives -3.</summary>
    public static int GetHalfDistance(int distance) => (int)Math.Ceiling(distance * 0.5);

    public static int GetLower(int a, int b) => Math.Min(a, b);

    public static int GetHigher(int a, int b) => Math.Max(a, b);

    public static float GetMinMaxIfOutOfBound(float value, float min, float max) =>
        value > max ? max : value < min ? min : value;

    public static Vector3 SetVectorInLimit(Vector3 vector, float min, float max) => new(
        GetMinMaxIfOutOfBound(vector.X, min, max),
        GetMinMaxIfOutOfBound(vector.Y, min, max),
        GetMinMaxIfOutOfBound(vector.Z, min, max));

    /// <summary>Each component to the nearest integer, halves to even.</summary>
    public static Vector3 RoundedVector(Vector3 vector) =>
        new(MathF.Round(vector.X), MathF.Round(vector.Y), MathF.Round(vector.Z));

    public static bool IsNameValid(string? name) => !string.IsNullOrEmpty(name);

    /// <summary>The object name without its copy marks: "Knife (Clone)" gives "knife".</summary>
    public static string ClearCloneText(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "";
        }
        // Invariant, so that a Turkish culture does not turn "I" into a dotless "ı".
        return value.ToLowerInvariant()
            .Replace("(", "", StringComparison.Ordinal)
            .Replace(")", "", StringComparison.Ordinal)
            .Replace(" ", "", StringComparison.Ordinal)
            .Replace("clone", "", StringComparison.Ordinal);
    }

    /// <summary>True with chance (Percentage + 1) / 100: always from 99, never below 0.</summary>
    public static bool IsLucky(float percentage) => percentage >= GetRandomNumber(0, 100);

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>, drawn from the game's seedable source.</summary>
    public static int GetRandomNumber(int min, int max) => GameRandom.Range(min, max);

    public static string TimeToString(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The time written in <see cref="TimeFormat"/>; no value for any other text.</summary>
    public static DateTime? StringToTime(string? time) =>
        DateTime.TryParseExact(time, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            ? parsed
            : null;

    public static string GetNewGuid() => Guid.NewGuid().ToString("D");

    public static bool IsConnectedToInternet() => GameLoop.Current?.Network.IsReachable ?? false;
}
