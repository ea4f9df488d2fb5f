namespace Quiz.Reliability.Content;

/// <summary>
/// One change to a file's bytes. Places are fractions of the length, so a mutation drawn once
/// applies to any file; what each kind does with them is in <see cref="Mutations.Apply"/>.
/// </summary>
public readonly record struct Mutation(MutationKind Kind, double At, double To, int Size, string Text, byte[] Bytes);
