/*
 * Runs the shared store contract on MemoryPrefsStore; Reopen keeps the same instance.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class MemoryPrefsStoreTests : PrefsStoreContract
{
    public MemoryPrefsStoreTests() => Store = new MemoryPrefsStore();

    protected override void Reopen()
    {
    }
}
