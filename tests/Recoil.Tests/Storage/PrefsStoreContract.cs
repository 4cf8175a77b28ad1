/*
 * Defines the tests that each IPrefsStore implementation inherits: defaults, exact round trips,
 * typing, deletion, dump order and null checks. A subclass sets Store in its constructor and
 * implements Reopen, which tests call between writing and reading. xUnit builds a new instance for
 * each test case, so each case starts with the store its constructor made and ends with Dispose
 * closing whatever Store then holds.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

// Behaviour every settings store must share; each store runs it through a
// subclass. Reopen() is where a persistent store proves it kept the values.
public abstract class PrefsStoreContract : IDisposable
{
    /// <summary>
    /// Must be set by the subclass constructor, since the tests and Dispose use it without a null
    /// check. Reopen may replace it, so tests should read through Store and not keep a copy across
    /// that call.
    /// </summary>
    protected IPrefsStore Store { get; set; } = null!;

    /// <summary>
    /// Must leave Store usable and holding the same values. A store that only lives in memory can
    /// do nothing here.
    /// </summary>
    protected abstract void Reopen();

    public virtual void Dispose()
    {
        Store.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Absent_keys_read_as_defaults()
    {
        Assert.Equal(0, Store.GetInt("Coins"));
        Assert.Equal(0f, Store.GetFloat("GiftTimer"));
        Assert.Equal("", Store.GetString("Username"));
        Assert.Equal(-4, Store.GetInt("Coins", -4));
        Assert.Equal(2.5f, Store.GetFloat("GiftTimer", 2.5f));
        Assert.Equal("anon", Store.GetString("Username", "anon"));
        Assert.False(Store.HasKey("Coins"));
        // Reading with a default must not create the key, so the dump is still empty after all the
        // reads above.
        Assert.Empty(Store.Dump());
    }

    [Theory]
    [InlineData("Coins", 1234)]
    [InlineData("Coins", int.MinValue)]
    [InlineData("Coins", int.MaxValue)]
    [InlineData("GiftTimer", 1799.9834f)]
    [InlineData("GiftTimer", -0f)]
    [InlineData("GiftTimer", float.Epsilon)]
    [InlineData("GiftTimer", float.NegativeInfinity)]
    [InlineData("GiftTimer", float.NaN)]
    [InlineData("Username", "")]
    [InlineData("Username", "Zoë 'x'; DROP TABLE prefs; -- 🚀")]
    public void Written_values_read_back_exactly_and_survive_reopening(string key, object value)
    {
        Write(key, value);
        AssertReads(key, value);
        // The first check covers the live store, the second what was really kept.
        Reopen();
        AssertReads(key, value);
    }

    [Fact]
    public void Reading_with_another_type_returns_the_default_and_a_new_type_replaces_the_old()
    {
        Store.SetInt("I", 5);
        Store.SetFloat("F", 1.5f);
        Store.SetString("S", "12");
        Store.SetInt("Swapped", 5);
        Store.SetString("Swapped", "now text");
        Reopen();

        // "I" holds an int, so reading it as a float gives the caller's default 9 and not a
        // converted 5. The same goes for "S": the text "12" is not parsed as a number.
        Assert.Equal(9f, Store.GetFloat("I", 9f));
        Assert.Equal("d", Store.GetString("I", "d"));
        Assert.Equal(3, Store.GetInt("F", 3));
        Assert.Equal(4, Store.GetInt("S", 4));
        Assert.Equal(5, Store.GetInt("I"));
        // Writing text over the int removes the int value, so the default comes back instead of
        // the old 5.
        Assert.Equal(-1, Store.GetInt("Swapped", -1));
        Assert.Equal("now text", Store.GetString("Swapped"));
    }

    [Fact]
    public void The_last_write_wins_even_when_it_restores_an_earlier_value()
    {
        Store.SetFloat("GiftTimer", 10f);
        Store.SetFloat("GiftTimer", 9.98f);
        // A store that skips writes by comparing with an outdated value would drop this one and
        // end at 9.98.
        Store.SetFloat("GiftTimer", 10f);
        Reopen();
        Assert.Equal(10f, Store.GetFloat("GiftTimer"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        Store.SetInt("coins", 1);
        Assert.False(Store.HasKey("Coins"));
        Assert.Equal(0, Store.GetInt("Coins"));
    }

    [Fact]
    public void DeleteAll_removes_every_key_and_the_store_stays_usable()
    {
        Store.SetInt("Coins", 300);
        Store.SetFloat("GiftTimer", 60f);
        Store.SetString("Username", "ada");
        Store.DeleteAll();

        Assert.Empty(Store.Dump());
        Assert.False(Store.HasKey("Coins"));
        Assert.Equal(0f, Store.GetFloat("GiftTimer"));

        // The same value as before DeleteAll: a store that still remembered 300 and skipped the
        // write as unchanged would be empty after Reopen.
        Store.SetInt("Coins", 300);
        Reopen();
        Assert.Equal([new("Coins", "300")], Store.Dump());
    }

    [Fact]
    public void Dump_lists_keys_in_ordinal_order_with_invariant_values()
    {
        Store.SetFloat("b", 0.1f);
        Store.SetString("a", "x=y");
        Store.SetInt("B", -3);
        Store.SetFloat("c", 1e-7f);
        Reopen();

        // Ordinal order compares character codes, so "B" (66) comes before "a" (97). Numbers use a
        // point whatever the culture, and 1e-7 takes the form "1E-07".
        KeyValuePair<string, string>[] expected = [new("B", "-3"), new("a", "x=y"), new("b", "0.1"), new("c", "1E-07")];
        Assert.Equal(expected, Store.Dump());
    }

    [Fact]
    public void Null_keys_and_values_are_rejected()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("Username", null!));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        // The rejected calls must leave nothing behind, not even the "Username" key whose value
        // was null.
        Assert.Empty(Store.Dump());
    }

    private void Write(string key, object value)
    {
        // Theory data arrives as object, so the runtime type picks the setter; anything but int or
        // float must be a string or the cast throws.
        switch (value)
        {
            case int i: Store.SetInt(key, i); break;
            case float f: Store.SetFloat(key, f); break;
            default: Store.SetString(key, (string)value); break;
        }
    }

    private void AssertReads(string key, object value)
    {
        // Checked first because a getter alone cannot tell a stored value from a default.
        Assert.True(Store.HasKey(key));
        switch (value)
        {
            case int i:
                // The default 7 is not among the written values, so a missing key or wrong type
                // cannot pass as a correct read.
                Assert.Equal(i, Store.GetInt(key, 7));
                break;
            case float f:
                // Bits are compared because -0f equals 0f as a number; comparing values would miss
                // a lost sign. It also holds NaN to its exact bit pattern.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(Store.GetFloat(key, 7f)));
                break;
            default:
                Assert.Equal((string)value, Store.GetString(key, "default"));
                break;
        }
    }
}
