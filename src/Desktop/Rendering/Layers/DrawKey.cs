using System.Runtime.CompilerServices;

namespace Throwline.Desktop;

/// <summary>
/// Which command of which owner (a sprite renderer, an interface element) a drawn command is, so that
/// the same command can be found again in the next frame: the owner by reference, and the command's
/// place among that owner's commands.
/// </summary>
internal readonly record struct DrawKey(object? Owner, int Ordinal)
{
    public static readonly IEqualityComparer<DrawKey> ByReference = new Comparer();

    private sealed class Comparer : IEqualityComparer<DrawKey>
    {
        public bool Equals(DrawKey a, DrawKey b) => ReferenceEquals(a.Owner, b.Owner) && a.Ordinal == b.Ordinal;

        public int GetHashCode(DrawKey key) => HashCode.Combine(RuntimeHelpers.GetHashCode(key.Owner), key.Ordinal);
    }
}
