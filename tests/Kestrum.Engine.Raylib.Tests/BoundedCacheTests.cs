/*
 * Checks a fixed-size cache whose lookups carry a version number beside the key. TryGet and Set
 * both take that version, and an entry stored under an older one counts as a miss; the first two
 * tests hold it at 0 to look at eviction alone. Count is checked beside the lookups, since
 * replacing an entry must not leave a second copy.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>The overlay's cache of wrapped texts: bounded, least recently used out first, stale after the fonts change.</summary>
public sealed class BoundedCacheTests
{
    [Fact]
    public void A_stream_of_new_texts_never_grows_the_cache_past_its_size_and_the_ones_in_use_stay()
    {
        var cache = new BoundedCache<string, int>(8);
        for (int frame = 0; frame < 1000; frame++)
        {
            // Two labels drawn every frame, and a counter whose text is new each frame.
            foreach (var label in new[] { "Health", "Ammo" })
            {
                if (!cache.TryGet(label, 0, out _))
                {
                    // Only the first frame may miss; a later miss would mean that eviction took an
                    // entry used one frame earlier.
                    Assert.True(frame == 0, $"{label} was dropped at frame {frame}");
                    cache.Set(label, 0, label.Length);
                }
            }
            cache.Set($"score {frame}", 0, frame);
            Assert.InRange(cache.Count, 1, 8);
        }
        Assert.True(cache.TryGet("score 999", 0, out int last) && last == 999);
        // Two of the 8 places hold the labels, so the last six counters remain, score 994 to score
        // 999.
        Assert.False(cache.TryGet("score 990", 0, out _), "the oldest counters are gone");
    }

    [Fact]
    public void The_least_recently_used_entry_goes_first_and_a_hit_counts_as_use()
    {
        var cache = new BoundedCache<string, int>(3);
        cache.Set("a", 0, 1);
        cache.Set("b", 0, 2);
        cache.Set("c", 0, 3);
        Assert.True(cache.TryGet("a", 0, out _));
        // The hit on a leaves b as the oldest, so adding d to the full cache must push out b.
        cache.Set("d", 0, 4);
        Assert.False(cache.TryGet("b", 0, out _));
        Assert.True(cache.TryGet("a", 0, out int a) && a == 1);
        Assert.True(cache.TryGet("c", 0, out _));
        Assert.True(cache.TryGet("d", 0, out _));
        // Replacing an entry keeps one copy of it.
        cache.Set("c", 0, 30);
        Assert.Equal(3, cache.Count);
        Assert.True(cache.TryGet("c", 0, out int c) && c == 30);
    }

    [Fact]
    public void An_entry_made_before_the_fonts_changed_is_a_miss_until_made_again()
    {
        var cache = new BoundedCache<(string, int), string>(4);
        cache.Set(("Войти", 18), 1, "wrapped with the old atlas");
        Assert.False(cache.TryGet(("Войти", 18), 2, out _));
        // The same key under the new version takes the stale entry's place, so Count ends at 1.
        cache.Set(("Войти", 18), 2, "wrapped again");
        Assert.True(cache.TryGet(("Войти", 18), 2, out var now));
        Assert.Equal("wrapped again", now);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_cache_without_room_is_refused() => Assert.Throws<ArgumentOutOfRangeException>(() => new BoundedCache<int, int>(0));
}
