/*
 * Carries its number in a bare field, so writing Value notifies nobody by itself.
 */
using Hotel.Core;

namespace Hotel.Tests.UI;

public sealed class CounterModel : Observable
{
    public int Value;
}
