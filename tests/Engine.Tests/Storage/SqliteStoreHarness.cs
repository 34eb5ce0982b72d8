/*
 * Runs a SQLite store on prefs.db in a temporary folder of its own; Reopen disposes the store
 * before opening the same file again, and Dispose closes it before the folder goes.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SqliteStoreHarness : StoreHarness
{
    private readonly TempFolder _folder = new();
    private SqlitePreferenceStore _store;

    public SqliteStoreHarness()
    {
        _store = SqlitePreferenceStore.Open(_folder.File("prefs.db"));
    }

    public override IPreferenceStore Store => _store;

    public override void Reopen()
    {
        _store.Dispose();
        _store = SqlitePreferenceStore.Open(_folder.File("prefs.db"));
    }

    public override void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }
}
