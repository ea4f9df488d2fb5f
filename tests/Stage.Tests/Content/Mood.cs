/*
 * Names for Gadget's mood field; an expected error lists them as Calm, Busy.
 */
namespace Stage.Tests.Content;

public enum Mood
{
    Calm,
    Busy,
}
