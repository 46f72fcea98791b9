namespace Throwline.ContentMutations;

/// <summary>One broken copy of one content file: <see cref="File"/> is relative to the content folder.</summary>
internal sealed record Mutation(int Number, string File, MutationKind Kind, string Change, string Text);
