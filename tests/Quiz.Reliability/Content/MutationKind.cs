/*
 * Names the edits that Mutations.Apply switches on, one kind per Mutation.
 */
namespace Quiz.Reliability.Content;

public enum MutationKind
{
    DeleteRange,
    InsertBytes,
    ReplaceByte,
    Truncate,
    SwapTokens,
    InsertText,
    ReplaceToken,
    HugeNumber,
    NestValue,
    NestWhole,
    InsertPunctuation,
    DuplicateRange,
}
