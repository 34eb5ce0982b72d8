/*
 * Explicit numbers matter because records may give a kind by number.
 */
namespace Engine.Tests.Assets;

public enum SampleKind
{
    Inn = 0,
    Hotel = 1,
    Resort = 2,
}
