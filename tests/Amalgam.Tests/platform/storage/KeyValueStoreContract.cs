/*
 * Defines the behaviour shared by key-value stores as tests that a derived class inherits by
 * supplying Open and, if its backing outlives the store, Reopen. A test writes through Store and
 * then hands its reads to CheckLiveAndReopened, which runs them on the live store and again on the
 * one Reopen returns. That second store then replaces the first, so tests go through Store each
 * time and do not hold on to an instance.
 */
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>
/// What every key-value store must do, run once per store. Each check is made on the live store and
/// again after <see cref="Reopen"/>, so a store that keeps a value in memory but writes it wrongly fails.
/// </summary>
public abstract class KeyValueStoreContract : IDisposable
{
    private IKeyValueStore? _store;

    /// <summary>
    /// Opened on first use and not in a constructor, so a derived class has finished its own
    /// construction before Open runs.
    /// </summary>
    protected IKeyValueStore Store => _store ??= Open();

    /// <summary>A store over this test's own backing, empty the first time.</summary>
    protected abstract IKeyValueStore Open();

    /// <summary>The same backing seen by a new store; the in-memory store has nothing to reopen.</summary>
    protected virtual IKeyValueStore Reopen(IKeyValueStore store) => store;

    /// <summary>
    /// Closes only the store held last. A derived class that overrides this to clean up its backing
    /// should still call it, or the store stays open.
    /// </summary>
    public virtual void Dispose()
    {
        _store?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The check runs twice and so must only read. The old store is not disposed here: a Reopen
    /// that returns a new store has to close the one it was given, while the default returns the
    /// same store, which must stay open.
    /// </summary>
    private void CheckLiveAndReopened(Action<IKeyValueStore> check)
    {
        check(Store);
        _store = Reopen(Store);
        check(Store);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_reads_back_what_was_written(int value)
    {
        // The default of 12345 is none of the tested values, so a lost write cannot pass for a
        // good one.
        Store.SetInt("k", value);
        CheckLiveAndReopened(s => Assert.Equal(value, s.GetInt("k", 12345)));
    }

    /// <summary>
    /// Includes both zeros, the largest and smallest magnitudes and the infinities, where a store
    /// that goes through text or rounds would slip. NaN is left out because stores must refuse it.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, 0f, -0f, 2f, 123456792f, 16777216f, 1e30f, -7.25e-20f,
        float.MaxValue, float.MinValue, float.Epsilon, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_reads_back_bit_for_bit(float value)
    {
        Store.SetFloat("k", value);
        // Bits are compared because 0f == -0f is true, though their bits differ in the sign.
        CheckLiveAndReopened(s =>
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("k", 99f))));
    }

    /// <summary>
    /// 1e15 + 1 and 1e12 + 0.25 need more digits than a float holds, so a store that narrows
    /// doubles fails here.
    /// </summary>
    public static TheoryData<double> Doubles => new()
    {
        1e15 + 1, 0.1, -0d, 1e12 + 0.25, double.MaxValue, double.Epsilon, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Double_reads_back_bit_for_bit(double value)
    {
        Store.SetDouble("k", value);
        CheckLiveAndReopened(s =>
            Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(s.GetDouble("k", 99d))));
    }

    /// <summary>
    /// 0.1f widens to about 0.100000001490116, and that is what GetDouble must give, not 0.1. In
    /// the other direction, floats near 1e15 lie 67108864 apart, so 1e15 + 1 comes back as a float
    /// rounded to the nearest of them.
    /// </summary>
    [Fact]
    public void A_float_reads_back_exactly_as_a_double_and_a_double_narrows_to_the_nearest_float()
    {
        Store.SetFloat("f", 0.1f);
        Store.SetDouble("d", 1e15 + 1);
        CheckLiveAndReopened(s =>
        {
            Assert.Equal((double)0.1f, s.GetDouble("f"));
            Assert.Equal(0.1f, s.GetFloat("f"));
            Assert.Equal((float)(1e15 + 1), s.GetFloat("d"));
            // Adding 1 must give 1e15 + 2, which holds only if the stored double kept its last
            // unit.
            Assert.Equal(1e15 + 2, s.GetDouble("d") + 1);
        });
    }

    /// <summary>
    /// Groups nest: the first EndGroup closes only the inner one, and the reads after it happen
    /// while the outer is still open. They must already see the new value and the deletion.
    /// </summary>
    [Fact]
    public void Writes_in_a_group_are_read_at_once_and_kept_when_it_ends()
    {
        Store.SetInt("before", 1);
        Store.BeginGroup();
        Store.SetInt("level", 3);
        Store.BeginGroup();
        Store.SetInt("slots", 9);
        Store.DeleteKey("before");
        Store.EndGroup();
        Assert.Equal(9, Store.GetInt("slots"));
        Assert.False(Store.HasKey("before"));
        Store.EndGroup();
        // Both groups are closed by now, so one more EndGroup has no partner and must throw.
        Assert.Throws<InvalidOperationException>(() => Store.EndGroup());
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(3, s.GetInt("level"));
            Assert.Equal(9, s.GetInt("slots"));
            Assert.False(s.HasKey("before"));
            Assert.Null(s.SaveProblem);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("12.50K")]
    [InlineData("Ünïcødé Größe 日本語 العربية 🎉")]
    [InlineData("2026-12-23 01:15:00")]
    public void Text_written_from_characters_reads_back_as_the_string_would(string value)
    {
        // This is the overload that takes characters instead of a string; what it stores must read
        // back as text and not as a number.
        Store.SetString("chars", value.AsSpan());
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(value, s.GetString("chars", "absent"));
            Assert.Equal(-1, s.GetInt("chars", -1));
        });
    }

    /// <summary>
    /// Text read earlier must not change when its key is written again, which would happen if a
    /// store handed out a buffer it reuses. Of two writes in one group the later one counts.
    /// </summary>
    [Fact]
    public void Text_rewritten_from_characters_keeps_only_the_last_and_strings_already_read()
    {
        Store.SetInt("k", 5);
        Store.SetString("k", "2026-12-23 01:15:00".AsSpan());
        var first = Store.GetString("k");
        Store.BeginGroup();
        Store.SetString("k", "2026-12-23 01:15:01".AsSpan());
        Store.SetString("k", "2026-12-23 01:15:02".AsSpan());
        Store.EndGroup();
        Assert.Equal("2026-12-23 01:15:00", first);
        CheckLiveAndReopened(s => Assert.Equal("2026-12-23 01:15:02", s.GetString("k")));

        Store.SetString("k", "written whole");
        // The two ways of writing text share one value per key, so the longer text from characters
        // fully replaces the string.
        Store.SetString("k", "and again from characters".AsSpan());
        CheckLiveAndReopened(s => Assert.Equal("and again from characters", s.GetString("k")));
    }

    /// <summary>
    /// Covers text a store might be tempted to convert, trim or cut: numbers, outer spaces, line
    /// breaks and a zero character in the middle. The default "absent" tells a stored empty string
    /// from a missing key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("123")]
    [InlineData("1.5")]
    [InlineData("  padded  ")]
    [InlineData("two\nlines\ttab")]
    [InlineData("nul\0inside")]
    [InlineData("Ünïcødé Größe 日本語 العربية 🎉")]
    [InlineData("2026-12-23 01:15:00")]
    public void String_reads_back_unchanged(string value)
    {
        Store.SetString("k", value);
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(value, s.GetString("k", "absent"));
            // A string that looks like a number is still a string.
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal(-1f, s.GetFloat("k", -1f));
        });
    }

    /// <summary>
    /// Without a default from the caller, a missing int reads as 0 and missing text as an empty
    /// string. Another key is written first so that the store is not simply empty.
    /// </summary>
    [Fact]
    public void Missing_key_reads_the_callers_default()
    {
        Store.SetInt("other", 1);
        CheckLiveAndReopened(s =>
        {
            Assert.False(s.HasKey("missing"));
            Assert.Equal(7, s.GetInt("missing", 7));
            Assert.Equal(7.5f, s.GetFloat("missing", 7.5f));
            Assert.Equal("none", s.GetString("missing", "none"));
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal("", s.GetString("missing"));
        });
    }

    /// <summary>
    /// An int is not converted to a float, nor the text "5" to a number; the caller's default comes
    /// back instead. HasKey ignores the type, and a failed read leaves the value as it was.
    /// </summary>
    [Fact]
    public void Reading_with_the_wrong_type_gives_the_default_and_keeps_the_value()
    {
        Store.SetInt("int", 5);
        Store.SetFloat("float", 2f);
        Store.SetString("string", "5");
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(-1f, s.GetFloat("int", -1f));
            Assert.Equal("d", s.GetString("int", "d"));
            Assert.Equal(-1, s.GetInt("float", -1));
            Assert.Equal("d", s.GetString("float", "d"));
            Assert.Equal(-1, s.GetInt("string", -1));
            Assert.Equal(-1f, s.GetFloat("string", -1f));

            Assert.True(s.HasKey("int") && s.HasKey("float") && s.HasKey("string"));
            Assert.Equal(5, s.GetInt("int"));
            Assert.Equal(2f, s.GetFloat("float"));
            Assert.Equal("5", s.GetString("string"));
        });
    }

    /// <summary>
    /// One key goes from int to string to float and back to int. It holds one value at a time, so
    /// the earlier type must read as missing after each step, also once reopened.
    /// </summary>
    [Fact]
    public void Writing_another_type_replaces_the_value()
    {
        Store.SetInt("k", 5);
        Store.SetString("k", "five");
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal("five", s.GetString("k"));
        });

        Store.SetFloat("k", 0.5f);
        CheckLiveAndReopened(s =>
        {
            Assert.Equal("d", s.GetString("k", "d"));
            Assert.Equal(0.5f, s.GetFloat("k"));
        });

        Store.SetInt("k", 6);
        CheckLiveAndReopened(s => Assert.Equal(6, s.GetInt("k")));
    }

    /// <summary>
    /// Keys are compared exactly, without folding case or trimming. An empty string is a valid key,
    /// unlike null.
    /// </summary>
    [Fact]
    public void Keys_differ_by_case_and_by_spaces()
    {
        Store.SetInt("Key", 1);
        Store.SetInt("key", 2);
        Store.SetInt("key ", 3);
        Store.SetInt("", 4);
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(1, s.GetInt("Key"));
            Assert.Equal(2, s.GetInt("key"));
            Assert.Equal(3, s.GetInt("key "));
            Assert.Equal(4, s.GetInt(""));
            Assert.False(s.HasKey("KEY"));
        });
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        Store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and does not throw.
        Store.DeleteKey("never there");
        CheckLiveAndReopened(s =>
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(-1, s.GetInt("a", -1));
            Assert.Equal("two", s.GetString("b"));
        });

        // A deleted key can be used again, here with another type than before.
        Store.SetFloat("a", 3f);
        CheckLiveAndReopened(s => Assert.Equal(3f, s.GetFloat("a")));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_it_stays_usable()
    {
        // Writes n0 to n49, and both ends are checked afterwards, so a partial clearing would
        // show.
        for (int i = 0; i < 50; i++) Store.SetInt("n" + i, i);
        Store.SetString("s", "text");
        Store.DeleteAll();
        CheckLiveAndReopened(s =>
        {
            Assert.False(s.HasKey("n0"));
            Assert.False(s.HasKey("n49"));
            Assert.False(s.HasKey("s"));
        });

        // By now the store may be a reopened one. It must take new writes without bringing old
        // keys back.
        Store.SetInt("after", 1);
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(1, s.GetInt("after"));
            Assert.False(s.HasKey("n1"));
        });
    }

    /// <summary>
    /// The refusal must come before anything is changed: "k" keeps 1.5, and "new" must not exist
    /// even as an empty entry.
    /// </summary>
    [Fact]
    public void NaN_is_refused_and_the_previous_value_kept()
    {
        Store.SetFloat("k", 1.5f);
        var error = Assert.Throws<ArgumentException>(() => Store.SetFloat("k", float.NaN));
        Assert.Contains("NaN", error.Message);
        Assert.Throws<ArgumentException>(() => Store.SetFloat("new", float.NaN));
        Assert.Throws<ArgumentException>(() => Store.SetDouble("k", double.NaN));
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(1.5f, s.GetFloat("k"));
            Assert.False(s.HasKey("new"));
        });
    }

    /// <summary>
    /// Null keys are refused when reading and deleting as well as when writing, and a refused null
    /// value leaves the old text in place.
    /// </summary>
    [Fact]
    public void Null_strings_and_keys_are_refused()
    {
        Store.SetString("k", "kept");
        Assert.Throws<ArgumentNullException>(() => Store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.DeleteKey(null!));
        CheckLiveAndReopened(s => Assert.Equal("kept", s.GetString("k")));
    }

    /// <summary>
    /// A store may skip a write that changes nothing, but it cannot decide that with == alone: 0f
    /// equals -0f, and the sign would be lost. The type counts as well, since "s" goes from text to
    /// the int 3.
    /// </summary>
    [Fact]
    public void Writing_the_same_value_again_keeps_it_and_a_changed_one_replaces_it()
    {
        Store.SetInt("i", 3);
        Store.SetInt("i", 3);
        Store.SetFloat("f", 0f);
        Store.SetFloat("f", -0f);
        Store.SetString("s", "a");
        Store.SetString("s", "a");
        Store.SetInt("s", 3); // another type under the same key
        CheckLiveAndReopened(s =>
        {
            Assert.Equal(3, s.GetInt("i"));
            Assert.True(float.IsNegative(s.GetFloat("f")));
            Assert.Equal(3, s.GetInt("s"));
            Assert.Equal("", s.GetString("s"));
        });
    }
}
