using Throwline.Engine;

namespace Throwline.Bench;

/// <summary>A contact hook that does nothing but count, to price the hook calls themselves.</summary>
internal sealed class ContactCounter : Component
{
    public static long Count;

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Count++;
}
