namespace Throwline.Engine;

/// <summary>What a recorded pointer event did: the press, a move while held, or the release.</summary>
public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
