/*
 * Runs the shared contract on an OpeningPrefsStore around a memory store created by a task, then
 * checks what a failed opening does to later calls.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

// The store is opened on another thread and only waited for when first used.
public sealed class OpeningPrefsStoreTests : PrefsStoreContract
{
    public OpeningPrefsStoreTests()
    {
        var opening = Task.Run(() => (IPrefsStore)new MemoryPrefsStore());
        // GetAwaiter().GetResult() rethrows the task's own exception, where Wait() or Result would
        // wrap it in an AggregateException.
        Store = new OpeningPrefsStore(() => opening.GetAwaiter().GetResult());
    }

    protected override void Reopen()
    {
    }

    [Fact]
    public void A_store_that_failed_to_open_fails_every_call_with_its_error_and_is_never_opened_twice()
    {
        var attempts = 0;
        using var store = new OpeningPrefsStore(() =>
        {
            attempts++;
            throw new DataDirectoryException("The settings file is a directory.");
        });
        Assert.Equal("The settings file is a directory.", Assert.Throws<DataDirectoryException>(() => store.GetInt("Coins")).Message);
        Assert.Throws<DataDirectoryException>(() => store.SetInt("Coins", 1));
        // Two failing calls but one attempt: the first error is kept and thrown again.
        Assert.Equal(1, attempts);
    }
}
