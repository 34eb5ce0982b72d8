/*
 * Runs the shared store tests on the in-memory store; reopening swaps in the instance its Reopen
 * returns.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class MemoryStoreHarness : StoreHarness
{
    private MemoryPreferenceStore _store = new();

    public override IPreferenceStore Store => _store;

    public override void Reopen() => _store = _store.Reopen();
}
