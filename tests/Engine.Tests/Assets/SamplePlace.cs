/*
 * Base record showing that inherited fields and limits are honoured.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class SamplePlace
{
    [Min(1)] public int Area = 1;
}
