namespace Throwline.Engine;

/// <summary>How <see cref="ObjectCloner"/> copies an item of a list of <typeparamref name="T"/>, found once per item type.</summary>
internal static class ItemCopy<T>
{
    public static readonly Func<object?, Dictionary<object, object>, object?> Copy = ObjectCloner.ItemCopier(typeof(T));
}
